/*
 * Covers how a grenade bursts, whom it hurts and which explosion it shows. Tests about damage lay
 * out units through RangedField, put a bare grenade nearby with its timer already run down, step
 * the world twice and read the lives lost. Tests about flight use the game's own templates, so
 * gravity and the throw take part. Sides, troop lists and catch-up thresholds live in the static
 * GameModel, so they must be set before the world is stepped.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class GrenadeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of a theory starts
    /// with its own world. Scene objects are never handed to it, yet stepping it is what drives
    /// them.
    /// </summary>
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The object gets no rigid body here, so it hangs where it is put and its burst height is
    /// exactly the one passed in. The side has to be set before the first step, because the burst
    /// reads it.
    /// </summary>
    private static Grenade PlaceGrenade(Vector3 at, bool isEnemy)
    {
        var obj = new SceneObject("Grenade");
        obj.transform.position = at;
        var grenade = obj.AddComponent<Grenade>();
        grenade.IsEnemy = isEnemy;
        return grenade;
    }

    /// <summary>
    /// With both thresholds at 0 the rows give the base damage. Each threshold above the player's
    /// troop count then halves an enemy grenade and multiplies a player grenade by 1.5. Two of them
    /// turn 21.1 into 21.1 / 4 = 5.275, and 20.1 into 20.1 * 2.25 = 45.225. The player has one
    /// troop or none here, so 10 switches a threshold on and 0 keeps it off.
    /// </summary>
    [Theory]
    // side, victim a tank, the two catch-up thresholds, damage taken
    [InlineData(true, false, 0, 0, 1.1f)]
    [InlineData(true, true, 0, 0, 21.1f)]
    [InlineData(false, false, 0, 0, 2.1f)]
    [InlineData(false, true, 0, 0, 20.1f)]
    [InlineData(true, false, 10, 0, 0.55f)]
    [InlineData(false, true, 10, 0, 30.15f)]
    [InlineData(true, false, 10, 10, 0.275f)]
    [InlineData(true, true, 10, 10, 5.275f)]
    [InlineData(false, false, 10, 10, 4.725f)]
    [InlineData(false, true, 10, 10, 45.225f)]
    public void Grenade_damage_depends_on_side_armour_and_how_few_player_troops_are_left(bool enemyGrenade, bool tank, int thresholdA, int thresholdB, float expected)
    {
        GameModel.MinTroopsCountA = thresholdA;
        GameModel.MinTroopsCountB = thresholdB;
        var victim = RangedField.Unit("Victim", new Vector3(5f, RangedField.Ground, 0f), enemyGrenade ? Side.Player : Side.Enemy, tank: tank);
        var grenade = PlaceGrenade(new Vector3(0f, 3.5f, 0f), enemyGrenade);
        // The timer counts up, so 10 is already past the 1.3 s fuse and the grenade bursts within
        // the next two frames.
        grenade._timer = 10f;

        _world.Step(2);

        Assert.False(grenade.Alive, "the grenade should have gone off");
        Assert.Equal(expected, RangedField.Lost(victim), 3);
    }

    [Fact]
    public void Enemy_grenade_hurts_only_player_units_within_twelve_units_never_allies()
    {
        // With no catch-up, the hit on the near unit keeps its full size.
        GameModel.MinTroopsCountA = GameModel.MinTroopsCountB = 0;
        // Grenade and units share one height, so the X offset is the whole distance: 11.9 and 12.1
        // sit just either side of the 12 unit radius. The ally and the friend stand half a unit
        // away, so only their side can spare them.
        var near = RangedField.Unit("Near", new Vector3(11.9f, RangedField.Ground, 0f), Side.Player);
        var far = RangedField.Unit("Far", new Vector3(12.1f, RangedField.Ground, 0f), Side.Player);
        var ally = RangedField.Unit("Ally", new Vector3(0.5f, RangedField.Ground, 0f), Side.Ally);
        var friend = RangedField.Unit("Friend", new Vector3(-0.5f, RangedField.Ground, 0f), Side.Enemy);
        PlaceGrenade(new Vector3(0f, RangedField.Ground, 0f), isEnemy: true)._timer = 10f;

        _world.Step(2);

        Assert.True(RangedField.Lost(near) > 0f, "a player unit 11.9 units away is in the blast");
        Assert.Equal(0f, RangedField.Lost(far));
        Assert.Equal(0f, RangedField.Lost(ally));
        Assert.Equal(0f, RangedField.Lost(friend));
    }

    [Fact]
    public void Player_grenade_hurts_only_the_enemy_army()
    {
        var enemy = RangedField.Unit("Enemy", new Vector3(3f, RangedField.Ground, 0f), Side.Enemy);
        var player = RangedField.Unit("Player", new Vector3(1f, RangedField.Ground, 0f), Side.Player);
        var ally = RangedField.Unit("Ally", new Vector3(-1f, RangedField.Ground, 0f), Side.Ally);
        PlaceGrenade(new Vector3(0f, RangedField.Ground, 0f), isEnemy: false)._timer = 10f;

        _world.Step(2);

        Assert.True(RangedField.Lost(enemy) > 0f);
        Assert.Equal(0f, RangedField.Lost(player));
        Assert.Equal(0f, RangedField.Lost(ally));
    }

    [Fact]
    public void Lethal_grenade_hit_marks_a_grenade_death()
    {
        GameModel.MinTroopsCountA = GameModel.MinTroopsCountB = 0;
        // Two lives are just under the 2.1 base damage of a player grenade on an unarmoured enemy,
        // so a plain hit kills without any catch-up bonus.
        var victim = RangedField.Unit("Victim", new Vector3(2f, RangedField.Ground, 0f), Side.Enemy, lives: 2f);
        PlaceGrenade(new Vector3(0f, RangedField.Ground, 0f), isEnemy: false)._timer = 10f;

        _world.Step(2);

        Assert.True(victim._grenadeDeath);
    }

    [Theory]
    [InlineData(3.5f, "Explosion2")]
    [InlineData(5f, "Explosion2Air")]
    public void Fuse_runs_its_time_then_shows_the_explosion_for_its_height(float height, string explosion)
    {
        var grenade = PlaceGrenade(new Vector3(0f, height, 0f), isEnemy: false);

        // The two waits bracket the fuse: 1.25 s is short of 1.3 s, and 1.25 + 0.1 = 1.35 s is
        // past it.
        _world.StepSeconds(1.25f);
        Assert.True(grenade.Alive, "the 1.3 s fuse has not run out yet");
        Assert.Null(SceneObject.Find(explosion));

        _world.StepSeconds(0.1f);
        Assert.False(grenade.Alive);
        Assert.NotNull(SceneObject.Find(explosion));
    }

    [Fact]
    public void Thrown_grenade_goes_off_when_it_lands_before_its_fuse()
    {
        var grenade = GameFactory.CreateSceneObject("Game/GrenadeExplosive", new Vector3(0f, 4.4f, 0f));
        grenade.GetComponent<RigidBody>()!.AddForce(new Vector3(0f, 0f, 600f));

        // falling 1.7 units to the burst height takes about 0.6 s
        _world.StepSeconds(0.45f);
        // Still alive at 0.45 s and gone by 0.8 s, so the burst must come from the landing and not
        // from the fuse.
        Assert.True(grenade.Alive);
        _world.StepSeconds(0.35f);

        Assert.False(grenade.Alive, "it should have burst on landing, long before its 1.3 s fuse");
        var explosion = SceneObject.Find("Explosion2");
        Assert.NotNull(explosion);
        Assert.True(explosion!.transform.position.Y < Grenade.GroundHeight, $"it burst at height {explosion.transform.position.Y}");
        Assert.True(explosion.transform.position.Z > 5f, "the throw carried it forward");
    }

    [Theory]
    [InlineData(3.5f, "Explosion3")]
    [InlineData(6f, "Explosion2Air")]
    public void Shell_goes_off_in_the_frame_after_it_is_spawned(float height, string explosion)
    {
        var shell = GameFactory.CreateSceneObject("Game/GrenadeExplosive2", new Vector3(0f, height, 0f));
        // ExplodeL is called before any frame has run, so a single step is enough for the burst.
        // Near the ground a shell shows its own explosion, but high up it shares the air one with
        // grenades.
        shell.GetComponent<Grenade>()!.ExplodeL();

        _world.Step();

        Assert.False(shell.Alive);
        Assert.NotNull(SceneObject.Find(explosion));
    }

    [Fact]
    public void Grenade_group_gives_every_grenade_its_side()
    {
        var streak = GameFactory.CreateSceneObject("Game/ShootStreak", new Vector3(0f, RangedField.Ground, 0f));
        var group = streak.GetComponent<GrenadeGroup>()!;

        group.SetisEnemy(true);

        // Assert.All passes on an empty collection, so the group must first be shown to hold
        // grenades.
        Assert.NotEmpty(group._grenades);
        Assert.All(group._grenades, g => Assert.True(g.IsEnemy));
    }
}
