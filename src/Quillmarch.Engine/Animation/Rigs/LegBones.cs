using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// A leg of two segments: the upper bone (hip or shoulder joint), the lower bone (knee) and the
/// tip (hoof or foot), which only marks the end of the lower segment.
public sealed record LegBones(Transform Upper, Transform Lower, Transform Tip);
