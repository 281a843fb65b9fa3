using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Keeps its (root) object across scene loads.
public sealed class DontDestroyOnLoad : Behaviour
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(sceneObject);
}
