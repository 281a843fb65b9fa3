/*
 * Checks the unit templates against the tuning table they should reflect, and how units behave in
 * their first frames. Kinds yields one theory case per tuning row, and Spawn creates that kind's
 * template without stepping the world, so the comparisons see the values as the template set them.
 * The last two tests do step the world, to watch the navigation agent switch on and its radius
 * change during an attack.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Content;

public sealed class UnitTemplateTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<UnitTypes> Kinds()
    {
        var kinds = new TheoryData<UnitTypes>();
        foreach (var row in UnitTuning.Rows) kinds.Add(row.Kind);
        return kinds;
    }

    private static (SceneObject Unit, Character Soldier) Spawn(UnitTypes kind)
    {
        // The path is built from the enum name, so renaming a kind means renaming its template
        // too.
        var unit = Templates.Spawn("Units/" + kind, Vector3.Zero);
        return (unit, unit.GetComponent<Character>()!);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kinds_template_carries_its_tuning_row(UnitTypes kind)
    {
        var row = UnitTuning.For(kind);
        var (unit, soldier) = Spawn(kind);

        Assert.Equal(kind.ToString(), unit.name);
        Assert.Equal(row.Tag, unit.tag);
        Assert.Equal(kind, soldier.UnitType);
        Assert.Equal(row.Lives, soldier.lives);
        Assert.Equal(row.DamagePerSecond, soldier.damage);
        Assert.Equal(row.AttackRangeUnits, soldier.minAttackDistance);
        Assert.Equal(row.AmmoMaxCount, soldier.AmmoMaxCount);
        Assert.Equal(row.CanThrowGrenade, soldier._canThrowGrenade);
        Assert.Equal(row.CanCrouchAttack, soldier._canCrouchAttack);
        Assert.Equal(row.GoldCollector, soldier._goldCollector);
        Assert.Equal(row.SkeletonAmount > 0, soldier.wizard);
        // Each factor in the row must be in the soldier's dictionary; further entries there are
        // not looked at.
        foreach (var (target, factor) in row.DamageFactors) Assert.Equal(factor, soldier._unitDamageFactors.dictionary[target]);

        var agent = unit.GetComponent<NavAgent>()!;
        Assert.Same(agent, soldier.agent);
        // Holds only because the world has not been stepped since the spawn.
        Assert.False(agent.enabled, "the soldier enables its agent itself, just after it starts");
        Assert.Equal(row.SpeedUnitsPerSecond, agent.speed);
        Assert.Equal(row.RadiusUnits, agent.radius);
        Assert.True(unit.GetComponent<RigidBody>()!.isKinematic);
        Assert.Equal(row.RadiusUnits, unit.GetComponent<CapsuleCollider>()!.radius);

        var shooter = unit.GetComponent<archer>();
        // Comparing two booleans tests both directions: a row with gear needs the component, and a
        // row without gear must not have it. The same form is used for the optional components at
        // the end.
        Assert.Equal(row.Gear != null, shooter != null);
        if (shooter != null)
        {
            Assert.Same(shooter, soldier._archer);
            // Null becomes the same text on both sides, so gear without a projectile matches an
            // arrow without a path.
            Assert.Equal(row.Gear!.Projectile ?? "", shooter.arrow.Path ?? "");
            Assert.Same(shooter, unit.GetComponent<ShootArrowAnimationEvent>()!._archer);
        }
        // An attack radius of zero means the unit keeps its footprint and must not carry the
        // component that changes it.
        Assert.Equal(row.AttackRadiusUnits > 0f, unit.GetComponent<SetAgentRadiusOnAttack>() != null);
        Assert.Equal(row.ExplodesNearEnemy, unit.GetComponent<ExplodeNearEnemy>() != null);
        Assert.Equal(row.ShootsEnergyBalls, unit.GetComponent<ShootEnergyBall>() != null);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_template_reference_of_a_unit_is_registered(UnitTypes kind)
    {
        var (unit, soldier) = Spawn(kind);
        // An unset reference passes, since not every unit has each of these effects; one that is
        // set must point to a registered path.
        void Registered(Template template, string what)
        {
            if (template.IsSet) Assert.True(Templates.Has(template.Path), $"template 'Units/{kind}': {what} '{template.Path}' is not registered");
        }
        Registered(soldier._ragdollTemplate, "ragdoll");
        Registered(soldier._bloodTemplate, "blood");
        Registered(soldier.BloodTemplate, "blood");
        Registered(soldier.skeleton, "skeleton");
        // The pattern skips units that lack the component and gives a non-null variable for those
        // that have it.
        if (unit.GetComponent<archer>() is { } shooter) Registered(shooter.arrow, "projectile");
        if (unit.GetComponent<ExplodeNearEnemy>() is { } bomber) Registered(bomber._explosion, "explosion");
        // a body that leaves no ragdoll plays its death clip
        if (!soldier._ragdollTemplate.IsSet) Assert.True(soldier._animation!.GetClip(soldier.DEATH) != null, $"{kind} neither falls as a ragdoll nor plays a death clip");
    }

    [Fact]
    public void A_spawned_unit_switches_its_agent_on_a_hundredth_of_a_second_after_it_starts()
    {
        var (unit, _) = Spawn(UnitTypes.Knight);
        var agent = unit.GetComponent<NavAgent>()!;
        // The wait of 0.01 seconds begins in this first step, so the agent is still off. A frame
        // lasts about 0.0167 seconds, so the wait is over by the second.
        _world.Step(); // start
        Assert.False(agent.enabled);
        _world.Step();
        Assert.True(agent.enabled);
    }

    [Fact]
    public void A_giant_widens_its_footprint_while_it_swings()
    {
        var (unit, soldier) = Spawn(UnitTypes.Giant);
        var agent = unit.GetComponent<NavAgent>()!;
        var row = UnitTuning.For(UnitTypes.Giant);
        // Two steps bring the unit past its start, when its agent is enabled, as the test above
        // shows.
        _world.Step(2);
        soldier.IsAttacking = true;
        // The flag is set by hand, with no target needed. The wider radius is checked after 0.6
        // seconds, while the return to normal must come within one step of the flag being cleared.
        _world.StepSeconds(0.6f);
        Assert.Equal(row.AttackRadiusUnits, agent.radius);
        soldier.IsAttacking = false;
        _world.Step();
        Assert.Equal(row.RadiusUnits, agent.radius);
    }
}
