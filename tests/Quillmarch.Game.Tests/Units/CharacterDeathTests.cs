/*
 * Checks what a unit leaves behind when it dies: which registries drop it, whether its body stays,
 * and when blood or a ragdoll appears. The constructor registers small blood and ragdoll templates
 * that count how often they are built, and the tests read those counters. Ragdolls depend on the
 * distance to a viewer, so those tests first set up a GameController with its viewer points. Some
 * deaths come from low lives or damage and need a step to take effect, others from calling Death
 * directly.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class CharacterDeathTests : IDisposable
{
    // no content: the blood and ragdoll templates here are the test's own
    private readonly GameTestWorld _world = new(installContent: false);
    /// <summary>
    /// Raised inside the template builders, so they count objects really built rather than calls to
    /// Death.
    /// </summary>
    private int _bloodSpawns;
    private int _ragdollSpawns;

    public CharacterDeathTests()
    {
        UnitField.Flat();
        Templates.Register(Character.DefaultBloodPath, () => { _bloodSpawns++; return new SceneObject("Blood"); });
        Templates.Register("Test/Ragdoll", () =>
        {
            _ragdollSpawns++;
            var ragdoll = new SceneObject("Ragdoll");
            var torso = ragdoll.AddComponent<RigidBody>();
            // Without gravity the torso gains no speed by falling, so the speed measured after a
            // grenade death comes from the fling.
            torso.useGravity = false;
            ragdoll.AddComponent<RagdollController>()._forceAddPoint = torso;
            ragdoll.AddComponent<UnitColors>();
            // Turned off so that the ragdoll does not pick a material of its own at start, which
            // could hide whether the unit's index was passed on.
            ragdoll.AddComponent<SetRandomMaterial>()._setRandomOnStart = false;
            return ragdoll;
        });
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(UnitSide.Player, false, true, false)]
    [InlineData(UnitSide.Ally, true, false, false)]
    [InlineData(UnitSide.Enemy, false, false, true)]
    public void A_dead_unit_leaves_exactly_the_registry_of_its_side(UnitSide side, bool leavesAllyOnly, bool leavesPlayer, bool leavesEnemy)
    {
        var unit = UnitField.Soldier(Vector3.Zero, side, register: false);
        // listed everywhere, so any wrong or second removal shows
        GameModel.AddPlayerTroop(unit.transform);
        GameModel.AddEnemyTroop(unit.transform);
        int killedBefore = Manager.enemiesKilled;
        _world.Step(2);

        unit.lives = 0.5f;
        _world.Step();

        var obj = unit.sceneObject;
        Assert.False(obj.Alive, "a unit below one life should vanish at once without a death clip");
        // Each line compares "has left" with "is no longer listed", so it fails when a removal is
        // missing and also when the unit leaves a list of another side. A player unit leaves the
        // allied list too, while an ally leaves that one only.
        Assert.Equal(leavesPlayer || leavesAllyOnly, !GameModel.AllyAllUnits.Contains(obj));
        Assert.Equal(leavesPlayer, !GameModel.PlayerAllUnits.Contains(obj));
        Assert.Equal(leavesPlayer, !GameModel.PlayerTroops.Contains(unit.transform));
        Assert.Equal(leavesEnemy, !GameModel.EnemyAllUnits.Contains(obj));
        Assert.Equal(leavesEnemy, !GameModel.EnemyTroops.Contains(unit.transform));
        Assert.Equal(killedBefore + (leavesEnemy ? 1 : 0), Manager.enemiesKilled);
    }

    [Fact]
    public void Nobody_dies_while_characters_cannot_die()
    {
        var unit = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        // Five lives below zero would kill at once otherwise, so the switch alone keeps the unit
        // alive.
        GameModel.CharactersCanDie = false;
        _world.Step(2);
        unit.lives = -5f;
        _world.Step(3);
        Assert.True(unit.Alive);
    }

    [Fact]
    public void A_unit_with_a_death_clip_plays_it_and_its_body_stays_five_seconds()
    {
        var unit = UnitField.Soldier(Vector3.Zero, UnitSide.Player, u => u.DEATH = "Death");
        _world.Step(2);
        unit.Death();
        _world.Step();

        // Two lifetimes are meant here: the Character behaviour ends at death, while the scene
        // object stays to show the clip.
        Assert.False(unit.Alive, "the soldier behaviour is removed at death");
        Assert.True(unit.sceneObject.Alive, "the body stays to play its death");
        Assert.True(unit._animation!.IsPlaying("Death"));
        Assert.DoesNotContain(unit.sceneObject, GameModel.PlayerAllUnits);

        // One step and 4.9 s come just short of the five seconds, and the next 0.2 s pass them.
        _world.StepSeconds(4.9f);
        Assert.True(unit.sceneObject.Alive);
        _world.StepSeconds(0.2f);
        Assert.False(unit.sceneObject.Alive, "the body should be gone after 5 s");
    }

    [Fact]
    public void Death_spawns_the_default_blood_unless_blood_is_off()
    {
        var bleeding = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        var clean = UnitField.Soldier(new Vector3(5, 0, 0), UnitSide.Player, u => u._useBlood = false);
        _world.Step(2);

        bleeding.Death();
        clean.Death();
        // The three calls give a count of 1: the first call spawns, the unit without blood adds
        // nothing, and a repeated death must not spawn again.
        bleeding.Death(); // a second call changes nothing

        Assert.Equal(1, _bloodSpawns);
    }

    [Theory]
    [InlineData(false, 50f, true)]
    [InlineData(false, 70f, false)]  // too far from the camera centre
    [InlineData(true, 200f, true)]   // first person sees farther
    [InlineData(true, 270f, false)]
    public void A_ragdoll_is_left_only_near_the_viewer(bool firstPerson, float distance, bool ragdoll)
    {
        var controllerObject = new SceneObject("Controller");
        var controller = controllerObject.AddComponent<GameController>();
        controller.enabled = false; // only its viewer points are wanted here
        // Both viewer points are left at the origin, so the unit's X is its distance from either.
        // The limit lies between 50 and 70 for the camera and between 200 and 270 in first person.
        controller.CameraCenter = new SceneObject("CameraCenter");
        var firstPersonPlayer = new SceneObject("PlayerFPS").transform;
        BaseCharacter.FirstPersonPlayer = () => firstPersonPlayer;
        GameController.Instance = controller;
        GameModel.IsInFPSMode = firstPerson;
        var unit = UnitField.Soldier(new Vector3(distance, 0, 0), UnitSide.Player, u => u._ragdollTemplate = "Test/Ragdoll");
        _world.Step(2);

        unit.Death();

        Assert.Equal(ragdoll ? 1 : 0, _ragdollSpawns);
    }

    [Fact]
    public void A_grenade_death_flings_the_ragdoll_and_the_ragdoll_takes_the_units_looks()
    {
        UseCameraCenterAtOrigin();
        var unit = UnitField.Soldier(Vector3.Zero, UnitSide.Enemy, u =>
        {
            u._ragdollTemplate = "Test/Ragdoll";
            u._setRandomMaterials = u.sceneObject.AddComponent<SetRandomMaterial>();
        });
        _world.Step(2);
        // Set after the first steps, so that a random pick at start cannot overwrite the index the
        // ragdoll is meant to inherit.
        unit._setRandomMaterials!.Index = 2;

        unit.GrenadeDamage(500f);
        _world.Step(3);

        var ragdoll = SceneObject.Find("Ragdoll")!;
        Assert.True(ragdoll.GetComponent<RigidBody>()!.velocity.Length() > 10f, "a grenade death should fling the ragdoll");
        Assert.True(ragdoll.GetComponent<UnitColors>()!.IsEnemy, "an enemy's ragdoll wears the enemy colour");
        Assert.Equal(2, ragdoll.GetComponent<SetRandomMaterial>()!.Index);
    }

    [Fact]
    public void A_ragdoll_is_dressed_in_the_look_of_its_unit()
    {
        // The world was made without content, so the real ragdoll templates have to be registered
        // here before the unit dies.
        RagdollTemplates.Register();
        UseCameraCenterAtOrigin();
        var look = new UnitLook(BodyKind.Humanoid) { Skin = SkinFamily.Zombie };
        var root = UnitField.SpawnBuilt("Zombie", Vector3.Zero, obj =>
        {
            var unit = obj.AddComponent<Character>();
            unit.lives = 100f;
            // The look builds the visible body under the object, and the unit must be given both
            // the body and its animation, as the ragdoll takes its skin from the unit it replaces.
            var body = UnitLooks.Build(obj, look);
            unit._animation = body.animation;
            unit._unitBody = body;
            unit._ragdollTemplate = RagdollTemplates.Humanoid;
        });
        _world.Step(2);

        root.GetComponent<Character>()!.Death();

        var ragdoll = SceneObject.FindObjectOfType<RagdollLook>();
        Assert.True(ragdoll != null, "the zombie should leave a ragdoll");
        // Compares with the material LookSkins hands out for the zombie skin, so an untouched
        // default on the ragdoll's head would fail.
        Assert.True(ragdoll!._head!.sharedMaterial == LookSkins.For(SkinFamily.Zombie), "the ragdoll's head should wear the zombie's skin");
    }

    /// <summary>
    /// Puts the viewer where the dying unit stands, so the distance limit cannot suppress the
    /// ragdoll.
    /// </summary>
    private static void UseCameraCenterAtOrigin()
    {
        var controller = new SceneObject("Controller").AddComponent<GameController>();
        controller.enabled = false; // only its viewer point is wanted here
        controller.CameraCenter = new SceneObject("CameraCenter");
        GameController.Instance = controller;
    }
}
