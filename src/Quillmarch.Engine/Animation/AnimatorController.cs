namespace Quillmarch.Engine.Animation;

/// The states, boolean parameters and transitions of an animator, written once in content and
/// shared by every animator that uses it. Names are checked as they are written: a transition
/// that names an unknown state or parameter throws at once, naming it.
///
/// <code>
/// new AnimatorController()
///     .State("Idle", idle).State("Run", run, speed: 1.2f)
///     .Bool("Running")
///     .Transition("Idle", "Run", "Running", true)
///     .Transition("Run", "Idle", "Running", false)
/// </code>
/// The first state written is the default unless <see cref="Default"/> names another.
/// Transitions are tried in the order written, any-state ones first; at most one is taken a frame.
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<AnimatorTransition> _anyStateTransitions = [];
    private readonly Dictionary<string, int> _stateIndex = [];
    private readonly Dictionary<string, int> _parameterIndex = [];
    private readonly List<bool> _parameterDefaults = [];
    private int _default;

    public IReadOnlyList<AnimatorState> states => _states;
    public string? defaultState => _states.Count == 0 ? null : _states[_default].name;
    public IEnumerable<string> parameters => _parameterIndex.Keys;

    /// A state playing a clip; it loops if the clip does, unless <paramref name="loop"/> says otherwise.
    public AnimatorController State(string name, AnimationClip clip, float speed = 1f, bool? loop = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        bool loops = loop ?? clip.wrapMode is WrapMode.Loop or WrapMode.PingPong;
        return AddState(new AnimatorState(name, clip, clip.length, speed, loops));
    }

    /// A state with no clip that lasts <paramref name="lengthSeconds"/>: its normalized time drives a tween.
    public AnimatorController Tween(string name, float lengthSeconds, bool loop = false, float speed = 1f)
    {
        if (!(lengthSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(lengthSeconds), $"state '{name}': length must be positive");
        return AddState(new AnimatorState(name, null, lengthSeconds, speed, loop));
    }

    public AnimatorController Default(string state)
    {
        _default = StateIndex(state, "default state");
        return this;
    }

    public AnimatorController Bool(string name, bool initial = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a parameter needs a name", nameof(name));
        if (!_parameterIndex.TryAdd(name, _parameterDefaults.Count)) throw new InvalidOperationException($"parameter '{name}' is declared twice");
        _parameterDefaults.Add(initial);
        return this;
    }

    /// From <paramref name="from"/> to <paramref name="to"/> when <paramref name="parameter"/> is
    /// <paramref name="value"/> (no condition when null) and, with an exit time, once the normalized
    /// time of <paramref name="from"/> has reached it.
    public AnimatorController Transition(string from, string to, string? parameter, bool value = true, float? exitTime = null)
    {
        _transitions.Add(MakeTransition(StateIndex(from, "transition source"), to, parameter, value, exitTime));
        return this;
    }

    /// From whichever state plays (except <paramref name="to"/> itself) when the condition holds.
    public AnimatorController AnyState(string to, string parameter, bool value = true)
    {
        _anyStateTransitions.Add(MakeTransition(-1, to, parameter, value, null));
        return this;
    }

    internal int StateCount => _states.Count;
    internal int DefaultIndex => _default;
    internal int ParameterCount => _parameterDefaults.Count;
    internal bool ParameterDefault(int index) => _parameterDefaults[index];
    internal List<AnimatorTransition> Transitions => _transitions;
    internal List<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;
    internal AnimatorState StateAt(int index) => _states[index];
    internal int FindState(string name) => _stateIndex.GetValueOrDefault(name, -1);
    internal int FindParameter(string name) => _parameterIndex.GetValueOrDefault(name, -1);

    private AnimatorController AddState(AnimatorState state)
    {
        if (string.IsNullOrEmpty(state.name)) throw new ArgumentException("a state needs a name");
        if (!_stateIndex.TryAdd(state.name, _states.Count)) throw new InvalidOperationException($"state '{state.name}' is declared twice");
        _states.Add(state);
        return this;
    }

    private AnimatorTransition MakeTransition(int from, string to, string? parameter, bool value, float? exitTime)
    {
        int target = StateIndex(to, "transition target");
        int param = -1;
        if (parameter != null)
        {
            param = FindParameter(parameter);
            if (param < 0) throw new KeyNotFoundException($"transition to '{to}': parameter '{parameter}' is not declared (declare it with Bool first)");
        }
        else if (exitTime == null)
        {
            throw new ArgumentException($"transition to '{to}' needs a parameter or an exit time");
        }
        return new AnimatorTransition(from, target, param, value, exitTime ?? float.NaN);
    }

    private int StateIndex(string name, string role)
    {
        int index = FindState(name);
        return index >= 0 ? index : throw new KeyNotFoundException($"{role} '{name}' is not a state of this controller");
    }
}
