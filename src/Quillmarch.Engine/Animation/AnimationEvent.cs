namespace Quillmarch.Engine.Animation;

/// A named call at a marked time of a clip: the method of that name runs on every behaviour
/// of the animated object that has one.
public readonly record struct AnimationEvent(float time, string functionName);
