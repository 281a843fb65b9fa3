using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Army;

/// Castle war: the queue badge of one unit button (how many of its kind wait in the queue).
public sealed class buttonStats : Behaviour
{
    public SceneObject? BuildQueueVisuals;
    public Label? BuildQueueText;

    protected override void Start() => transform.Find("Stats")?.sceneObject.SetActive(false);
}
