/*
 * Checks the bomber that blows itself up near its target: the trigger distance of 6 units, its own
 * death, the explosion effect, and the 25 lives taken from player troops around it. Bomber wires
 * up the unit and its ExplodeNearEnemy by hand, and the world's steps then set it off.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class ExplodeNearEnemyTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Character Bomber(Vector3 at, Transform target)
    {
        var bomber = RangedField.Unit("Bomber", at, Side.Enemy);
        // The target is given directly, so the tests do not depend on how a unit finds one.
        bomber.currentTarget = target;
        var blast = bomber.sceneObject.AddComponent<ExplodeNearEnemy>();
        blast._character = bomber;
        blast._explosion = "Game/Explosion2";
        return bomber;
    }

    [Theory]
    [InlineData(5.9f, true)]
    [InlineData(6.5f, false)]
    public void Bomber_blows_up_only_within_six_units_of_its_target(float distance, bool explodes)
    {
        var target = RangedField.Unit("Target", new Vector3(distance, RangedField.Ground, 0f), Side.Player);
        var bomber = Bomber(new Vector3(0f, RangedField.Ground, 0f), target.transform);

        _world.StepSeconds(3f);

        Assert.Equal(explodes, !bomber.sceneObject.Alive);
        // The effect is found by the last part of its template path.
        Assert.Equal(explodes, SceneObject.Find("Explosion2") != null);
        Assert.Equal(explodes ? 25f : 0f, RangedField.Lost(target));
    }

    [Fact]
    public void Blast_takes_25_lives_from_each_player_troop_within_six_units_only()
    {
        var target = RangedField.Unit("Target", new Vector3(4f, RangedField.Ground, 0f), Side.Player);
        // This unit is 9 units from the target but 5 from the bomber, while Far is 3 from the
        // target but 7 from the bomber. Their losses show that the blast is centred on the bomber.
        var behind = RangedField.Unit("Behind", new Vector3(-5f, RangedField.Ground, 0f), Side.Player);
        var far = RangedField.Unit("Far", new Vector3(7f, RangedField.Ground, 0f), Side.Player);
        // The ally stands closest of all, so only its side can spare it.
        var ally = RangedField.Unit("Ally", new Vector3(1f, RangedField.Ground, 0f), Side.Ally);
        Bomber(new Vector3(0f, RangedField.Ground, 0f), target.transform);

        _world.Step(2);

        Assert.Equal(25f, RangedField.Lost(target));
        Assert.Equal(25f, RangedField.Lost(behind));
        Assert.Equal(0f, RangedField.Lost(far));
        Assert.Equal(0f, RangedField.Lost(ally));
    }
}
