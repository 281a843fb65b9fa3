/*
 * Spawns the registered effect templates by path and checks that they show particles at once and
 * clean up after themselves. Most effects must be destroyed within 12 s together with anything
 * they spawned, while muzzle flashes stay on their weapon, hide, and burst again when they are
 * reactivated. The paths for the clean-up test are read from EffectPaths by reflection; the burst
 * test keeps its own list.
 */
using System.Numerics;
using System.Reflection;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Effects;
using Xunit;
using SceneTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Tests.Units;

public sealed class EffectTemplateTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A new constant in EffectPaths is tested without any change here. IsLiteral lets only const
    /// fields through, since GetRawConstantValue throws on others, and the cast means that those
    /// constants must be strings.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(EffectPaths).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral) data.Add((string)field.GetRawConstantValue()!);
        return data;
    }

    /// <summary>
    /// Matching by prefix gives every variant of the flash the rule for hidden, reusable effects.
    /// </summary>
    private static bool IsMuzzleFlash(string path) => path.StartsWith("Game/MuzzleFlash", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(Paths))]
    public void Effect_template_spawns_and_clears_itself_away(string path)
    {
        Assert.True(SceneTemplates.Has(path), $"'{path}' is not registered");
        var root = SceneTemplates.Spawn(path, new Vector3(0f, 10f, 0f));

        _world.StepSeconds(12f);

        if (IsMuzzleFlash(path))
        {
            Assert.True(root.Alive, "a muzzle flash lives on its weapon");
            Assert.False(root.activeSelf, "and waits hidden for the next shot");
            return;
        }
        Assert.False(root.Alive, $"'{path}' is still there after 12 s");
        // what it left behind (hit effects, explosions, faded trails) has gone too
        Assert.Empty(SceneObject.FindObjectsOfType<ParticleEffect>());
    }

    [Theory]
    [InlineData("Game/Explosion")]
    [InlineData("Game/Explosion2")]
    [InlineData("Game/Explosion2Air")]
    [InlineData("Game/Explosion3")]
    [InlineData("Game/Explosion4")]
    [InlineData("Game/HitSparks")]
    [InlineData("Game/BulletHit")]
    [InlineData("Game/LaserHit")]
    [InlineData("Game/FireHit")]
    [InlineData("Game/DustPuff")]
    [InlineData("Game/GroundRockHit")]
    [InlineData("Game/BloodSplash")]
    [InlineData("Game/BloodRedDarker")]
    public void One_shot_effect_bursts_at_once_in_every_layer(string path)
    {
        var root = SceneTemplates.Spawn(path, new Vector3(0f, 3f, 0f));
        _world.Step(2);

        var layers = root.GetComponentsInChildren<ParticleEffect>();
        Assert.NotEmpty(layers);
        // Layers are checked one by one, because a single busy layer would otherwise hide an empty
        // one.
        Assert.All(layers, l => Assert.True(l.ParticleCount > 0, $"layer '{l.sceneObject.name}' of '{path}' shows nothing"));
    }

    [Fact]
    public void Muzzle_flash_shown_again_bursts_again()
    {
        var flash = SceneTemplates.Spawn(EffectPaths.MuzzleFlash, Vector3.Zero);
        var effect = flash.GetComponent<ParticleEffect>()!;

        for (int shot = 0; shot < 3; shot++)
        {
            // The same object is shown three times, so activating it has to restart the burst. The
            // 0.2 s wait is twice its visible time, which leaves it hidden again before the next
            // round.
            flash.SetActive(true);
            _world.Step();
            Assert.True(effect.ParticleCount > 0, $"shot {shot} showed no flash");
            _world.StepSeconds(0.2f);
            Assert.False(flash.activeSelf, "it hides itself after a tenth of a second");
        }
    }

    [Fact]
    public void Upward_layers_point_up()
    {
        var smoke = SceneTemplates.Spawn(EffectPaths.Explosion2, Vector3.Zero).transform.Find("Smoke")!;
        AssertPointsUp(smoke.forward);
    }

    /// <summary>
    /// The small tolerance absorbs rounding in the rotation, which an exact comparison would report
    /// as a failure.
    /// </summary>
    private static void AssertPointsUp(Vector3 forward) =>
        Assert.True(Vector3.Distance(Vector3.UnitY, forward) < 1e-4f, $"forward is {forward}");
}
