/*
 * Checks what the terrain does to itself when a battlefield loads: its turn by level, its ground
 * material and fog by background, and whether an obstacle generator from an earlier battle is
 * kept. Each test builds a BattlefieldScene, often with a callback that sets the level or plants a
 * generator for that load to find. The results are then read from the scene's objects and from
 * static state such as GameModel, RenderSettings and TerrainVisuals.Rotation.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Model;
using Quillmarch.Game.Scenery;
using Xunit;

namespace Quillmarch.Game.Tests.Scenery;

public sealed class TerrainVisualsTests
{
    /// <summary>
    /// A quarter turn about X that points the ground's local Z straight up. Any further turn about
    /// local Z therefore spins the ground flat.
    /// </summary>
    private static readonly Quaternion GroundFrame = Euler.ToQuaternion(-90f, 0f, 0f);

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(12, true)]
    public void The_ground_turns_flat_by_a_fresh_whole_angle_above_level_four(int level, bool turned)
    {
        using var field = new BattlefieldScene(() => GameModel.Level = level);
        var terrain = BattlefieldScene.Find("Terrain").transform;
        var patches = BattlefieldScene.Find("TerrainPatches").transform;
        float angle = TerrainVisuals.Rotation;
        // The angle must be a whole number from 0 to 359 at every level tested, including 3 and 4,
        // where the pieces do not use it.
        Assert.Equal(MathF.Round(angle), angle);
        Assert.InRange(angle, 0f, 359f);

        // A quaternion product applies its right factor first, so the spin happens about local Z
        // before the frame stands that axis upright. Swapping the factors would spin about world Z
        // and tip the ground over.
        var expected = turned ? GroundFrame * Euler.ToQuaternion(0f, 0f, angle) : GroundFrame;
        // Both pieces are held to the same angle; if they turned apart, the patches would no
        // longer fit the terrain.
        foreach (var piece in new[] { terrain, patches })
        {
            // The dot product of two unit quaternions nears 1 as they agree; this limit allows
            // about half a degree of difference.
            Assert.True(Quaternion.Dot(expected, piece.localRotation) > 0.99999f, $"{piece.name} at level {level} is turned wrongly");
            // however it is turned, the ground still faces up
            Assert.True(Vector3.Distance(piece.TransformDirection(Vector3.UnitZ), Vector3.UnitY) < 1e-4f);
        }
        Assert.Contains("GameModel.Level = " + level, field.World.LogLines);
    }

    [Fact]
    public void Each_load_draws_a_new_turn()
    {
        using var field = new BattlefieldScene(() => GameModel.Level = 8);
        var angles = new HashSet<float> { TerrainVisuals.Rotation };
        for (int i = 0; i < 5; i++)
        {
            field.Load();
            angles.Add(TerrainVisuals.Rotation);
        }
        // Six loads are compared, and only six equal angles fail, so an occasional repeat does no
        // harm.
        Assert.True(angles.Count > 1, "the ground should not keep one turn from battle to battle");
    }

    [Fact]
    public void The_battle_always_dresses_the_forest_ground_and_its_fog()
    {
        using var field = new BattlefieldScene();
        var visuals = BattlefieldScene.Find("Terrain").GetComponent<TerrainVisuals>()!;
        Assert.Equal(BackgroundTypes.Forest, GameModel.BackgroundType);
        Assert.Same(visuals._groundMaterials[2], BattlefieldScene.Find("Terrain").GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(visuals._fogColors[2], RenderSettings.fogColor);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), visuals._material!.color);
    }

    /// <summary>
    /// The index picks both the material and the fog colour. Ice and IceSpikes share index 1, and
    /// Desert shares index 2 with the forest.
    /// </summary>
    [Theory]
    [InlineData("SetBackgroundGrass", BackgroundTypes.Grass, 0)]
    [InlineData("SetBackgroundIce", BackgroundTypes.Ice, 1)]
    [InlineData("SetBackgroundIceSpikes", BackgroundTypes.IceSpikes, 1)]
    [InlineData("SetBackgroundDesert", BackgroundTypes.Desert, 2)]
    [InlineData("SetBackgroundAlien", BackgroundTypes.Alien, 3)]
    [InlineData("SetBackgroundRocky", BackgroundTypes.Rocky, 4)]
    public void Each_background_takes_its_ground_material_and_fog(string operation, BackgroundTypes type, int index)
    {
        // The load has already dressed the forest, so each operation is a switch away from it. For
        // Desert the material and fog stay the same, and only the background type shows the
        // change.
        using var field = new BattlefieldScene();
        var visuals = BattlefieldScene.Find("Terrain").GetComponent<TerrainVisuals>()!;
        // The operations are looked up by name, so renaming one breaks this test when it runs, not
        // when it compiles.
        typeof(TerrainVisuals).GetMethod(operation)!.Invoke(visuals, null);
        Assert.Equal(type, GameModel.BackgroundType);
        Assert.Same(visuals._groundMaterials[index], BattlefieldScene.Find("Terrain").GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(visuals._fogColors[index], RenderSettings.fogColor);
    }

    [Fact]
    public void A_generator_for_the_forest_kept_from_the_last_battle_is_reused()
    {
        SceneObject? kept = null;
        using var field = new BattlefieldScene(() => kept = KeptGenerator(BackgroundTypes.Forest));
        // The comparison is by reference: an equal new generator would not do. The count below
        // also rules out a second one standing beside it.
        Assert.Same(kept, SceneObject.Find(TerrainVisuals.GeneratorName));
        Assert.Single(SceneObject.FindObjectsOfType<ObstacleGeneratorRoot>());
    }

    [Fact]
    public void A_generator_for_another_background_is_replaced()
    {
        SceneObject? kept = null;
        using var field = new BattlefieldScene(() => kept = KeptGenerator(BackgroundTypes.Ice));
        var generator = SceneObject.Find(TerrainVisuals.GeneratorName);
        Assert.NotNull(generator);
        Assert.NotSame(kept, generator);
        // The old generator has to be gone, since its replacement takes the same name and a lookup
        // by name could otherwise find either.
        Assert.False(kept!.Alive);
        Assert.Equal(BackgroundTypes.Forest, generator!.GetComponent<ObstacleGeneratorRoot>()!.BackgroundType);
        Assert.Single(SceneObject.FindObjectsOfType<ObstacleGeneratorRoot>());
    }

    [Fact]
    public void Without_a_kept_generator_one_is_spawned_and_named()
    {
        using var field = new BattlefieldScene();
        var generator = SceneObject.Find(TerrainVisuals.GeneratorName);
        Assert.NotNull(generator);
        Assert.Same(generator!.GetComponent<ObstacleGeneratorRoot>(), ObstacleGeneratorRoot.Instance);
        ObstacleGeneratorRoot.Instance!.EnableFpsElements();
        Assert.True(ObstacleGeneratorRoot.Instance._elementsForFps!.activeSelf);
        ObstacleGeneratorRoot.Instance.DisableFpsElements();
        Assert.False(ObstacleGeneratorRoot.Instance._elementsForFps!.activeSelf);
    }

    // A generator that outlived the last battle, as the road obstacles keep theirs.
    private static SceneObject KeptGenerator(BackgroundTypes type)
    {
        // The forest template is spawned whatever type is asked for. Only the BackgroundType set
        // below differs, so that alone decides between reuse and replacement.
        var generator = Templates.Spawn(TerrainVisuals.GeneratorTemplatePrefix + BackgroundTypes.Forest);
        generator.name = TerrainVisuals.GeneratorName;
        generator.GetComponent<ObstacleGeneratorRoot>()!.BackgroundType = type;
        // Without this the scene load would remove the generator, and there would be nothing left
        // to reuse.
        SceneObject.DontDestroyOnLoad(generator);
        // as the last battle of this scene left it
        foreach (var strip in generator.GetComponentsInChildren<ObstaclesGenerator>())
        {
            strip._currentLevel = GameModel.Level;
            strip._scene = BattlefieldScene.Name;
        }
        return generator;
    }
}
