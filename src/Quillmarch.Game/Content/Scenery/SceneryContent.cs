using Quillmarch.Engine.Core;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Scenery;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Scenery;

/// Registers the battlefield's templates and the preview scene.
public static class SceneryContent
{
    public static void Register()
    {
        CliffTemplates.Register();
        RegisterEmptyObstacleGenerator();
        WorldPreviewScene.Register();
    }

    // Until the road obstacles exist the forest generator is an empty root, so the terrain
    // set-up has something to hand over to; the obstacles' own template takes its place.
    private static void RegisterEmptyObstacleGenerator()
    {
        string path = TerrainVisuals.GeneratorTemplatePrefix + BackgroundTypes.Forest;
        if (EngineTemplates.Has(path)) return;
        EngineTemplates.Register(path, () =>
        {
            var generator = new SceneObject(TerrainVisuals.GeneratorName);
            var root = generator.AddComponent<ObstacleGeneratorRoot>();
            root._isInstance = true;
            var fpsOnly = new SceneObject("ElementsForFps");
            fpsOnly.transform.SetParent(generator.transform, keepWorld: false);
            fpsOnly.SetActive(false); // shown only while the first-person mode runs
            root._elementsForFps = fpsOnly;
            return generator;
        });
    }
}
