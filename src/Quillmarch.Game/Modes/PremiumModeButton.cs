using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Modes;

/// One of the mode buttons on the battle screen: it starts its mode.
public sealed class PremiumModeButton : Behaviour
{
    public const string Caption = "Use";

    /// The modes the battle screen offers, in the order of their buttons.
    public static readonly PremiumModes[] OfferedModes =
        [PremiumModes.PistolMode, PremiumModes.SniperMode, PremiumModes.RPGMode, PremiumModes.AirstrikeMode, PremiumModes.HealingMode];

    internal PremiumModes _mode;
    internal Label? _priceText;

    public PremiumModes Mode => _mode;

    protected override void Awake()
    {
        if (_priceText != null) _priceText.text = Caption;
    }

    public void OnPress()
    {
        if (GameController.Instance is { Alive: true } controller) controller.OnButtonPremiumMode(_mode);
    }
}
