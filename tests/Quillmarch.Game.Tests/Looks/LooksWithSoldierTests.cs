/*
 * Builds a unit by hand from a look, a soldier and, for looks that shoot, a shooter, then lets it
 * attack a dummy. Spawn does the wiring that joins the parts, and the single theory runs it for
 * melee, mounted, creature and ranged kinds. What counts is that the look's clip events arrive at
 * the soldier during a real attack.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Tests.Units;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Looks;

/// The looks put together with the soldier the way a unit template does: the clips' events
/// must reach the soldier (and the shooter), and the soldier must find the children it reads.
public sealed class LooksWithSoldierTests
{
    /// <summary>
    /// Gives each registered template a path of its own; being static, it runs on across the
    /// theory's cases.
    /// </summary>
    private static int _next;

    private static (Character Soldier, UnitBody Body) Spawn(UnitTypes kind, Vector3 at)
    {
        // Filled in by the factory below, so it can be read only after the factory has run.
        UnitBody? body = null;
        string path = "Test/LookSoldier" + _next++;
        Templates.Register(path, () =>
        {
            var root = new SceneObject(kind.ToString());
            body = UnitLooks.Build(root, UnitLookTable.For(kind));
            var unit = root.AddComponent<Character>();
            unit.UnitType = kind;
            unit.lives = 100f;
            unit.damage = 1f;
            unit.minAttackDistance = 6f;
            unit.AmmoMaxCount = unit.AmmoCurrent = 100;
            unit._animation = body.animation;
            unit._bloodyMeleeMeshes.AddRange(body.BloodyMeshes);
            unit._bloodPoints.AddRange(body.BloodPoints);
            var agent = root.AddComponent<NavAgent>();
            agent.speed = 5f;
            agent.enabled = false;
            unit.agent = agent;
            // The clip events decide whether a shooter is needed: a look without OnShoot gets
            // neither the archer nor the component that passes the event on to it.
            if (body.EventNames.Contains("OnShoot"))
            {
                var gun = root.AddComponent<archer>();
                gun._character = unit;
                gun._animation = body.animation;
                gun.arrowSpawner = body.WeaponTip;
                unit._archer = gun;
                root.AddComponent<ShootArrowAnimationEvent>()._archer = gun;
            }
            return root;
        });
        Templates.Spawn(path, at);
        return (body!.Root.GetComponent<Character>()!, body);
    }

    [Theory]
    [InlineData(UnitTypes.Knight)]
    [InlineData(UnitTypes.ShieldKnight)]
    [InlineData(UnitTypes.Giant)]
    [InlineData(UnitTypes.Zombie0Weapon)]
    [InlineData(UnitTypes.Cavalry)]
    [InlineData(UnitTypes.Spider)]
    [InlineData(UnitTypes.LandShark)]
    [InlineData(UnitTypes.CircleEnemyB)]
    [InlineData(UnitTypes.Rifleman)]
    [InlineData(UnitTypes.Archer)]
    public void A_look_fights_with_the_soldier_and_its_clip_events_reach_it(UnitTypes kind)
    {
        using var world = new GameTestWorld();
        UnitField.Flat();
        var (soldier, body) = Spawn(kind, Vector3.Zero);
        UnitField.SetSide(soldier, UnitSide.Player, register: true);
        // At 4 units the dummy stands inside the soldier's minAttackDistance of 6.
        UnitField.Dummy(new Vector3(4f, 0f, 0f), UnitSide.Enemy);
        world.Step(3);
        Assert.False(body.Health.activeSelf);
        Assert.Same(body.Dust, soldier.dustEffect);

        soldier.RecieveCommandAttack();
        world.StepUntil(() => soldier.IsAttacking, "the attack");
        world.StepSeconds(2.5f);

        // Two events are asked for because a single one would not show that the attack repeats.
        Assert.True(soldier._attackCount >= 2, $"{kind}: {soldier._attackCount} attack events reached the soldier");
        // After the hits, each listed mesh must have left its bloodless state; a look with an
        // empty list passes this loop untested.
        foreach (var bloody in body.BloodyMeshes)
            Assert.NotSame(WeaponModels.NoBlood, bloody._meshFilter!.mesh);
        Assert.DoesNotContain(world.LogLines, l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("no clip", StringComparison.Ordinal));
    }
}
