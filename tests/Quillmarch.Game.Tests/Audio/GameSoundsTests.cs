/*
 * Checks that each call on the sound service plays a clip from the right group. Each test loads a
 * scene made by GameSoundsBuilder, calls a play method, and lets AssertPlays look through the
 * audio sources below the service. AssertPlays wants exactly one source sounding, so a test that
 * makes several calls must step time between them until the earlier sound has ended. The pitch and
 * position checks read that same single source.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Content.Sounds;
using Xunit;

namespace Quillmarch.Game.Tests.Audio;

public sealed class GameSoundsTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public GameSoundsTests()
    {
        SceneRegistry.Register("Sounds", () => GameSoundsBuilder.Build());
        _world.Engine.LoadScene("Sounds");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read afresh on each use, so it follows the static instance when a scene is loaded again.
    /// </summary>
    private static GameSounds Sounds => GameSounds.Instance!;

    /// The sound service's sources sounding right now (the music plays on beside them).
    private static List<AudioSource> Sounding()
    {
        var playing = new List<AudioSource>();
        foreach (var source in Sounds.GetComponentsInChildren<AudioSource>())
            if (source.IsPlaying) playing.Add(source);
        return playing;
    }

    /// <summary>
    /// Clip names are the group name followed by a number, so the group can be told from the clip
    /// without knowing which variant was drawn.
    /// </summary>
    private static void AssertPlays(string group)
    {
        var playing = Sounding();
        Assert.Single(playing);
        Assert.StartsWith(group, playing[0].clip!.name, StringComparison.Ordinal);
        // The prefix check alone would accept another group whose longer name begins the same way.
        // Here nothing but digits may follow the group name.
        Assert.Matches("^" + group + "[0-9]+$", playing[0].clip!.name);
    }

    /// <summary>
    /// The enum member ASKU goes with the sound name AKSU; the two spellings differ, so the pair
    /// has to be written out and cannot be derived from the name.
    /// </summary>
    [Theory]
    [InlineData(WeaponTypes.PistolA, SoundNames.PistolA)]
    [InlineData(WeaponTypes.PistolB, SoundNames.PistolB)]
    [InlineData(WeaponTypes.AK47, SoundNames.AK47)]
    [InlineData(WeaponTypes.ASKU, SoundNames.AKSU)]
    [InlineData(WeaponTypes.M249, SoundNames.M249)]
    [InlineData(WeaponTypes.MAC10, SoundNames.MAC10)]
    [InlineData(WeaponTypes.MP5K, SoundNames.MP5K)]
    [InlineData(WeaponTypes.ShotgunA, SoundNames.ShotgunA)]
    [InlineData(WeaponTypes.ShotgunB, SoundNames.ShotgunB)]
    [InlineData(WeaponTypes.SVD, SoundNames.SVD)]
    [InlineData(WeaponTypes.M4, SoundNames.M4)]
    public void Each_gun_plays_its_own_shots_a_little_higher_or_lower(WeaponTypes weapon, string group)
    {
        Sounds.PlayRifleSound(weapon);
        AssertPlays(group);
        // The gun call takes no pitch, so only a range can be checked, unlike the attack sounds,
        // which must keep the exact pitch they are given.
        Assert.InRange(Sounding()[0].pitch, 0.7f, 1.2f);
    }

    [Theory]
    [InlineData(nameof(GameSounds.PlayButtonSound), SoundNames.Button)]
    [InlineData(nameof(GameSounds.PlayRobotReadySound), SoundNames.RobotReady)]
    [InlineData(nameof(GameSounds.PlayGoblinReadySound), SoundNames.GoblinReady)]
    [InlineData(nameof(GameSounds.PlayWizardReadySound), SoundNames.WizardReady)]
    [InlineData(nameof(GameSounds.PlayVictorySound), SoundNames.Victory)]
    [InlineData(nameof(GameSounds.PlayLazerRifleSound), SoundNames.Laser)]
    [InlineData(nameof(GameSounds.PlayExplosion), SoundNames.Explosion)]
    [InlineData(nameof(GameSounds.PlayRocketLaunch), SoundNames.RocketLaunch)]
    [InlineData(nameof(GameSounds.PlayDryFireSound), SoundNames.DryFire)]
    [InlineData(nameof(GameSounds.PlayReload), SoundNames.Reload)]
    [InlineData(nameof(GameSounds.PlaySniperRifleSound), SoundNames.Sniper)]
    [InlineData(nameof(GameSounds.PlayTreeBreakSounds), SoundNames.TreeBreak)]
    public void Each_kind_of_sound_plays_its_own_clips(string operation, string group)
    {
        // Type.EmptyTypes selects the form without parameters, which matters where a name has
        // overloads. GetMethod returns null if no such public method exists, and the test then
        // fails on the call. Taking the names with nameof makes a rename show up at compile time.
        typeof(GameSounds).GetMethod(operation, Type.EmptyTypes)!.Invoke(Sounds, null);
        AssertPlays(group);
    }

    [Theory]
    [InlineData(GameSoundsBuilder.AttackPunch, SoundNames.Punch)]
    [InlineData(GameSoundsBuilder.AttackSwing, SoundNames.Swing)]
    [InlineData(GameSoundsBuilder.AttackSmash, SoundNames.Smash)]
    [InlineData(GameSoundsBuilder.AttackArrowRelease, SoundNames.ArrowRelease)]
    [InlineData(GameSoundsBuilder.AttackArrowHit, SoundNames.ArrowHit)]
    [InlineData(GameSoundsBuilder.AttackMagic, SoundNames.Magic)]
    public void Attack_groups_play_by_index_at_the_given_pitch(int index, string group)
    {
        Sounds.PlayAttackSound(index, 0.9f);
        AssertPlays(group);
        Assert.Equal(0.9f, Sounding()[0].pitch);
    }

    [Fact]
    public void Calls_with_their_own_argument_play_their_groups()
    {
        Sounds.PlaySoldierReadySound(1.1f);
        AssertPlays(SoundNames.SoldierReady);
        // Lets the ready sound run out; if it were still playing, the next AssertPlays would find
        // two sources.
        _world.StepSeconds(1f);
        Sounds.BattleStartSound(1f);
        AssertPlays(SoundNames.BattleStart);
        _world.StepSeconds(2f);
        var at = new System.Numerics.Vector3(30f, 0f, 4f);
        Sounds.PlaySwordSounds(at);
        AssertPlays(SoundNames.Sword);
        // The source itself must have moved to the given point, since its position is where the
        // sound is heard from.
        Assert.Equal(at, Sounding()[0].transform.position);
        _world.StepSeconds(1f);
        Sounds.PlaySplatSounds(at);
        AssertPlays(SoundNames.Splat);
    }

    /// <summary>
    /// One index lies below the range and one far above it. Both must be ignored without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void An_attack_group_that_does_not_exist_plays_nothing(int index)
    {
        Sounds.PlayAttackSound(index, 1f);
        Assert.Empty(Sounding());
    }

    [Fact]
    public void A_weapon_value_outside_the_list_plays_nothing()
    {
        // C# lets any integer be cast to an enum, so a value without a name can reach the service
        // and must end in silence.
        Sounds.PlayRifleSound((WeaponTypes)11);
        Assert.Empty(Sounding());
    }

    [Fact]
    public void The_battle_sounds_bring_the_music_along()
    {
        // The music is spawned when CreateMusic starts, which takes a frame after the load.
        _world.Step();
        var music = SceneObject.Find(CreateMusic.MusicName);
        Assert.NotNull(music);
        Assert.True(music!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Each_battle_scene_publishes_its_own_sound_service()
    {
        // Holds the old service across the load, so the last check can show that the static
        // instance was replaced and not left pointing at the first scene's object.
        var first = GameSounds.Instance;
        Assert.NotNull(first);
        _world.Engine.LoadScene("Sounds");
        Assert.NotNull(GameSounds.Instance);
        Assert.NotSame(first, GameSounds.Instance);
    }
}
