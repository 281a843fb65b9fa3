/*
 * Turns a campaign background number into the colours, ground style and scenery seed of one
 * battlefield. For picks one of the base palettes by number range, then returns a copy with a
 * slightly shifted ground colour and a seed of its own. BackgroundTemplates builds from the
 * result, and BackgroundScenery uses it as a cache key, so every value set here also decides which
 * meshes are shared.
 */
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Campaign;

namespace Quillmarch.Game.Content.Templates.Backgrounds;

/// Every background number the campaign names, as a look. By number: 0–14 the green north
/// (forest and grass, with ice from 7), 15–23 and 28–29 the desert, 24–27 and 30–34 the alien
/// world, 35–41 hell. Neighbouring numbers shift the colours a little and scatter the scenery
/// differently.
public static class BackgroundLooks
{
    /// <summary>
    /// For's range check and the loop in BackgroundTemplates.Register both rely on this. Raising it
    /// sends the new numbers to the Hell arm unless the switch in For changes too.
    /// </summary>
    public const int Count = 42;

    private static readonly BackgroundLook Forest = new(BackgroundTypes.Forest,
        Ground: new Color(0.42f, 0.6f, 0.28f), Road: new Color(0.55f, 0.45f, 0.3f),
        SkyZenith: new Color(0.36f, 0.58f, 0.88f), SkyHorizon: new Color(0.75f, 0.86f, 0.93f),
        Sun: new Color(1f, 0.96f, 0.88f), Ambient: new Color(0.5f, 0.54f, 0.6f),
        Scenery: new Color(0.2f, 0.42f, 0.23f), SceneryAccent: new Color(0.45f, 0.32f, 0.22f), Seed: 0);

    /// <summary>
    /// Static fields are initialised from top to bottom, so Forest must stay above this copy of it.
    /// Sky zenith, sun, ambient and scenery accent come from there unchanged.
    /// </summary>
    private static readonly BackgroundLook Ice = Forest with
    {
        Type = BackgroundTypes.Ice, Ground = new Color(0.86f, 0.91f, 0.95f), Road = new Color(0.7f, 0.75f, 0.8f),
        SkyHorizon = new Color(0.86f, 0.91f, 0.96f), Scenery = new Color(0.3f, 0.45f, 0.42f),
    };

    private static readonly BackgroundLook Desert = new(BackgroundTypes.Desert,
        Ground: new Color(0.87f, 0.74f, 0.5f), Road: new Color(0.72f, 0.58f, 0.38f),
        SkyZenith: new Color(0.3f, 0.55f, 0.85f), SkyHorizon: new Color(0.95f, 0.87f, 0.7f),
        Sun: new Color(1f, 0.92f, 0.75f), Ambient: new Color(0.6f, 0.55f, 0.5f),
        Scenery: new Color(0.82f, 0.66f, 0.42f), SceneryAccent: new Color(0.3f, 0.5f, 0.22f), Seed: 0);

    private static readonly BackgroundLook Alien = new(BackgroundTypes.Alien,
        Ground: new Color(0.36f, 0.3f, 0.48f), Road: new Color(0.24f, 0.2f, 0.34f),
        SkyZenith: new Color(0.08f, 0.05f, 0.2f), SkyHorizon: new Color(0.55f, 0.35f, 0.65f),
        Sun: new Color(0.9f, 0.95f, 1f), Ambient: new Color(0.55f, 0.52f, 0.64f),
        Scenery: new Color(0.3f, 0.95f, 0.85f), SceneryAccent: new Color(0.75f, 0.35f, 0.9f), Seed: 0);

    private static readonly BackgroundLook Hell = new(BackgroundTypes.Rocky,
        Ground: new Color(0.24f, 0.14f, 0.12f), Road: new Color(0.14f, 0.09f, 0.08f),
        SkyZenith: new Color(0.12f, 0.02f, 0.02f), SkyHorizon: new Color(0.75f, 0.25f, 0.1f),
        // a near-white light, so that the armies' colours still read on the red ground
        Sun: new Color(1f, 0.88f, 0.8f), Ambient: new Color(0.62f, 0.54f, 0.52f),
        Scenery: new Color(0.16f, 0.1f, 0.09f), SceneryAccent: new Color(1f, 0.45f, 0.08f), Seed: 0);

    public static BackgroundLook For(int n)
    {
        if (n is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(n), n, "no background with this number");
        // The first matching arm wins, so the bounds must stay ascending. The step counts within a
        // style, and the second alien run carries on from the first: 27 gives 3 and 30 gives 4.
        var (look, step) = n switch
        {
            <= 6 => (n % 2 == 1 ? Forest with { Type = BackgroundTypes.Grass, Ground = new Color(0.5f, 0.68f, 0.3f) } : Forest, n),
            <= 14 => (Ice, n - 7),
            <= 23 => (Desert, n - 15),
            <= 27 => (Alien, n - 24),
            <= 29 => (Desert, n - 20),
            <= 34 => (Alien, n - 26),
            _ => (Hell, n - 35),
        };
        // Cycles through 0.94, 0.98, 1.02 and 1.06. Number 17 has step 2, so its ground is
        // multiplied by 1.02 and its seed is 1017.
        float shade = 0.94f + 0.04f * (step % 4);
        return look with { Ground = look.Ground * shade, Seed = 1000 + n };
    }
}
