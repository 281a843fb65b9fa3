using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation.Rigs;

/// A capsule from one bone to another (a sphere when both are the same bone), for a renderer
/// that draws a rig as sticks. Radius in metres.
public readonly record struct LimbSegment(Transform From, Transform To, float Radius);
