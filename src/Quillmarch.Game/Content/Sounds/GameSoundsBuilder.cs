/*
 * Assembles the battle's GameSounds service as a tree of scene objects. Build first makes sure the
 * clips are in the sound bank, then fills the service's fields through two helpers: Single makes
 * one AudioSource with a fixed clip, and Group makes a SoundsGroup holding all of a group's
 * variants and a pool of sources. Both name their objects after the sound and hang them under one
 * root through Child. The music holder is made last, beside that root.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Audio;
using static Quillmarch.Game.Content.Sounds.SoundNames;

namespace Quillmarch.Game.Content.Sounds;

/// The battle scene's sound service: which clips each group plays, how many voices it has and
/// how loud it is. Sounds that come from a place on the field (clashes, splats) fade a little
/// with distance from the camera; the rest play flat. The battle's music comes with it.
public static class GameSoundsBuilder
{
    // Indexes into the attack groups, for the units' templates.
    public const int AttackPunch = 0;
    public const int AttackSwing = 1;
    public const int AttackSmash = 2;
    public const int AttackArrowRelease = 3;
    public const int AttackArrowHit = 4;
    public const int AttackMagic = 5;

    public static GameSounds Build()
    {
        // Must come first, since Single and Group fetch their clips from the bank by name. Clips
        // already registered are skipped, so building again is harmless; the first call in a run
        // also pays for the synthesis.
        GameSoundBank.Register();
        var root = new SceneObject("GameSounds");
        var sounds = root.AddComponent<GameSounds>();

        sounds._buttonSound = Single(root, Button, 0.7f);
        sounds._robotReadySound = Single(root, RobotReady, 0.6f);
        sounds._soldierReadySound = Group(root, SoldierReady, voices: 3, volume: 0.6f);
        sounds._goblinReadySound = Single(root, GoblinReady, 0.6f);
        sounds._wizardReadySound = Single(root, WizardReady, 0.6f);
        sounds._winSounds = Group(root, Victory, voices: 1, volume: 0.9f);
        sounds._swordSounds = Group(root, Sword, voices: 5, volume: 0.45f, spatial: true);
        sounds._splatSounds = Group(root, Splat, voices: 5, volume: 0.55f, spatial: true);
        sounds._battleStartSound = Group(root, BattleStart, voices: 1, volume: 0.8f);
        // Uses the same clips as _AK47Sounds below but has its own four voices, so the two do not
        // compete for sources.
        sounds._rifleSounds = Group(root, AK47, voices: 4, volume: 0.4f);
        sounds._lazerRifleounds = Group(root, Laser, voices: 4, volume: 0.4f);
        sounds._treeBreakSounds = Group(root, TreeBreak, voices: 2, volume: 0.6f);
        // The order is the contract with the Attack constants above: AttackArrowRelease is 3 and
        // ArrowRelease is the fourth entry. Add new groups at the end, with a constant to match,
        // or units will play their neighbours' sounds.
        sounds._attackSounds =
        [
            Group(root, Punch, voices: 4, volume: 0.5f),
            Group(root, Swing, voices: 4, volume: 0.35f),
            Group(root, Smash, voices: 3, volume: 0.6f),
            Group(root, ArrowRelease, voices: 4, volume: 0.4f),
            Group(root, ArrowHit, voices: 4, volume: 0.45f),
            Group(root, Magic, voices: 2, volume: 0.5f),
        ];
        sounds._pistolASounds = Group(root, PistolA, voices: 4, volume: 0.4f);
        sounds._pistolBSounds = Group(root, PistolB, voices: 4, volume: 0.4f);
        sounds._AK47Sounds = Group(root, AK47, voices: 4, volume: 0.4f);
        sounds._AKSUSounds = Group(root, AKSU, voices: 4, volume: 0.4f);
        sounds._M249Sounds = Group(root, M249, voices: 4, volume: 0.4f);
        sounds._MAC10Sounds = Group(root, MAC10, voices: 4, volume: 0.35f);
        sounds._MP5KSounds = Group(root, MP5K, voices: 4, volume: 0.35f);
        sounds._ShotgunASounds = Group(root, ShotgunA, voices: 3, volume: 0.5f);
        sounds._ShotgunBSounds = Group(root, ShotgunB, voices: 3, volume: 0.5f);
        sounds._SVDSounds = Group(root, SVD, voices: 3, volume: 0.5f);
        sounds._M4Sounds = Group(root, M4, voices: 4, volume: 0.4f);
        sounds._explosion = Group(root, Explosion, voices: 4, volume: 0.8f);
        sounds._rocketLaunch = Group(root, RocketLaunch, voices: 2, volume: 0.7f);
        sounds._dryFire = Group(root, DryFire, voices: 1, volume: 0.7f);
        sounds._reload = Group(root, Reload, voices: 1, volume: 0.7f);
        sounds._sniperRifle = Group(root, Sniper, voices: 2, volume: 0.8f);
        // Creates a separate scene object that is neither a child of root nor referenced by the
        // returned service.
        MusicTemplate.BuildHolder();
        return sounds;
    }

    /// A source that plays the first variant of a group, restarted by every play.
    private static AudioSource Single(SceneObject parent, string group, float volume)
    {
        // Cuts the seven characters of "Sounds/", so "Sounds/Button" gives an object called
        // "Button". A group name without the prefix would lose real letters.
        var obj = Child(parent, group[Prefix.Length..]);
        var source = obj.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(Variant(group, 1));
        source.volume = volume;
        return source;
    }

    /// <summary>
    /// voices is the size of the source pool, not the number of clips: that comes from the recipe
    /// table through GroupClips, which throws KeyNotFoundException for a group without a recipe.
    /// The clips stay on the SoundsGroup, and the sources are left without one here.
    /// </summary>
    private static SoundsGroup Group(SceneObject parent, string group, int voices, float volume, bool spatial = false)
    {
        var obj = Child(parent, group[Prefix.Length..] + "Group");
        var sounds = obj.AddComponent<SoundsGroup>();
        sounds._soundClips = GameSoundBank.GroupClips(group);
        var pool = new AudioSource[voices];
        for (int i = 0; i < voices; i++)
        {
            var source = Child(obj, "Voice" + i).AddComponent<AudioSource>();
            source.volume = volume;
            if (spatial)
            {
                // the camera hangs 30 to 100 units from the fight: near clashes louder, far ones softer
                source.spatialBlend = 0.6f;
                // With the camera 30 to 100 units away, the nearest view falls just inside this
                // distance and the farthest well short of maxDistance, so sounds soften but stay
                // within range.
                source.minDistance = 35f;
                source.maxDistance = 260f;
            }
            pool[i] = source;
        }
        sounds._audioSource = pool;
        return sounds;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        // Without keepWorld the child keeps its local values, so a new object sits at its parent's
        // origin.
        obj.transform.SetParent(parent.transform, keepWorld: false);
        return obj;
    }
}
