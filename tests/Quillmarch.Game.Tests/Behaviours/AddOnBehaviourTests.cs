/*
 * Tests the small components added to units and creatures, such as tails, turrets, weapons, team
 * colours, ragdolls and facing. Most build a few bare objects in a world without content, wire the
 * component's fields by hand and then step. The wiring must be finished before the first step,
 * because that is when start code runs. The last two tests need more: a spawned ragdoll template,
 * and a battle scene with a started battle.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;
using Quillmarch.Game.Tests.Battle;
using Xunit;

namespace Quillmarch.Game.Tests.Behaviours;

public sealed class AddOnBehaviourTests
{
    [Fact]
    public void A_stretched_tail_closes_up_one_link_per_window()
    {
        using var world = new GameTestWorld(installContent: false);
        var creature = new SceneObject("Circle");
        var main = creature.AddComponent<EnemyTailMain>();
        var links = new List<EnemyTail>();
        var leader = creature.transform;
        // Builds a chain in which each link follows the one before it and the first follows the
        // creature. They stand 1.5 apart to the left and share one EnemyTailMain.
        for (int i = 0; i < 5; i++)
        {
            var link = new SceneObject("TailLink");
            link.transform.SetParent(creature.transform, false);
            link.transform.localPosition = new Vector3(-(i + 1) * 1.5f, 0f, 0f);
            var tail = link.AddComponent<EnemyTail>();
            tail._head = leader;
            tail._tailMain = main;
            links.Add(tail);
            leader = link.transform;
        }
        world.Step(); // links start: loose in the world from now on
        // Having no parent matters for the rest: attached links would be carried along when the
        // creature moves, and no jump could be seen.
        Assert.All(links, l => Assert.Null(l.transform.parent));

        creature.transform.position = new Vector3(40f, 0f, 0f);
        var jumpedAt = new float?[5];
        for (int frame = 1; frame <= 120; frame++)
        {
            world.Step();
            // The links start left of zero and the creature is now at 40, so passing 20 marks the
            // jump. Only the first crossing is kept, as a time at 60 frames a second.
            for (int i = 0; i < 5; i++)
                if (jumpedAt[i] == null && links[i].transform.position.X > 20f) jumpedAt[i] = frame / 60f;
        }

        Assert.All(jumpedAt, t => Assert.NotNull(t));
        // Each link must wait at least one interval after its leader, so the tail closes up in
        // order and not all at once.
        for (int i = 1; i < 5; i++)
            Assert.True(jumpedAt[i] - jumpedAt[i - 1] >= EnemyTail.JumpInterval, $"link {i} jumped {jumpedAt[i] - jumpedAt[i - 1]} s after the one before");
        Assert.True(jumpedAt[4] - jumpedAt[0] >= 4 * EnemyTail.JumpInterval);
    }

    [Fact]
    public void A_tail_falls_apart_link_by_link_when_its_head_is_gone()
    {
        using var world = new GameTestWorld(installContent: false);
        var head = new SceneObject("Head");
        var first = new SceneObject("Link1").AddComponent<EnemyTail>();
        first._head = head.transform;
        var second = new SceneObject("Link2").AddComponent<EnemyTail>();
        second._head = first.transform;
        world.Step();

        SceneObject.Destroy(head);
        // The first link finds its head gone and removes itself. The second still had a living
        // leader in this frame, so it goes only in the next one.
        world.Step();
        Assert.False(first.sceneObject.Alive);
        world.Step();
        Assert.False(second.sceneObject.Alive);
    }

    [Fact]
    public void A_turret_closes_a_thirtieth_of_its_angle_per_frame_and_only_turns_level()
    {
        using var world = new GameTestWorld(installContent: false);
        var tank = new SceneObject("Tank");
        var turret = new SceneObject("Turret");
        turret.transform.SetParent(tank.transform, false);
        var looker = new SceneObject("Looker");
        looker.transform.SetParent(tank.transform, false);
        var aim = tank.AddComponent<AISmoothLookAT>();
        aim.looker = looker.transform;
        aim.Xsmoothlooker = turret.transform;
        aim.target = new SceneObject("Target").transform;
        // The height of 6 is there to tempt the turret into tilting, which the check on its up
        // vector would reveal.
        aim.target.position = new Vector3(10f, 6f, 0f); // 90 degrees to the right and above

        world.Step();

        float yaw = turret.transform.eulerAngles.Y;
        // One frame turns 90 / 30 = 3 degrees, give or take 0.05.
        Assert.InRange(yaw, 90f / 30f - 0.05f, 90f / 30f + 0.05f);
        Assert.True(turret.transform.up.Y > 0.9999f, "the turret tipped towards a target above it");
    }

    [Fact]
    public void BloodyMesh_shows_the_clean_weapon_until_it_is_made_bloody()
    {
        using var world = new GameTestWorld(installContent: false);
        var obj = new SceneObject("Sword");
        var renderer = obj.AddComponent<MeshRenderer>();
        var bloody = obj.AddComponent<BloodyMesh>();
        bloody._meshFilter = renderer;
        bloody._mesh = Mesh.Cube;
        bloody._meshBloody = Mesh.Sphere;

        world.Step();
        Assert.Same(Mesh.Cube, renderer.mesh);
        bloody.SetBloody();
        // No step in between: the mesh is swapped within the call.
        Assert.Same(Mesh.Sphere, renderer.mesh);
    }

    [Fact]
    public void A_random_melee_weapon_lands_in_the_hand_unturned_and_at_hand_size()
    {
        using var world = new GameTestWorld(installContent: false);
        Templates.Register("Test/Club", static () => new SceneObject("Club"));
        Templates.Register("Test/Axe", static () => new SceneObject("Axe"));
        var arm = new SceneObject("Arm");
        // The arm is scaled and turned so that a weapon keeping its own world pose would show up
        // as a wrong local rotation or scale.
        arm.transform.localScale = new Vector3(2f);
        arm.transform.rotation = Euler.ToQuaternion(30f, 60f, 0f);
        var hand = new SceneObject("Hand");
        hand.transform.SetParent(arm.transform, false);
        hand.transform.localPosition = new Vector3(0f, -1f, 0f);
        var picker = hand.AddComponent<AddRandomMeleeWeaponTemplates>();
        picker._templates = ["Test/Club", "Test/Axe"];
        picker._scaleMultiplier = 2f;

        world.Step();

        var weapon = Assert.Single(hand.transform.children).sceneObject;
        // The pick is random, so either name will do. Single above makes sure that only one weapon
        // was added.
        Assert.Contains(weapon.name, new[] { "Club", "Axe" });
        Assert.Same(weapon, picker.Weapon);
        Assert.Equal(Quaternion.Identity, weapon.transform.localRotation);
        // A local scale of 1 under an arm of scale 2 gives a world size of 2, which matches the
        // multiplier.
        Assert.True(Vector3.Distance(Vector3.One, weapon.transform.localScale) < 1e-4f, $"weapon scale {weapon.transform.localScale}");
        Assert.True(weapon.transform.localPosition.Length() < 1e-4f);
    }

    /// <summary>
    /// Puts a body renderer and a blade sprite on one unit and lists both in UnitColors. The side
    /// is set before any step, so the start code paints with the right colour.
    /// </summary>
    private static (UnitColors Colors, MeshRenderer Body, SpriteRenderer Blade) ColouredUnit(bool enemy)
    {
        var unit = new SceneObject(enemy ? "Enemy" : "Player");
        var body = unit.AddComponent<MeshRenderer>();
        var blade = unit.AddComponent<SpriteRenderer>();
        var colors = unit.AddComponent<UnitColors>();
        colors.IsEnemy = enemy;
        colors._renderers.Add(body);
        colors._lazerSwordSpriteRenderers.Add(blade);
        return (colors, body, blade);
    }

    [Fact]
    public void UnitColors_paint_each_side_from_the_palette_and_follow_the_colour_screen()
    {
        using var world = new GameTestWorld(installContent: false);
        var palette = new SceneObject("MaterialsSettings").AddComponent<MaterialsSettings>();
        // Materials and blade sprites are matched by index, so one colour number selects both.
        for (int i = 0; i < 4; i++)
        {
            palette.Materials.Add(new Material { name = $"army {i}" });
            palette.LightSaberSprites.Add(new Texture(1, 1, $"blade {i}"));
        }
        GameModel.PlayerColor = 2;
        GameModel.EnemyUnitColor = 1;
        var player = ColouredUnit(enemy: false);
        var enemy = ColouredUnit(enemy: true);

        world.StepSeconds(0.05f);
        Assert.Same(palette.Materials[2], player.Body.sharedMaterial);
        Assert.Same(palette.LightSaberSprites[2], player.Blade.texture);
        Assert.Same(palette.Materials[1], enemy.Body.sharedMaterial);
        Assert.Same(palette.LightSaberSprites[1], enemy.Blade.texture);

        // Choosing a colour repaints the player's units at once, without a step, and must leave
        // the enemy's alone.
        new SceneObject("ColorScreen").AddComponent<ColorSelectController>().OnSelectColor(3);

        Assert.Same(palette.Materials[3], player.Body.sharedMaterial);
        Assert.Same(palette.Materials[1], enemy.Body.sharedMaterial);
    }

    [Fact]
    public void Units_in_a_scene_without_a_palette_still_wear_their_sides_colours()
    {
        using var world = new GameTestWorld(installContent: false);
        GameModel.PlayerColor = 0;
        GameModel.EnemyUnitColor = 1;
        var player = ColouredUnit(enemy: false);
        var enemy = ColouredUnit(enemy: true);

        world.StepSeconds(0.05f);

        // With no MaterialsSettings in the scene the colours come from ArmyPalette, so the colour
        // value is compared and not a shared material instance.
        Assert.Equal(Quillmarch.Game.Content.Templates.Army.ArmyPalette.Colors[0].Body, player.Body.sharedMaterial!.color);
        Assert.Equal(Quillmarch.Game.Content.Templates.Army.ArmyPalette.Colors[1].Body, enemy.Body.sharedMaterial!.color);
        Assert.NotNull(enemy.Blade.texture);
    }

    [Fact]
    public void A_flung_ragdoll_flies_off_up_and_away()
    {
        using var world = new GameTestWorld();
        var ragdoll = Templates.Spawn(RagdollTemplates.Humanoid, Vector3.Zero);
        // Lets the ragdoll's parts start before the force is applied.
        world.Step();
        var torso = ragdoll.GetComponent<Ragdoll>()!.Part(RagdollBuilder.Torso)!;

        ragdoll.GetComponent<RagdollController>()!.AddExplosiveForce();
        world.StepSeconds(0.05f);

        // Speed is required on all three axes, so a push that only lifts or only slides the torso
        // fails.
        Assert.True(torso.velocity.X > 3f && torso.velocity.Y > 3f && torso.velocity.Z > 3f, $"torso moves at {torso.velocity}");
    }

    [Fact]
    public void Figures_keep_their_facing_for_the_battles_first_second_then_face_their_way()
    {
        using var scene = new BattleScene();
        // The agent needs ground to find a way on. This square reaches 50 in each direction, so
        // the destination at 20 lies inside it.
        NavSurface.AddArea(new Vector2(-50f, -50f), new Vector2(50f, 50f), 0f);
        BattleScene.PlacePlayerUnit();
        BattleScene.PlaceEnemyUnit();
        var unit = new SceneObject("Unit");
        var agent = unit.AddComponent<NavAgent>();
        var look = unit.AddComponent<SceneObjectLookLR>();
        look._agent = agent;
        var head = new SceneObject("Head").AddComponent<SpriteRenderer>();
        var headLook = unit.AddComponent<HeadLook>();
        headLook._agent = agent;
        headLook._spriteRenderer = head;
        scene.Step();
        agent.destination = new Vector3(20f, 0f, 0f); // to the right

        scene.Controller.OnBattlePlay();
        // Still short of the first second, so neither figure may have turned although the agent
        // already has somewhere to go.
        scene.StepSeconds(0.9f);
        Assert.Equal(Vector3.One, unit.transform.localScale);
        Assert.False(head.flipX);

        // Now 1.1 seconds in. Facing right is done by mirroring: the body through a negative X
        // scale, the head by flipping its sprite.
        scene.StepSeconds(0.2f);
        Assert.Equal(new Vector3(-1f, 1f, 1f), unit.transform.localScale);
        Assert.True(head.flipX);
    }
}
