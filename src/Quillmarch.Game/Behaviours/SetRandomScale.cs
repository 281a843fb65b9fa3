using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Scales its object evenly by a random factor once, when it starts.
public sealed class SetRandomScale : Behaviour
{
    public float _minScale = 1f;
    public float _maxScale = 1f;

    protected override void Start()
    {
        float s = Rng.Range(_minScale, _maxScale);
        transform.localScale = new Vector3(s, s, s);
    }
}
