using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Units;

/// One shot of an <see cref="archer"/> as a timed sequence: it fires, then the archer counts as
/// shooting for half a second. Soldiers fire many times a second across a battle, so shots are
/// reused (a new iterator every shot was most of its garbage). They are shared by every archer:
/// one soldier may have several in flight at a time, but the battle as a whole soon holds all it
/// needs. A shot comes back when its sequence ends, run out or stopped. Main thread only.
internal sealed class ArcherShot : IEnumerator<Wait>
{
    private static readonly Stack<ArcherShot> Spare = new();

    private archer? _archer;
    private int _step;

    /// One more spare shot, made with a soldier rather than at a shot in the battle.
    public static void Reserve() => Spare.Push(new ArcherShot());

    /// One spare fewer, when a soldier goes.
    public static void Release()
    {
        if (Spare.Count > 0) Spare.Pop();
    }

    public static ArcherShot Take(archer archer)
    {
        var shot = Spare.Count > 0 ? Spare.Pop() : new ArcherShot();
        shot._archer = archer;
        shot._step = 0;
        shot.Current = default;
        return shot;
    }

    public Wait Current { get; private set; }
    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                _archer!.Fire();
                Current = Wait.Seconds(archer.ShootSequenceSeconds);
                return true;
            case 1:
                _archer!.shooting = false;
                return false;
            default:
                return false;
        }
    }

    public void Reset()
    {
        _step = 0;
        Current = default;
    }

    public void Dispose()
    {
        if (_archer == null) return; // back already
        _step = int.MaxValue;
        _archer = null;
        Spare.Push(this);
    }
}
