using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Mirrors its object left to right half of the time, for variety.
public sealed class RandomFlipX : Behaviour
{
    protected override void Start()
    {
        if (Rng.Value <= 0.5f) return;
        var scale = transform.localScale;
        transform.localScale = scale with { X = -scale.X };
    }
}
