namespace Quillmarch.Engine.Core;

/// What a timed sequence waits for before its next step. Every wait lasts at least one frame.
public readonly struct Wait
{
    internal enum Kind { Frame, Seconds, Realtime, Until }

    private Wait(Kind kind, float seconds, Func<bool>? condition)
    {
        WaitKind = kind;
        DurationSeconds = seconds;
        Condition = condition;
    }

    internal Kind WaitKind { get; }
    internal float DurationSeconds { get; }
    internal Func<bool>? Condition { get; }

    public static Wait Frame => new(Kind.Frame, 0f, null);
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null);
    public static Wait Realtime(float seconds) => new(Kind.Realtime, seconds, null);
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0f, condition);
}
