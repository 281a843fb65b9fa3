using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Behaviours;

/// A cover that comes down gently: each time it is shown it starts clear and turns opaque.
public sealed class FadeIn : Behaviour
{
    public float fadeSeconds = 1.5f;
    private float _timer;
    private CanvasGroup? _group;

    protected override void OnEnable()
    {
        _timer = 0f;
        _group ??= GetComponent<CanvasGroup>();
        if (_group != null) _group.alpha = 0f;
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_group != null) _group.alpha = fadeSeconds > 0f ? Math.Clamp(_timer / fadeSeconds, 0f, 1f) : 1f;
    }
}
