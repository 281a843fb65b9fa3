using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Model;

/// A smoothed frame-rate readout for development.
public sealed class FPSCounter : Behaviour
{
    internal float deltaTime;
    internal Label? _textFps;
    private int _shown = -1;

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (deltaTime <= 0f || _textFps == null) return;
        int rate = (int)(1f / deltaTime);
        // a new text only when the number changed
        if (rate == _shown) return;
        _shown = rate;
        _textFps.text = rate.ToString(CultureInfo.InvariantCulture);
    }
}
