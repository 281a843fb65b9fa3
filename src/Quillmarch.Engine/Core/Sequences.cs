namespace Quillmarch.Engine.Core;

/// The running timed sequences. A sequence runs at once up to its first wait, resumes in the
/// frame its wait ends, and stops when its owner's object is deactivated or destroyed.
internal static class Sequences
{
    private static readonly List<Sequence> Running = [];
    private static readonly Predicate<Sequence> Stopped = static s => !s.IsRunning;

    internal static void Reset() => Running.Clear();

    internal static Sequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(owner, routine);
        if (!owner.Alive || !owner.sceneObject.activeInHierarchy)
        {
            Log.Debug($"{owner}: a sequence cannot start on an inactive or destroyed object");
            sequence.Stop();
            return sequence;
        }
        if (sequence.Advance()) Running.Add(sequence);
        return sequence;
    }

    internal static void StopAll(Behaviour owner)
    {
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
        if (anyStopped) Running.RemoveAll(Stopped);
    }
}
