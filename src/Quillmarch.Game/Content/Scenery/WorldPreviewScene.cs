using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Sounds;

namespace Quillmarch.Game.Content.Scenery;

/// "WorldPreview": the battlefield, the battle camera (drag and pinch work at once), the sounds
/// and music, and two small stick-figure squads facing each other across the middle.
public static class WorldPreviewScene
{
    public const string Name = "WorldPreview";

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
        BattlefieldBuilder.Build();
        var camera = BattleCameraBuilder.Build();
        // the battle switches zoom on when it starts; the preview has no battle, so it does so at once
        var zoom = camera.GetComponent<PinchZoom>()!;
        zoom.Invoke(() => zoom.enabled = true, 0f);
        GameSoundsBuilder.Build();

        var blue = new Material(new Color(0.2f, 0.42f, 0.9f)) { name = "preview blue" };
        var red = new Material(new Color(0.88f, 0.2f, 0.18f)) { name = "preview red" };
        var squads = new SceneObject("PreviewSquads");
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 6; column++)
            {
                var player = PreviewFigures.Figure("Blue", new Vector3(-44f + column * 4f, 0f, -14f + row * 5f), 90f, blue);
                player.transform.SetParent(squads.transform);
                var enemy = PreviewFigures.Figure("Red", new Vector3(8f + column * 4f, 0f, -14f + row * 5f), -90f, red);
                enemy.transform.SetParent(squads.transform);
            }
        }
    }

}
