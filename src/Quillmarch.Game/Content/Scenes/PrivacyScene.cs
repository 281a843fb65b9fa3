using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Content.Scenes;

/// "Privacy", the first scene: the consent gate on a first start; once the player has agreed it
/// goes straight on to the main menu.
public static class PrivacyScene
{
    public const string Name = PrivacyPolicy.SceneName;

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Engine.Rendering.Camera>().backgroundColor = new Color(0.1f, 0.13f, 0.2f);
        new SceneObject("QuitDialog").AddComponent<GameQuitDialog>();
        PrivacyScreens.Build();
    }
}
