namespace Quillmarch.Engine.Animation;

/// Short names to start a clip by its wrap mode, so content reads
/// <c>Clip.Loop("RUNNING", 0.6f).Rotate("LeftThigh", ...).Event(0.3f, "OnStep")</c>.
public static class Clip
{
    public static AnimationClip Loop(string name, float lengthSeconds) => new(name, lengthSeconds, WrapMode.Loop);
    public static AnimationClip Once(string name, float lengthSeconds) => new(name, lengthSeconds, WrapMode.Once);
    public static AnimationClip PingPong(string name, float lengthSeconds) => new(name, lengthSeconds, WrapMode.PingPong);
    public static AnimationClip ClampForever(string name, float lengthSeconds) => new(name, lengthSeconds, WrapMode.ClampForever);
}
