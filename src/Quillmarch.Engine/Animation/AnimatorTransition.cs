namespace Quillmarch.Engine.Animation;

/// A move to another state, taken when a boolean parameter has the asked value (when there is
/// one) and the current state's normalized time has reached the exit time (when there is one).
internal sealed class AnimatorTransition(int from, int to, int parameter, bool value, float exitTime)
{
    /// The source state's index, or -1 for any state.
    internal int From { get; } = from;
    internal int To { get; } = to;

    /// The parameter's index, or -1 for no condition.
    internal int Parameter { get; } = parameter;
    internal bool Value { get; } = value;

    /// NaN when there is none.
    internal float ExitTime { get; } = exitTime;
}
