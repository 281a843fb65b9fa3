using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Battle;

/// A loading cover that lifts by itself: every time it is shown it stays opaque a moment,
/// fades out and hides. It runs on the real clock, so a pause (a notice, the menu) does not
/// leave the screen black.
public sealed class OverlayFade : Behaviour
{
    public float holdSeconds = 0.2f;
    public float fadeSeconds = 0.5f;
    private float _timer;
    private CanvasGroup? _group;

    protected override void OnEnable()
    {
        _timer = 0f;
        _group ??= GetComponent<CanvasGroup>();
        if (_group != null) _group.alpha = 1f;
    }

    protected override void Update()
    {
        _timer += Time.UnscaledDeltaTime;
        float fade = fadeSeconds > 0f ? (_timer - holdSeconds) / fadeSeconds : 1f;
        if (_group != null) _group.alpha = 1f - Math.Clamp(fade, 0f, 1f);
        if (fade >= 1f) sceneObject.SetActive(false);
    }
}
