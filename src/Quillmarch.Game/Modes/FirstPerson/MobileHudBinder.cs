using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Modes.FirstPerson;

/// The touch interface's half of the heads-up display: its labels, lent to the player's HUD.
public sealed class MobileHudBinder : Behaviour
{
    public MobileHud? HUD;
    public Label? healthText;
    public Label? ammoText;
}
