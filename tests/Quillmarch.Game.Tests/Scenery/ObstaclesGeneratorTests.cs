/*
 * Checks how the generator scatters its strip of scenery and how long that strip lives. One group
 * of tests reloads scenes and compares the pieces before and after; the strip must outlast a
 * reload of its own level or scene, but not a change to another. The others register a bare
 * template, set the generator's fields before the first step and measure the children it creates.
 * Random placement is checked by ranges or by the set of results.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;
using Quillmarch.Game.Scenery;
using Xunit;

namespace Quillmarch.Game.Tests.Scenery;

public sealed class ObstaclesGeneratorTests
{
    /// <summary>
    /// Lists name and position of the living pieces under all generators, in child order. Pieces
    /// already removed by clean-up rules are skipped, and two lists are equal only if the order
    /// matches too.
    /// </summary>
    private static List<(string Name, Vector3 At)> Strip()
    {
        var pieces = new List<(string, Vector3)>();
        foreach (var generator in SceneObject.FindObjectsOfType<ObstaclesGenerator>())
            for (int i = 0; i < generator.transform.childCount; i++)
            {
                var piece = generator.transform.GetChild(i).sceneObject;
                if (piece.Alive) pieces.Add((piece.name, piece.transform.position));
            }
        return pieces;
    }

    [Fact]
    public void Reloading_the_same_level_keeps_the_strip_and_a_new_level_scatters_a_new_one()
    {
        using var field = new BattlefieldScene();
        // Gives the generator time to scatter its pieces and the clean-up rules time to thin them
        // out before the strip is recorded.
        field.World.StepSeconds(0.3f);
        var generator = BattlefieldScene.Find(TerrainVisuals.GeneratorName);
        var first = Strip();
        Assert.True(first.Count > 20, $"the strip has only {first.Count} pieces");

        field.Load();
        field.World.StepSeconds(0.3f);
        // The very same object must still be there; a fresh generator with a similar strip would
        // not do.
        Assert.Same(generator, BattlefieldScene.Find(TerrainVisuals.GeneratorName));
        Assert.Equal(first, Strip());

        GameModel.Level += 1;
        field.Load();
        field.World.StepSeconds(0.3f);
        Assert.False(generator.Alive, "a new level must not inherit the old strip");
        Assert.NotEqual(first, Strip());
        // A leftover from the old level would show up here with the wrong _currentLevel.
        Assert.All(SceneObject.FindObjectsOfType<ObstaclesGenerator>(), g => Assert.Equal(GameModel.Level, g._currentLevel));
    }

    [Fact]
    public void The_front_row_runs_along_x_with_growing_gaps_and_the_back_row_lies_behind()
    {
        using var world = new GameTestWorld();
        // A Dot has no colliders and no clean-up rule, so nothing removes it and the child count
        // can be checked exactly.
        Templates.Register("Test/Obstacles/Dot", () => new SceneObject("Dot"));
        var p = new Vector3(10f, 0f, 5f);
        var generator = new SceneObject("Generator").AddComponent<ObstaclesGenerator>();
        generator.transform.position = p;
        generator._obstaclesTemplates = ["Test/Obstacles/Dot"];
        generator._translateRandomY = true;
        generator._translateSmallY = true;
        world.StepSeconds(0.1f);

        var t = generator.transform;
        // The front row's children come first and the back row's follow, which the index
        // arithmetic below relies on.
        Assert.Equal(generator.Count + ObstaclesGenerator.BackRowCount, t.childCount);
        for (int i = 0; i < generator.Count; i++)
        {
            var at = t.GetChild(i).position;
            // The allowed range widens with i: piece 0 stands exactly at p.X, while piece i may
            // lie up to _spacingFactor * i beyond its regular place.
            Assert.InRange(at.X, p.X + generator._spacing * i, p.X + (generator._spacing + generator._spacingFactor) * i);
            Assert.InRange(at.Z, p.Z, p.Z + generator.ZDistMax);
            // The random drop is 2 to 4 units, and the small shift may raise the piece by up to
            // 0.1 more.
            Assert.InRange(at.Y, p.Y - 4f, p.Y - 2f + 0.1f);
        }
        for (int j = 0; j < ObstaclesGenerator.BackRowCount; j++)
        {
            var at = t.GetChild(generator.Count + j).position;
            // The back row runs towards negative X. With p.X = 10, piece 0 stands at 5 and piece 2
            // between -23 and -3.
            Assert.InRange(at.X, p.X - (14f * j + 5f), p.X - (4f * j + 5f));
            Assert.InRange(at.Y, p.Y - 4f, p.Y - 2f + 0.01f);
        }
    }

    [Fact]
    public void A_piece_turned_by_both_rules_ends_at_ninety_or_one_eighty_degrees()
    {
        using var world = new GameTestWorld();
        Templates.Register("Test/Obstacles/Dot", () => new SceneObject("Dot"));
        var generator = new SceneObject("Generator").AddComponent<ObstaclesGenerator>();
        generator._obstaclesTemplates = ["Test/Obstacles/Dot"];
        generator._random90Degree = true;
        generator._force90Degree = true;
        world.StepSeconds(0.1f);

        // A set ignores how often a turn occurs, so the test needs both results at least once and
        // no other. A forced quarter turn on top of a random 0 or 90 gives 90 or 180.
        var turns = new HashSet<int>();
        for (int i = 0; i < generator.transform.childCount; i++)
            turns.Add((int)MathF.Round(Euler.Wrap(generator.transform.GetChild(i).eulerAngles.Y)));
        Assert.Equal(new HashSet<int> { 90, 180 }, turns);
    }

    [Theory]
    [InlineData("Field", true)]
    [InlineData("Other", false)]
    public void The_generator_and_its_strip_survive_a_reload_of_their_scene_only(string next, bool survives)
    {
        using var world = new GameTestWorld();
        Templates.Register("Test/Obstacles/Dot", () => new SceneObject("Dot"));
        // built as a template is: the generator sits on a child of the template's root
        Templates.Register("Test/Generator", () =>
        {
            var top = new SceneObject("Root");
            var strip = new SceneObject("Generator").AddComponent<ObstaclesGenerator>();
            strip.transform.SetParent(top.transform);
            strip._obstaclesTemplates = ["Test/Obstacles/Dot"];
            return top;
        });
        SceneObject? root = null;
        // Runs on each load of the scene, but ??= spawns the template only the first time, so a
        // reload adds no second generator.
        SceneRegistry.Register("Field", () => root ??= Templates.Spawn("Test/Generator"));
        SceneRegistry.Register("Other", () => { });
        world.Engine.LoadScene("Field");
        var generator = root!.GetComponentInChildren<ObstaclesGenerator>()!;
        world.StepSeconds(0.1f);
        // Counted before the next load, to show later that the strip was neither scattered again
        // nor lost.
        int pieces = generator.transform.childCount;

        world.Engine.LoadScene(next);
        world.Step();

        // Root and generator must both survive the reload; for the other scene it is enough that
        // one of them is gone.
        Assert.Equal(survives, root.Alive && generator.Alive);
        if (survives) Assert.Equal(pieces, generator.transform.childCount);
    }

    [Fact]
    public void First_person_scenery_comes_hidden_and_shows_only_on_request()
    {
        using var world = new GameTestWorld();
        var generator = Templates.Spawn("Game/ObstaclesGeneratorDesert");
        var root = generator.GetComponent<ObstacleGeneratorRoot>()!;
        world.Step();

        Assert.Same(root, ObstacleGeneratorRoot.Instance);
        // activeSelf reads the object's own switch, while the later checks use activeInHierarchy,
        // which also needs its parents to be active.
        Assert.False(root._elementsForFps!.activeSelf);
        root.EnableFpsElements();
        Assert.True(root._elementsForFps.activeInHierarchy);
        root.DisableFpsElements();
        Assert.False(root._elementsForFps.activeInHierarchy);
    }
}
