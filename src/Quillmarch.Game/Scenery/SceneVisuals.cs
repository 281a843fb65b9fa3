using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Scenery;

/// Marks the scene's visual set-up; others reach it through Instance.
public sealed class SceneVisuals : Behaviour
{
    public static SceneVisuals? Instance;

    protected override void Start() => Instance = this;

    internal static void ResetForNewRun() => Instance = null;
}
