using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Lifts its object by a random amount along its own up axis once, when it starts.
public sealed class RandomTranslateY : Behaviour
{
    public float _min = 1f;
    public float _max = 2f;

    protected override void Start() => transform.Translate(new Vector3(0f, Rng.Range(_min, _max), 0f), Space.Self);
}
