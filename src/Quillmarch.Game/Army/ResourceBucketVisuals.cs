using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Army;

/// The bucket a gold miner carries; its filling rises and grows with the gold inside.
public sealed class ResourceBucketVisuals : Behaviour
{
    public Transform? _fill;
    public Vector3 _scaleEmpty;
    public Vector3 _scaleFull = Vector3.One;
    public Vector3 _posEmpty;
    public Vector3 _posFull;

    protected override void Start() => SetFillPercent(0f);

    public void SetFillPercent(float fraction)
    {
        if (_fill == null) return;
        float t = Math.Clamp(fraction, 0f, 1f);
        _fill.localPosition = _posEmpty + (_posFull - _posEmpty) * t;
        _fill.localScale = _scaleEmpty + (_scaleFull - _scaleEmpty) * t;
    }
}
