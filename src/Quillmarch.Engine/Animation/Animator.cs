using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// A state machine of clips over the bones under its object, driven by boolean parameters.
///
/// Set-up: give it a <see cref="controller"/> in the template builder (after the rig and the
/// behaviours that receive clip events); Awake, or an explicit <see cref="Validate"/>, checks the
/// clips' events like a <see cref="ClipPlayer"/> does. The default state starts when the animator
/// is first enabled. Each frame the current state advances by the scaled frame time times
/// <see cref="speed"/> and the state's speed, then one transition may be taken.
/// Parameters unknown to the controller are ignored: the game renames them at run time.
/// There is one layer; layer 0 (or -1, "any") is the only one accepted.
public sealed class Animator : Behaviour, IAnimated
{
    private readonly Playhead _playhead = new();
    private AnimatorController? _controller;
    private bool[] _bools = [];
    private RigBinding? _rig;
    private int _state = -1;
    private bool _validated;
    private bool _broken;

    public float speed { get; set; } = 1f;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = -1;
            _bools = new bool[value?.ParameterCount ?? 0];
            for (int i = 0; i < _bools.Length; i++) _bools[i] = value!.ParameterDefault(i);
            if (_validated) Validate();
            if (value != null && isActiveAndEnabled) EnterDefault();
        }
    }

    /// The state that plays, or null when there is none yet.
    public string? currentStateName => _state < 0 ? null : _controller!.StateAt(_state).name;

    // ---- set-up ----

    public void Validate()
    {
        if (_controller != null)
            foreach (var state in _controller.states)
                if (state.clip != null) Rig.Bind(state.clip, strict: true);
        _validated = true;
    }

    protected internal override void Awake()
    {
        if (_validated) return; // the builder checked it; behaviours added since are picked up as they come
        try
        {
            Validate();
        }
        catch (MissingClipEventException)
        {
            _broken = true;
            throw;
        }
    }

    protected internal override void OnEnable()
    {
        if (_broken) return;
        EngineSystems.Get<AnimationSystem>()?.Add(this);
        if (_state < 0) EnterDefault();
    }

    // ---- parameters ----

    public bool GetBool(string name)
    {
        int index = _controller?.FindParameter(name) ?? -1;
        return index >= 0 && _bools[index];
    }

    public void SetBool(string name, bool value)
    {
        int index = _controller?.FindParameter(name) ?? -1;
        if (index >= 0) _bools[index] = value;
    }

    // ---- playing ----

    /// Jumps to the state at <paramref name="normalizedTime"/> (0 is its start, 1 one pass).
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (layer is not (0 or -1)) throw new ArgumentOutOfRangeException(nameof(layer), $"animator on '{sceneObject.name}' has only layer 0");
        if (_controller == null) throw new InvalidOperationException($"animator on '{sceneObject.name}' has no controller");
        if (string.IsNullOrEmpty(state)) throw new ArgumentException($"animator on '{sceneObject.name}': Play needs a state name", nameof(state));
        int index = _controller.FindState(state);
        if (index < 0) throw new KeyNotFoundException($"animator on '{sceneObject.name}' has no state named '{state}'");
        Enter(index, normalizedTime);
    }

    /// The current state's time over its length: 0.5 halfway through the first pass; past 1 after
    /// one (a looping state keeps counting, so its fractional part is the place in the loop).
    public float GetCurrentStateNormalizedTime(int layer = 0)
    {
        if (layer is not (0 or -1)) throw new ArgumentOutOfRangeException(nameof(layer), $"animator on '{sceneObject.name}' has only layer 0");
        return _state < 0 ? 0f : (float)(_playhead.Time / _playhead.Length);
    }

    public bool IsInState(string name) => _state >= 0 && _controller!.StateAt(_state).name == name;

    // ---- the system's side ----

    bool IAnimated.Listed { get; set; }
    bool IAnimated.WantsFrames => isActiveAndEnabled && !_broken;
    bool IAnimated.Ready => Started;
    SceneObject IAnimated.Owner => sceneObject;
    bool IAnimated.SharesBones { get; set; }

    void IAnimated.PoseAhead(float deltaTime)
    {
        if (_state >= 0) _playhead.PoseAhead(deltaTime * (double)speed * _controller!.StateAt(_state).speed);
    }

    void IAnimated.DropAhead() => _playhead.DropAhead();

    void IAnimated.Advance(float deltaTime)
    {
        if (_state < 0)
        {
            _playhead.DropAhead();
            return;
        }
        var state = _controller!.StateAt(_state);
        _playhead.Advance(deltaTime * (double)speed * state.speed, Rig);
        TakeTransition();
    }

    private void TakeTransition()
    {
        if (_state < 0) return;
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].To != _state && Holds(any[i])) { Enter(any[i].To, 0f); return; }
        var own = _controller.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (own[i].From == _state && Holds(own[i])) { Enter(own[i].To, 0f); return; }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.Parameter >= 0 && _bools[t.Parameter] != t.Value) return false;
        return float.IsNaN(t.ExitTime) || _playhead.Time / _playhead.Length >= t.ExitTime;
    }

    private void EnterDefault()
    {
        if (_controller is { StateCount: > 0 }) Enter(_controller.DefaultIndex, 0f);
    }

    private void Enter(int index, float normalizedTime)
    {
        var state = _controller!.StateAt(index);
        _state = index;
        var binding = state.clip == null ? null : Rig.Bind(state.clip, strict: !_validated);
        _playhead.Start(binding, state.length, state.Wrap, normalizedTime * (double)state.length);
    }

    private RigBinding Rig => _rig ??= new RigBinding(sceneObject);
}
