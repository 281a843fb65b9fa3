/*
 * Checks the components that make a sound when an effect appears, is switched on or emits
 * particles. Each test loads the sound service, builds an object carrying one trigger, and counts
 * the busy voices in the group it should reach. Triggers depend on the time since the load and
 * since their last shot, so most of the tests step the clock before they switch anything on. The
 * particle test instead follows the volume of a source of its own.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Content.Sounds;
using Xunit;

namespace Quillmarch.Game.Tests.Audio;

public sealed class SoundTriggerTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public SoundTriggerTests()
    {
        SceneRegistry.Register("Sounds", () => GameSoundsBuilder.Build());
        _world.Engine.LoadScene("Sounds");
    }

    public void Dispose() => _world.Dispose();

    private static int PlayingOf(SoundsGroup group)
    {
        int n = 0;
        foreach (var voice in group._audioSource)
            if (voice != null && voice.IsPlaying) n++;
        return n;
    }

    // A muzzle flash: an effect object switched on per shot.
    private static PlayRifleSound Flash(WeaponTypes weapon)
    {
        // The object is switched off before the trigger is added, so nothing fires until the
        // weapon is set. The caller's SetActive(true) is then the shot.
        var flash = new SceneObject("MuzzleFlash");
        flash.SetActive(false);
        var trigger = flash.AddComponent<PlayRifleSound>();
        trigger._weaponType = weapon;
        return trigger;
    }

    [Fact]
    public void A_flash_in_the_first_third_of_a_second_after_a_load_is_silent()
    {
        var flash = Flash(WeaponTypes.AK47);
        _world.StepSeconds(0.2f);
        flash.sceneObject.SetActive(true);
        Assert.Equal(0, PlayingOf(GameSounds.Instance!._AK47Sounds!));
    }

    [Fact]
    public void A_flash_plays_its_gun_once_per_interval_and_two_flashes_both_play()
    {
        _world.StepSeconds(1f);
        var first = Flash(WeaponTypes.M4);
        var second = Flash(WeaponTypes.M4);
        first.sceneObject.SetActive(true);
        second.sceneObject.SetActive(true);
        var group = GameSounds.Instance!._M4Sounds!;
        // Both are heard although they share a gun, so the interval is kept for each flash and not
        // for each weapon.
        Assert.Equal(2, PlayingOf(group));

        _world.StepSeconds(0.1f);
        first.sceneObject.SetActive(false);
        first.sceneObject.SetActive(true); // again within 0.3 s: silent
        Assert.Equal(2, PlayingOf(group));

        // This is 0.8 s after the first shot, past the interval. The two earlier voices have ended
        // by now, so the count of 1 is the new shot alone.
        _world.StepSeconds(0.7f);
        first.sceneObject.SetActive(false);
        first.sceneObject.SetActive(true);
        Assert.Equal(1, PlayingOf(group));
    }

    [Fact]
    public void An_attack_effect_plays_its_group_at_a_pitch_from_its_range()
    {
        _world.StepSeconds(1f);
        var effect = new SceneObject("Swing");
        // Switched off while the group index is set, because enabling the object is what plays the
        // sound.
        effect.SetActive(false);
        var trigger = effect.AddComponent<PlayPlayAttackSoundGroup>();
        trigger._soundsGroup = GameSoundsBuilder.AttackSwing;
        effect.SetActive(true);
        var group = GameSounds.Instance!._attackSounds[GameSoundsBuilder.AttackSwing]!;
        Assert.Equal(1, PlayingOf(group));
        foreach (var voice in group._audioSource)
            if (voice!.IsPlaying) Assert.InRange(voice.pitch, 0.8f, 1.2f);
    }

    [Fact]
    public void A_felled_tree_cracks_when_it_appears()
    {
        new SceneObject("FelledTree").AddComponent<PlayDestroyedTreeSound>();
        _world.Step();
        Assert.Equal(1, PlayingOf(GameSounds.Instance!._treeBreakSounds!));
    }

    [Fact]
    public void A_sound_that_follows_particles_fades_in_and_out_with_the_emission()
    {
        var obj = new SceneObject("Flamer");
        var effect = obj.AddComponent<ParticleEffect>();
        // Keeps the effect quiet until Play is called, so the first check sees a source with no
        // emission behind it.
        effect.playOnAwake = false;
        var source = obj.AddComponent<AudioSource>();
        source.volume = 1f;
        var follow = obj.AddComponent<SoundsWhenParticlesEmitting>();
        follow._particleSystem = effect;
        follow._audioSource = source;
        follow._maxVolume = 0.8f;
        _world.Step();
        // The source was given volume 1, so the trigger itself has pulled it down to 0.
        Assert.Equal(0f, source.volume);

        effect.Play();
        _world.StepSeconds(0.5f);
        // The volume rises by about 1 a second, giving 0.5 after half a second.
        Assert.InRange(source.volume, 0.45f, 0.55f);
        _world.StepSeconds(1f);
        // The upper bound leaves room to pass the maximum by one frame's step, about 0.017 at 60
        // frames a second.
        Assert.InRange(source.volume, 0.8f, 0.82f);

        effect.Stop();
        _world.StepSeconds(0.5f);
        // It falls at the same pace, from about 0.8 to about 0.3, and must then stop at exactly 0
        // and not go below.
        Assert.InRange(source.volume, 0.28f, 0.35f);
        _world.StepSeconds(1f);
        Assert.Equal(0f, source.volume);
    }
}
