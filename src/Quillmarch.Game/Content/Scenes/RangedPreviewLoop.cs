/*
 * Drives the preview with independent timers. The scene calls Add for the regular shooters and
 * sets targets and grenadier; Update then compares the time since the level loaded with each due
 * time, acts, and sets the next one. At most one action per timer happens in a frame.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Content.Scenes;

/// Keeps the ranged preview busy: every shooter fires at its own pace, the grenadier throws, the
/// red squad bleeds now and then, and the large explosions go off in turn behind it.
public sealed class RangedPreviewLoop : Behaviour
{
    public List<Character> targets = [];
    public archer? grenadier;

    /// <summary>
    /// The entries are value tuples, so a new due time has to be written back into the list.
    /// </summary>
    private readonly List<(archer shooter, float every, float next)> _shooters = [];
    private static readonly string[] Blasts = [EffectPaths.Explosion4, EffectPaths.Explosion3, EffectPaths.Explosion, EffectPaths.Explosion2Air];
    private float _nextBlast = 0.8f;
    private float _nextThrow = 0.5f;
    private float _nextBlood = 1.2f;
    private int _blast;

    /// <summary>
    /// The first shots are staggered by the number of shooters already added: 0.3, 0.47, 0.64
    /// seconds and so on, so they don't all fire in one frame.
    /// </summary>
    public void Add(archer shooter, float every) => _shooters.Add((shooter, every, 0.3f + _shooters.Count * 0.17f));

    protected override void Update()
    {
        float now = Time.TimeSinceLevelLoad;
        for (int i = 0; i < _shooters.Count; i++)
        {
            var (shooter, every, next) = _shooters[i];
            if (now < next) continue;
            shooter.ShootVisualArrow();
            // Counting from now rather than from the missed due time means a long frame costs
            // shots instead of causing a burst to catch up.
            _shooters[i] = (shooter, every, now + every);
        }
        if (now >= _nextThrow && Exists(grenadier))
        {
            grenadier!.StartActionThrowGrenade();
            _nextThrow = now + 2.2f;
        }
        // The count check keeps the random pick from running on an empty list.
        if (now >= _nextBlood && targets.Count > 0)
        {
            targets[Rng.Range(0, targets.Count)].CreateBloodFx();
            _nextBlood = now + 0.7f;
        }
        if (now >= _nextBlast)
        {
            // X alternates between 20 and 26, Z steps through 12, 7 and 2, and every fourth blast
            // is 6 higher, matching the air explosion at index 3 of Blasts. Blast 3, for example,
            // lands at (26, 9, 12). Reordering Blasts breaks that match.
            var at = new Vector3(20f + 6f * (_blast % 2), RangedPreviewScene.GroundHeight + (_blast % 4 == 3 ? 6f : 0f), 12f - 5f * (_blast % 3));
            GameFactory.CreateSceneObject(Blasts[_blast % Blasts.Length], at);
            _blast++;
            _nextBlast = now + 1.6f;
        }
    }
}
