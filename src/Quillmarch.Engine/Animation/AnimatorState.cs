namespace Quillmarch.Engine.Animation;

/// A state of an animator: a clip played at a speed, looping or held at its end. A state without
/// a clip only keeps time (a tween for a UI panel that reads the normalized time).
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float length, float speed, bool loop)
    {
        this.name = name;
        this.clip = clip;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public string name { get; }
    public AnimationClip? clip { get; }

    /// Seconds of one pass through the state.
    public float length { get; }
    public float speed { get; }

    /// A looping state starts its clip again; one that does not holds the last pose.
    public bool loop { get; }

    internal WrapMode Wrap => loop ? WrapMode.Loop : WrapMode.ClampForever;

    public override string ToString() => name;
}
