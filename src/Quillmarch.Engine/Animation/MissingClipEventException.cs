namespace Quillmarch.Engine.Animation;

/// A clip event names a method that no behaviour of the animated object has: a content error,
/// raised when the player is set up so a typo fails loudly instead of doing nothing.
public sealed class MissingClipEventException(string clipName, string eventName, string objectName, string reason)
    : Exception($"clip '{clipName}' on '{objectName}': event '{eventName}' {reason}")
{
    public string ClipName { get; } = clipName;
    public string EventName { get; } = eventName;
}
