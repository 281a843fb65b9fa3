using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Units;

/// One shot of an <see cref="archer"/> as a timed sequence: it fires, then the archer counts as
/// shooting for half a second. Soldiers fire many times a second across a battle, so the shots
/// are kept by their archer and reused (a new iterator every shot was most of its garbage).
/// A shot comes back to its archer when its sequence ends, run out or stopped.
internal sealed class ArcherShot : IEnumerator<Wait>
{
    private readonly archer _archer;
    private readonly Stack<ArcherShot> _spare;
    private int _step;

    public ArcherShot(archer archer, Stack<ArcherShot> spare)
    {
        _archer = archer;
        _spare = spare;
    }

    public Wait Current { get; private set; }
    object System.Collections.IEnumerator.Current => Current;

    public ArcherShot Begin()
    {
        _step = 0;
        Current = default;
        return this;
    }

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                _archer.Fire();
                Current = Wait.Seconds(archer.ShootSequenceSeconds);
                return true;
            case 1:
                _archer.shooting = false;
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Begin();

    public void Dispose()
    {
        _step = int.MaxValue;
        _spare.Push(this);
    }
}
