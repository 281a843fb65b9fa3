using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Tests.Navigation;

/// Puts its object back at one spot in every Update, as a behaviour correcting its own position would.
internal sealed class Pinner : Behaviour
{
    public Vector3 Spot { get; set; }

    protected internal override void Update() => transform.position = Spot;
}
