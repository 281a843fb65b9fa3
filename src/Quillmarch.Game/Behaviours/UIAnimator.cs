using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Behaviours;

/// Plays named opacity states on a piece of UI (a fade to black, a panel appearing and
/// closing). Every play starts the state from its beginning. It runs on the real clock, so a
/// paused game still fades. An unknown state name fails: a typo in content must not go unseen.
public sealed class UIAnimator : Behaviour
{
    public readonly List<UIAnimatorState> states = [];
    public CanvasGroup? group;

    private UIAnimatorState? _playing;
    private float _time;

    /// The state played last, or null.
    public string? currentStateName => _playing?.Name;

    public bool IsPlaying => _playing != null && _time < _playing.Seconds;

    public void Play(string stateName)
    {
        _playing = states.Find(s => s.Name == stateName)
            ?? throw new ArgumentException($"UI animator on '{sceneObject.name}' has no state '{stateName}'", nameof(stateName));
        _time = 0f;
        if (_playing.ToAlpha > 0f || !_playing.HideAtEnd) sceneObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        if (_playing == null || _time >= _playing.Seconds) return;
        _time += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var state = _playing!;
        float t = state.Seconds > 0f ? Math.Clamp(_time / state.Seconds, 0f, 1f) : 1f;
        if (group != null) group.alpha = state.FromAlpha + (state.ToAlpha - state.FromAlpha) * t;
        if (t >= 1f && state.HideAtEnd) sceneObject.SetActive(false);
    }
}
