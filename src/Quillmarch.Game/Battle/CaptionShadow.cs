using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Battle;

/// Keeps a caption's shadow saying what the caption says, so code that writes the caption
/// (gold, level, messages) need not know the shadow is there.
public sealed class CaptionShadow : Behaviour
{
    private Label? _front;
    private Label? _shadow;

    internal void Bind(Label front, Label shadow)
    {
        _front = front;
        _shadow = shadow;
    }

    protected override void LateUpdate()
    {
        if (_front == null || _shadow == null) return;
        if (_shadow.text != _front.text) _shadow.text = _front.text;
        _shadow.fontSize = _front.fontSize;
    }
}
