using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Army;

/// One unit kind on offer, in the order of the unit buttons. Set up by the scene's content.
public sealed class Troop
{
    /// The unit template this button places (formation) or builds (castle war).
    public Template deployableTroops;

    /// Price in internal gold; the player sees it × 2.5.
    public int troopCosts;

    /// Picture of the button.
    public Texture? buttonImage;

    /// Castle war: the button that queues this kind.
    public Button? button;

    /// Castle war: seconds from the front of the queue to the gate.
    public float buildTime;
}
