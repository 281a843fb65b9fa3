using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Battle;

/// Shows the frame-rate meter only when the player asked for it (the settings toggle, or a
/// verbose run). The meter keeps measuring while hidden: the wizards read it.
public sealed class FrameRateDisplay : Behaviour
{
    public const string PrefsKey = "showFrameRate";

    internal Image? _backing;
    internal Label? _text;

    public static bool Shown => Prefs.GetInt(PrefsKey) == 1 || Log.Verbose;

    protected override void Update()
    {
        bool shown = Shown;
        if (_backing != null) _backing.enabled = shown;
        if (_text != null) _text.enabled = shown;
    }
}
