using Quillmarch.Game.Units;

namespace Quillmarch.Game.Tests.Units;

/// A unit that only stands and takes hits, counting them.
internal sealed class TargetDummy : BaseCharacter
{
    public int Hits { get; private set; }

    protected override void OnRecieveDamage() => Hits++;
}
