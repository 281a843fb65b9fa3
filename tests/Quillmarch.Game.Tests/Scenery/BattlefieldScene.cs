using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Content.Scenery;

namespace Quillmarch.Game.Tests.Scenery;

/// The battlefield and the battle camera in a scene of their own, started.
internal sealed class BattlefieldScene : IDisposable
{
    public const string Name = "BattlefieldTest";

    public BattlefieldScene(Action? beforeLoad = null)
    {
        World = new GameTestWorld();
        SceneRegistry.Register(Name, () =>
        {
            BattlefieldBuilder.Build();
            BattleCameraBuilder.Build();
        });
        beforeLoad?.Invoke();
        Load();
    }

    public GameTestWorld World { get; }

    public static SceneObject Find(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// Loads (or reloads) the scene and runs its first frame of starts.
    public void Load()
    {
        World.Engine.LoadScene(Name);
        World.Step();
    }

    public void Dispose() => World.Dispose();
}
