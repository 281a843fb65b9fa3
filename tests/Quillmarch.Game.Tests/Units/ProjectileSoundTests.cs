/*
 * Checks which sound a bursting projectile plays. The constructor loads a scene holding only the
 * game's sounds, each test bursts one projectile within two frames, and Sounding then lists the
 * clips still playing under GameSounds.
 */
using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class ProjectileSoundTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public ProjectileSoundTests()
    {
        // The builder must be registered under the name before LoadScene can ask for it.
        SceneRegistry.Register("Sounds", () => GameSoundsBuilder.Build());
        _world.Engine.LoadScene("Sounds");
    }

    public void Dispose() => _world.Dispose();

    private static List<string> Sounding()
    {
        var names = new List<string>();
        // Music is left out by its name prefix, so what remains comes from the projectile.
        foreach (var source in GameSounds.Instance!.GetComponentsInChildren<AudioSource>())
            if (source.IsPlaying && source.clip != null && !source.clip.name.StartsWith(SoundNames.Music, StringComparison.Ordinal)) names.Add(source.clip.name);
        return names;
    }

    [Theory]
    [InlineData(true, SoundNames.Explosion)]
    [InlineData(false, SoundNames.MP5K)]
    public void Grenade_bangs_or_cracks_like_a_rifle_shot(bool explosionSound, string group)
    {
        var obj = new SceneObject("Grenade");
        obj.transform.position = new Vector3(0f, 3.5f, 0f);
        var grenade = obj.AddComponent<Grenade>();
        grenade._playExplSound = explosionSound;
        grenade._timer = 10f;

        _world.Step(2);

        // Single fails on silence as well as on a second sound. Only the prefix is compared,
        // because a group's clips share its name as their start.
        var sounding = Assert.Single(Sounding());
        Assert.StartsWith(group, sounding, StringComparison.Ordinal);
    }

    [Fact]
    public void Arrow_bursting_on_the_ground_plays_the_explosion_group()
    {
        GameFactory.CreateSceneObject("Game/Arrow", new Vector3(0f, 2.6f, 0f));

        _world.Step(2);

        Assert.StartsWith(SoundNames.Explosion, Assert.Single(Sounding()), StringComparison.Ordinal);
    }
}
