/*
 * Follows an energy ball from launch to its end: choosing a target, the lives it takes by unit
 * kind, fading when the target dies, giving up after 20 s, and the ShootEnergyBall component that
 * launches balls in a rhythm. Balls come from GameFactory and work out their target themselves
 * once the world is stepped, so units must be placed and the ball's side set before that first
 * step. Lives are compared through RangedField.Lost.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class EnergyBallTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static EnergyBall Launch(Vector3 at, bool isEnemy)
    {
        var ball = GameFactory.CreateSceneObject("Game/EnergyBall", at).GetComponent<EnergyBall>()!;
        // The side must be set before the world steps, because the ball picks its target early and
        // only once.
        if (isEnemy) ball.SetIsEnemy();
        return ball;
    }

    /// <summary>
    /// An unarmed knight loses one draw of 7 to 14, both bot kinds lose two such draws, 14 to 28 in
    /// total, and a skeleton loses nothing.
    /// </summary>
    [Theory]
    [InlineData(UnitTypes.UnarmedKnight, 7, 14)]
    [InlineData(UnitTypes.Bot, 14, 28)]
    [InlineData(UnitTypes.BotAlien, 14, 28)]
    [InlineData(UnitTypes.Skeleton, 0, 0)]
    public void Energy_ball_takes_lives_by_the_kind_it_hits(UnitTypes kind, int least, int most)
    {
        var losses = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // Each round plays 40 units further along x, so the new victim, 3 units ahead, is much
            // nearer to its ball than any earlier one.
            var victim = RangedField.Unit("Victim" + i, new Vector3(40f * i, RangedField.Ground, 3f), Side.Enemy, kind: kind);
            var ball = Launch(new Vector3(40f * i, RangedField.Ground, 0f), isEnemy: false);
            _world.StepSeconds(0.8f);
            Assert.False(ball.Alive, "a ball 3.6 units from its aim point arrives within 0.8 s");
            losses.Add(RangedField.Lost(victim));
            GameModel.RegisterEnemyTroopDeath(victim.transform);
        }

        Assert.All(losses, l => Assert.InRange(l, least, most));
        // Draws are whole numbers, so a fraction would mean that some other damage got in.
        Assert.All(losses, l => Assert.Equal(MathF.Round(l), l));
        if (most > 14) Assert.Contains(losses, l => l > 14f); // two draws, not one
    }

    [Fact]
    public void Enemy_ball_picks_the_nearest_player_unit_once_and_never_an_ally()
    {
        var ally = RangedField.Unit("Ally", new Vector3(1f, RangedField.Ground, 0f), Side.Ally);
        var player = RangedField.Unit("Player", new Vector3(8f, RangedField.Ground, 0f), Side.Player);
        var ball = Launch(new Vector3(0f, RangedField.Ground, 0f), isEnemy: true);
        _world.Step(2);
        Assert.Same(player.transform, ball.currentTarget);

        // This unit appears after the target was picked and is far nearer, about 1.4 units against
        // 8. It must lose nothing, since the ball does not choose again in flight.
        var closer = RangedField.Unit("Closer", new Vector3(1f, RangedField.Ground, 1f), Side.Player);
        _world.StepSeconds(1.2f);

        Assert.False(ball.Alive);
        Assert.True(RangedField.Lost(player) >= 7f);
        Assert.Equal(0f, RangedField.Lost(closer));
        Assert.Equal(0f, RangedField.Lost(ally));
    }

    [Fact]
    public void Ball_whose_target_dies_in_flight_fades_out_leaving_its_glow_behind()
    {
        var victim = RangedField.Unit("Victim", new Vector3(0f, RangedField.Ground, 20f), Side.Enemy);
        var ball = Launch(new Vector3(0f, RangedField.Ground, 0f), isEnemy: false);
        // The glow objects are collected while the ball is whole; once it fades they are detached
        // and can no longer be found through it.
        var glow = ball.sceneObject.GetComponentsInChildren<ParticleEffect>().Select(e => e.sceneObject).ToList();
        Assert.NotEmpty(glow);
        _world.StepSeconds(0.5f);

        SceneObject.Destroy(victim.sceneObject);
        _world.Step(2);

        Assert.False(ball.Alive);
        Assert.All(glow, g =>
        {
            Assert.True(g.Alive, $"'{g.name}' should linger");
            // Without a parent the glow outlives the ball. It stops emitting, and DestroyAfterTime
            // removes it later.
            Assert.Null(g.transform.parent);
            Assert.NotNull(g.GetComponent<DestroyAfterTime>());
            Assert.False(g.GetComponent<ParticleEffect>()!.emitting);
        });
    }

    [Fact]
    public void Ball_gives_up_after_twenty_seconds()
    {
        // At 300 units the target is out of reach within the ball's lifetime, so only the time
        // limit can end the flight.
        var victim = RangedField.Unit("Victim", new Vector3(0f, RangedField.Ground, 300f), Side.Enemy);
        var ball = Launch(new Vector3(0f, RangedField.Ground, 0f), isEnemy: false);

        _world.StepSeconds(19.9f);
        Assert.True(ball.Alive);
        _world.StepSeconds(0.2f);

        Assert.False(ball.Alive);
        Assert.Equal(0f, RangedField.Lost(victim));
    }

    [Fact]
    public void Shooter_launches_a_ball_every_two_seconds_on_its_side()
    {
        // The target is 200 units away so that no ball lands, and vanishes, before the count.
        RangedField.Unit("FarAway", new Vector3(0f, RangedField.Ground, 200f), Side.Player);
        var caster = RangedField.Unit("Caster", new Vector3(0f, RangedField.Ground, 0f), Side.Enemy);
        caster.sceneObject.AddComponent<ShootEnergyBall>()._character = caster;

        _world.StepSeconds(1.9f);
        Assert.Equal(0, RangedField.Count<EnergyBall>());
        // The total is 1.9 + 2.2 = 4.1 s, which covers launches at 2 s and 4 s; a launch right at
        // the start would have failed the count of zero above.
        _world.StepSeconds(2.2f);

        var balls = SceneObject.FindObjectsOfType<EnergyBall>();
        Assert.Equal(2, balls.Count);
        Assert.All(balls, b => Assert.True(b.IsEnemy()));
    }
}
