using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Game.Army;

/// One unit kind on offer, in the order of the unit buttons. Set up by the scene's content.
public sealed class Troop
{
    /// The unit template this button places (formation) or builds (castle war).
    public Template deployableTroops;

    /// Price in internal gold; the player sees it × 2.5.
    public int troopCosts;

    /// Picture of the button.
    public Engine.Rendering.Texture? buttonImage;

    /// Castle war: the button that queues this kind.
    public SceneObject? button;

    /// Castle war: seconds from the front of the queue to the gate.
    public float buildTime;
}
