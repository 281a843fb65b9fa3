namespace Quillmarch.Engine.Core;

/// The running timed sequences. A sequence runs at once up to its first wait, resumes in the
/// frame its wait ends, and stops when its owner's object is deactivated or destroyed. When it
/// ends, finished or stopped, its routine is disposed (so a reusable routine can go back to its
/// owner's pool); sequences started without a handle are themselves reused.
internal static class Sequences
{
    private static readonly List<Sequence> Running = [];
    private static readonly Stack<Sequence> Spare = new();

    internal static void Reset()
    {
        foreach (var s in Running) s.Owner.ListedSequences = 0;
        Running.Clear();
        Spare.Clear();
    }

    internal static Sequence Start(Behaviour owner, IEnumerator<Wait> routine, bool reusable = false)
    {
        Sequence sequence;
        if (reusable && Spare.Count > 0)
        {
            sequence = Spare.Pop();
            sequence.Restart(owner, routine);
        }
        else sequence = new Sequence(owner, routine);
        sequence.Reusable = reusable;
        if (!owner.Alive || !owner.sceneObject.activeInHierarchy)
        {
            Log.Debug($"{owner}: a sequence cannot start on an inactive or destroyed object");
            sequence.Stop();
            End(sequence);
            return sequence;
        }
        bool running;
        try
        {
            running = sequence.Advance();
        }
        catch
        {
            sequence.Stop();
            End(sequence);
            throw;
        }
        if (running)
        {
            Running.Add(sequence);
            owner.ListedSequences++;
        }
        else End(sequence);
        return sequence;
    }

    internal static void StopAll(Behaviour owner)
    {
        // a battle tears down and hides behaviours by the hundred, most of which never ran one
        if (owner.ListedSequences == 0) return;
        foreach (var s in Running)
            if (s.Owner == owner) s.Stop();
    }

    internal static void RunDue()
    {
        if (Running.Count == 0) return;
        int count = Running.Count;
        bool anyStopped = false;
        for (int i = 0; i < count; i++)
        {
            var s = Running[i];
            if (!s.IsRunning || !s.Owner.Alive) { s.Stop(); anyStopped = true; continue; }
            bool due;
            try { due = s.IsDue(); }
            catch (Exception e) { World.Report(s.Owner, "sequence wait", e); s.Stop(); anyStopped = true; continue; }
            if (!due) continue;
            try
            {
                if (!s.Advance()) anyStopped = true;
            }
            catch (Exception e)
            {
                World.Report(s.Owner, "sequence", e);
                s.Stop();
                anyStopped = true;
            }
        }
        if (anyStopped) RemoveStopped();
    }

    // in place, keeping the order, so the ended ones can be released on the way
    private static void RemoveStopped()
    {
        int kept = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var s = Running[i];
            if (s.IsRunning) Running[kept++] = s;
            else
            {
                s.Owner.ListedSequences--;
                End(s);
            }
        }
        Running.RemoveRange(kept, Running.Count - kept);
    }

    private static void End(Sequence s)
    {
        try { s.Release(); }
        catch (Exception e) { World.Report(s.Owner, "sequence end", e); }
        if (s.Reusable) Spare.Push(s);
    }
}
