using Quillmarch.Engine.Animation;

namespace Quillmarch.Game.Content.Clips;

/// The clips of the creatures that are not stick figures. Every creature carries every name the
/// soldier may play: the crouched clips are its standing ones, reloads and throws a short shake.
public static class CreatureClips
{
    public static readonly IReadOnlyDictionary<string, AnimationClip> Spider = Set(SpiderClips.Sketch);
    public static readonly IReadOnlyDictionary<string, AnimationClip> Shark = Set(SharkClips.Sketch);
    public static readonly IReadOnlyDictionary<string, AnimationClip> Circle = Set(CircleClips.Sketch);

    private static IReadOnlyDictionary<string, AnimationClip> Set(Func<string, ClipSketch> sketch)
    {
        var idle = sketch(ClipNames.Idle).Build(ClipNames.Idle, WrapMode.Loop);
        var attack = sketch(ClipNames.Attacking).Build(ClipNames.Attacking, WrapMode.Loop);
        var shake = sketch(ClipNames.Reload).Build(ClipNames.Reload, WrapMode.Once);
        return new Dictionary<string, AnimationClip>
        {
            [ClipNames.Idle] = idle,
            [ClipNames.Running] = sketch(ClipNames.Running).Build(ClipNames.Running, WrapMode.Loop),
            [ClipNames.Attacking] = attack,
            [ClipNames.Death] = sketch(ClipNames.Death).Build(ClipNames.Death, WrapMode.Once),
            [ClipNames.Cheer] = sketch(ClipNames.Cheer).Build(ClipNames.Cheer, WrapMode.Loop),
            [ClipNames.Reload] = shake,
            [ClipNames.CrouchReload] = shake,
            [ClipNames.ThrowGrenade] = shake,
            [ClipNames.CrouchIdle] = idle,
            [ClipNames.CrouchShoot] = attack,
        };
    }
}
