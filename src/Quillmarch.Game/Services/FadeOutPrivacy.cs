using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Services;

/// The withdrawal screen fades in from clear to opaque over one second.
public sealed class FadeOutPrivacy : Behaviour
{
    internal CanvasGroup? _canvasGroup;

    protected override void OnEnable()
    {
        if (_canvasGroup != null) _canvasGroup.alpha = 0f;
    }

    protected override void Update()
    {
        if (_canvasGroup != null) _canvasGroup.alpha += Time.DeltaTime;
    }
}
