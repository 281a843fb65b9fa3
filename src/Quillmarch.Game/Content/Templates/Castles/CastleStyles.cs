/*
 * Turns a castle number into a finished CastleStyle. Four private base styles hold each family's
 * colours, heights and lives; Player and Enemy pick one and return a changed copy through `with`,
 * so the shared bases stay as they are. Player castles are written out one by one, while enemy
 * castles are computed from how far the number lies into its family's range. CastleTemplates loops
 * over the two counts to register the castles and asks for the style only when one is built.
 */
using Quillmarch.Engine.Rendering;
using static Quillmarch.Game.Content.Templates.Castles.CastleFamily;

namespace Quillmarch.Game.Content.Templates.Castles;

/// Every castle number the campaign names, as a style. Player castles 0–2 are stone keeps and
/// 3–4 desert forts; enemy castles follow their zone: 0–8 stone keeps, 9–16 desert forts,
/// 17–23 and 30 hell citadels, 24–29 alien spires. Numbers within a family vary colour,
/// height and towers, and the strength rises through the zone.
public static class CastleStyles
{
    /// <summary>
    /// Must match the arms of Player: with a higher count the extra castle would still register,
    /// but building it would throw.
    /// </summary>
    public const int PlayerCastleCount = 5;
    public const int EnemyCastleCount = 31;

    /// <summary>
    /// The only base without rear towers. Its pieces add up to 500 + 800 + 2 * 400 + 2 * 300 = 2700
    /// lives; switching the rear towers on, as player castle 2 does, adds two more at 400 each and
    /// makes 3500.
    /// </summary>
    private static readonly CastleStyle Stone = new(StoneKeep,
        Wall: new Color(0.62f, 0.62f, 0.6f), Trim: new Color(0.5f, 0.5f, 0.5f), Roof: new Color(0.25f, 0.32f, 0.55f), Glow: new Color(1f, 0.85f, 0.5f),
        TowerHeight: 20f, KeepHeight: 26f, RearTowers: false, GateLives: 500f, KeepLives: 800f, TowerLives: 400f, WallLives: 300f);

    private static readonly CastleStyle Desert = new(DesertFort,
        Wall: new Color(0.86f, 0.72f, 0.5f), Trim: new Color(0.74f, 0.58f, 0.38f), Roof: new Color(0.95f, 0.9f, 0.8f), Glow: new Color(1f, 0.7f, 0.3f),
        TowerHeight: 17f, KeepHeight: 22f, RearTowers: true, GateLives: 600f, KeepLives: 900f, TowerLives: 450f, WallLives: 350f);

    private static readonly CastleStyle Alien = new(AlienSpire,
        Wall: new Color(0.28f, 0.24f, 0.4f), Trim: new Color(0.45f, 0.4f, 0.62f), Roof: new Color(0.55f, 0.9f, 0.85f), Glow: new Color(0.3f, 1f, 0.9f),
        TowerHeight: 28f, KeepHeight: 38f, RearTowers: true, GateLives: 650f, KeepLives: 1000f, TowerLives: 500f, WallLives: 380f);

    private static readonly CastleStyle Hell = new(HellCitadel,
        Wall: new Color(0.2f, 0.14f, 0.13f), Trim: new Color(0.38f, 0.12f, 0.08f), Roof: new Color(0.12f, 0.08f, 0.08f), Glow: new Color(1f, 0.42f, 0.1f),
        TowerHeight: 24f, KeepHeight: 32f, RearTowers: true, GateLives: 700f, KeepLives: 1100f, TowerLives: 550f, WallLives: 420f);

    public static CastleStyle Player(int n) => n switch
    {
        0 => Stone with { Roof = new Color(0.2f, 0.35f, 0.7f) },
        1 => Stone with { Wall = new Color(0.7f, 0.64f, 0.55f), Roof = new Color(0.22f, 0.4f, 0.62f), TowerHeight = 22f },
        2 => Stone with { RearTowers = true, KeepHeight = 29f },
        3 => Desert with { Roof = new Color(0.4f, 0.6f, 0.9f) },
        4 => Desert with { Wall = new Color(0.8f, 0.66f, 0.46f), Roof = new Color(0.3f, 0.55f, 0.85f), KeepHeight = 25f },
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "no player castle with this number"),
    };

    public static CastleStyle Enemy(int n)
    {
        // The switch below has no lower bound and a catch-all arm, so without this check -1 would
        // give a stone keep weaker than the base and 31 would pass for castle 30.
        if (n is < 0 or >= EnemyCastleCount) throw new ArgumentOutOfRangeException(nameof(n), n, "no enemy castle with this number");
        // The step counts from 0 at the first castle of each range. Castle 30 stands apart from
        // the other hell citadels, so it gets step 7 by hand, one above castle 23 with step 6.
        var (family, step) = n switch
        {
            <= 8 => (Stone, n),
            <= 16 => (Desert, n - 9),
            <= 23 => (Hell, n - 17),
            <= 29 => (Alien, n - 24),
            _ => (Hell, 7),
        };
        // red roofs for the enemy; each step a little taller and stronger than the one before
        float strength = 1f + 0.08f * step;
        // Lives grow with every step, but looks cycle: tower height repeats after four steps, keep
        // height and wall shade after three. Castle 12 is Desert at step 3: strength 1.24, gate
        // 600 * 1.24 = 744 lives, towers 17 + 4.5 = 21.5 high, keep back at 22.
        return family with
        {
            Roof = family.Family switch
            {
                StoneKeep => new Color(0.62f - 0.03f * (step % 3), 0.16f, 0.14f),
                DesertFort => new Color(0.75f, 0.3f + 0.05f * (step % 3), 0.18f),
                AlienSpire => new Color(0.85f, 0.3f, 0.75f - 0.1f * (step % 3)),
                _ => family.Roof,
            },
            Wall = family.Wall * (0.94f + 0.03f * (step % 3)),
            TowerHeight = family.TowerHeight + 1.5f * (step % 4),
            KeepHeight = family.KeepHeight + 2f * (step % 3),
            RearTowers = family.RearTowers || step % 2 == 1,
            GateLives = family.GateLives * strength,
            KeepLives = family.KeepLives * strength,
            TowerLives = family.TowerLives * strength,
            WallLives = family.WallLives * strength,
        };
    }
}
