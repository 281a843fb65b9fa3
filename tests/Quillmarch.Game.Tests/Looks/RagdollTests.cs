/*
 * Follows ragdolls through their whole life: spawning from a template, falling, freezing,
 * vanishing into the pool and being handed out again. Some tests spawn the ragdoll templates
 * directly, while others kill a real unit and inspect what it leaves behind. Dressing is checked
 * through RagdollLook, which holds the limbs and the head, and UnitColors, which holds the
 * renderers that wear the side's colour. Timed steps are built from RagdollTemplates.LifeSeconds,
 * so they move along with the lifetime.
 */
using System.Numerics;
using System.Text;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Looks;

public sealed class RagdollTests
{
    /// <summary>
    /// Called by the two tests about falling and lying; the tests of dressing and colour do without
    /// a floor because they never compare poses.
    /// </summary>
    private static void Ground()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<PlaneCollider>().size = new Vector2(100f, 100f);
    }

    [Theory]
    [InlineData(RagdollTemplates.Humanoid)]
    [InlineData(RagdollTemplates.Small)]
    [InlineData(RagdollTemplates.Giant)]
    public void A_ragdoll_falls_down_freezes_where_it_lies_and_vanishes_after_a_few_seconds(string path)
    {
        using var world = new GameTestWorld();
        Ground();
        var ragdoll = Templates.Spawn(path, Vector3.Zero);
        var head = ragdoll.GetComponent<Ragdoll>()!.Part(RagdollBuilder.Head)!;
        // Read before the first step, while the figure is still upright, to serve as the yardstick
        // for the fall.
        float standing = head.transform.position.Y;

        world.StepSeconds(2f);
        Assert.True(head.transform.position.Y < standing * 0.5f, $"{path}: the head is still {head.transform.position.Y} up (from {standing})");

        // lying still, it freezes in its pose for the rest of its life
        world.StepSeconds(RagdollTemplates.LifeSeconds - 2f - 0.3f);
        // The clock now stands 0.3 seconds short of the end of life, so the figure must still
        // exist and already be frozen.
        var figure = ragdoll.GetComponent<Ragdoll>()!;
        Assert.True(figure.isFrozen, $"{path}: the fallen ragdoll did not freeze");
        var pose = figure.parts.Select(p => p.transform.position).ToList();
        world.StepSeconds(0.2f);
        // The positions are compared without a tolerance: a frozen figure may not drift at all.
        Assert.Equal(pose, figure.parts.Select(p => p.transform.position).ToList());

        // Counted 0.1 seconds before the end of life; the next 0.2 seconds carry the ragdoll past
        // it.
        int bodies = PhysicsWorld.Current!.BodyCount;
        world.StepSeconds(0.2f);
        Assert.False(ragdoll.Alive);
        // Each part owns one physics body, so the count must drop by exactly the number of parts.
        Assert.Equal(bodies - figure.parts.Count, PhysicsWorld.Current.BodyCount);
    }

    [Fact]
    public void One_ragdoll_more_than_may_lie_at_once_sends_the_first_that_fell_away_and_its_tree_serves_again()
    {
        using var world = new GameTestWorld();
        Ground();
        string[] kinds = [RagdollTemplates.Humanoid, RagdollTemplates.Small, RagdollTemplates.Giant];
        var fallen = new List<SceneObject>();
        for (int i = 0; i < RagdollTemplates.MaxLying; i++)
        {
            // Lays the figures out in rows of eight, 8 units apart, so that they fall clear of one
            // another. For example, i = 10 gives a Small one at x = 16, z = 8.
            fallen.Add(Templates.Spawn(kinds[i % 3], new Vector3(i % 8 * 8f, 0f, i / 8 * 8f)));
            // Lets time pass after each sixteen spawns, so the figures do not all start falling in
            // the same frame.
            if (i % 16 == 15) world.StepSeconds(0.1f);
        }
        world.StepSeconds(0.1f);
        Assert.All(fallen, r => Assert.True(r.Alive));
        Assert.Equal(RagdollTemplates.MaxLying, RagdollLimit.LyingCount);
        int bodies = PhysicsWorld.Current!.BodyCount;

        // This is the one ragdoll beyond MaxLying, placed at a negative x, away from the grid.
        var next = Templates.Spawn(RagdollTemplates.Giant, new Vector3(-20f, 0f, 0f));
        world.StepSeconds(0.05f);

        Assert.False(fallen[0].Alive); // the first to fall
        Assert.All(fallen.Skip(1), r => Assert.True(r.Alive));
        Assert.Equal(RagdollTemplates.MaxLying, RagdollLimit.LyingCount);
        // A Giant came and a Humanoid went, so the unchanged count also needs both figures to have
        // the same number of bodies.
        Assert.Equal(bodies, PhysicsWorld.Current.BodyCount);
        // the one sent away waits in its pool, as at the end of its time
        Assert.Same(fallen[0], Templates.Spawn(RagdollTemplates.Humanoid, new Vector3(-30f, 0f, 0f)));
        // Taking the pooled ragdoll out again put one too many on the ground once more, so the
        // next oldest had to go, and at once: no step lies between.
        Assert.False(fallen[1].Alive);
        Assert.True(next.Alive);

        // those that vanished in their own time leave room
        world.StepSeconds(RagdollTemplates.LifeSeconds + 0.2f);
        Assert.Equal(0, RagdollLimit.LyingCount);
    }

    [Fact]
    public void A_ragdoll_takes_its_sides_colour_like_the_unit()
    {
        using var world = new GameTestWorld();
        GameModel.EnemyUnitColor = 1;
        var ragdoll = Templates.Spawn(RagdollTemplates.Humanoid, Vector3.Zero);
        var colors = ragdoll.GetComponent<UnitColors>()!;
        // Set after spawning, so the step below has to bring the colour to renderers that already
        // exist.
        colors.IsEnemy = true;

        world.StepSeconds(0.05f);

        // Assert.All passes on an empty list, so this check keeps the next one from proving
        // nothing.
        Assert.NotEmpty(colors._renderers);
        Assert.All(colors._renderers, r => Assert.Same(ArmyColors.MaterialAt(1), r.sharedMaterial));
    }

    [Fact]
    public void CopyLookFrom_dresses_the_ragdoll_as_the_unit_it_stands_in_for()
    {
        using var world = new GameTestWorld();
        // This is the living unit's look, not a ragdoll; its body is the source that the ragdoll
        // copies from.
        var (body, _) = LookSpawner.Spawn(UnitLookTable.For(UnitTypes.Zombie1));
        var ragdoll = Templates.Spawn(RagdollTemplates.Humanoid, new Vector3(5f, 0f, 0f)).GetComponent<Ragdoll>()!;
        var look = ragdoll.GetComponent<RagdollLook>()!;
        var colors = ragdoll.GetComponent<UnitColors>()!;

        ragdoll.CopyLookFrom(body);
        world.StepSeconds(0.05f);

        Assert.All(look._forearms, l => Assert.Same(LookMaterials.SkinZombie, l.sharedMaterial));
        // The zombie's forearms are bare skin. They must stay off the colour list, or the army
        // colour would cover the skin, while the upper limbs count as clothing and stay on it.
        Assert.All(look._forearms, l => Assert.DoesNotContain(l, colors._renderers));
        Assert.All(look._upperLimbs, l => Assert.Contains(l, colors._renderers));
        Assert.Same(LookMaterials.SkinZombie, look._head!.sharedMaterial);
        Assert.NotNull(look._head.transform.Find("Hat"));
        var unitHead = body.Head.Find("HeadShape")!;
        // World scales are compared, since the two heads hang under different parents.
        Assert.Equal(unitHead.lossyScale.X, look._head.transform.lossyScale.X, 3);
    }

    [Theory]
    [InlineData(UnitTypes.Zombie1, "skin zombie", true)]
    [InlineData(UnitTypes.Skeleton, "skin bone", false)]
    [InlineData(UnitTypes.TerrorAK47, "cloth black", true)]
    [InlineData(UnitTypes.GiantIce, "skin ice", true)]
    public void A_kinds_ragdoll_comes_dressed_as_the_kind(UnitTypes kind, string head, bool hat)
    {
        using var world = new GameTestWorld();
        // PathFor may return null for a look without a ragdoll; the four kinds used here all have
        // one.
        var path = RagdollTemplates.PathFor(UnitLookTable.For(kind))!;
        var look = Templates.Spawn(path, Vector3.Zero).GetComponent<RagdollLook>()!;

        Assert.Equal(RagdollTemplates.Prefix + kind, path);
        Assert.Equal(head, look._head!.sharedMaterial!.name);
        Assert.Equal(hat, look._head.transform.Find("Hat") != null);
        // The size is the common figure scale times the kind's own, so a kind with Scale 2 would
        // get a ragdoll twice the common size.
        float expected = UnitLooks.FigureScale * UnitLookTable.For(kind).Scale;
        Assert.Equal(expected, look._scale, 4);
    }

    [Fact]
    public void Every_figure_names_a_registered_ragdoll_and_creatures_none()
    {
        using var world = new GameTestWorld();
        foreach (var kind in UnitLookTable.Kinds)
        {
            var look = UnitLookTable.For(kind);
            var path = RagdollTemplates.PathFor(look);
            // Both directions matter: a creature must name no path at all, and a figure's path
            // must also be registered, or spawning it on death would find no template.
            if (look.Body is BodyKind.Spider or BodyKind.LandShark or BodyKind.Circle) Assert.Null(path);
            else Assert.True(path != null && Templates.Has(path), $"{kind}: ragdoll '{path}' is not registered");
        }
    }

    [Fact]
    public void A_ragdoll_back_from_the_pool_is_dressed_and_coloured_as_a_new_one()
    {
        using var world = new GameTestWorld();
        GameModel.EnemyUnitColor = 1;
        var controller = new SceneObject("Controller").AddComponent<GameController>();
        controller.enabled = false; // only its viewer point is wanted
        controller.CameraCenter = new SceneObject("CameraCenter");
        GameController.Instance = controller;
        // Spawns a unit, kills it and returns the ragdoll it left. Last() is needed because an
        // earlier ragdoll may still be lying there, as in the third call; the NotSame check below
        // notices if the older one is picked.
        SceneObject Fall(bool enemy, float x)
        {
            var unit = Templates.Spawn("Units/" + UnitTypes.TerrorAK47, new Vector3(x, 0f, 0f)).GetComponent<Character>()!; // masked: its ragdoll wears a hat of its own
            if (enemy) unit.SetIsEnemy();
            world.Step(2);
            unit.Death();
            world.StepSeconds(0.05f);
            return SceneObject.FindObjectsOfType<RagdollLook>().Last().sceneObject;
        }

        var first = Fall(enemy: true, 0f);
        string enemyLook = Dressing(first);
        // Done after enemyLook was taken, so that text keeps the proper radius. Dressing prints
        // radii, so a value of 1 surviving the reuse would show up in the comparison with the
        // fresh one.
        first.GetComponent<RagdollLook>()!._torso[0].radius = 1f; // play may change a part; a reuse puts it back
        world.StepSeconds(RagdollTemplates.LifeSeconds + 0.1f);
        Assert.False(first.Alive);

        // Same kind as before but on the other side, so the pooled ragdoll has to lose its enemy
        // colour and flag as well.
        var reused = Fall(enemy: false, 0f);
        var fresh = Fall(enemy: false, 4f); // the pool is empty again: built new

        Assert.Same(first, reused);
        Assert.NotSame(reused, fresh);
        // The texts cover names, nesting, scales, materials, radii and counts, but not positions,
        // which differ between the two.
        Assert.Equal(Dressing(fresh), Dressing(reused));
        // the same figure as before, only in the other side's colour
        var asEnemy = Dressing(reused).Replace(ArmyColors.MaterialAt(GameModel.PlayerColor).name, ArmyColors.MaterialAt(GameModel.EnemyUnitColor).name);
        Assert.Equal(enemyLook, asEnemy.Replace("enemy False", "enemy True"));
    }

    // what a ragdoll shows, part by part, and its colour lists
    private static string Dressing(SceneObject ragdoll)
    {
        // Built as text so that two whole figures can be compared at once and a failure shows the
        // part that differs.
        var text = new StringBuilder();
        void Walk(Transform t, string indent)
        {
            text.Append(indent).Append(t.name).Append(' ').Append(t.localScale);
            foreach (var b in t.sceneObject.Behaviours)
                if (b is Renderer r) text.Append(' ').Append(b.GetType().Name).Append(' ').Append(r.sharedMaterial?.name).Append(r is LimbRenderer limb ? " " + limb.radius : "");
            text.AppendLine();
            // The deeper indent records the nesting, so a part hung under another parent changes
            // the text.
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), indent + "  ");
        }
        Walk(ragdoll.transform, "");
        var colors = ragdoll.GetComponent<UnitColors>()!;
        var look = ragdoll.GetComponent<RagdollLook>()!;
        // Destroyed renderers may linger in the list, so only living ones are counted; otherwise a
        // reused ragdoll could differ from a new one that looks the same.
        text.Append("enemy ").Append(colors.IsEnemy).Append(", coloured ").Append(colors._renderers.Count(r => r.Alive))
            .Append(", limbs ").Append(look._torso.Count + look._upperLimbs.Count + look._forearms.Count + look._shins.Count);
        return text.ToString();
    }

    [Theory]
    [InlineData(UnitTypes.Knight)]       // helmet
    [InlineData(UnitTypes.TerrorAK47)]   // mask
    [InlineData(UnitTypes.Wizard)]       // hat
    [InlineData(UnitTypes.EnemyViking)]  // horned helmet, enemy only
    public void A_fallen_unit_of_the_battle_leaves_a_ragdoll_with_its_headgear_and_its_sides_colour(UnitTypes kind)
    {
        using var world = new GameTestWorld();
        var controller = new SceneObject("Controller").AddComponent<GameController>();
        controller.enabled = false; // only its viewer point is wanted
        controller.CameraCenter = new SceneObject("CameraCenter");
        GameController.Instance = controller;
        var unit = Templates.Spawn("Units/" + kind, Vector3.Zero).GetComponent<Character>()!;
        unit.SetIsEnemy();
        GameModel.AddEnemyTroop(unit.transform);
        world.Step(2);

        unit.Death();
        world.Step();

        var ragdoll = SceneObject.FindObjectOfType<RagdollLook>();
        Assert.True(ragdoll != null, $"a fallen {kind} left no ragdoll");
        var look = UnitLookTable.For(kind);
        // Headgear comes in two forms: a material over the head itself, or a model hung on it as a
        // child named Hat. Each is checked only where the look has it.
        var cover = HatModels.HeadCover(look.Hat);
        if (cover != null) Assert.Same(cover, ragdoll!._head!.sharedMaterial);
        if (HatModels.For(look.Hat) != null) Assert.True(ragdoll!._head!.transform.Find("Hat") != null, $"the {kind}'s ragdoll lost its headgear");
        // Both checks above are conditional, so a kind with neither form would pass unseen; this
        // makes such a case fail.
        Assert.True(cover != null || HatModels.For(look.Hat) != null, "the case shows no headgear");
        Assert.True(ragdoll!.GetComponent<UnitColors>()!.IsEnemy, "the ragdoll should wear the enemy colour");
    }
}
