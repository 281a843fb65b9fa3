namespace Quillmarch.Engine.Core;

/// Invoke and InvokeRepeating: calls due on the scaled clock, named after their method.
/// They fire in the first frame at or after their due time, never at time scale 0, keep firing
/// while the owner is disabled or inactive, and are dropped when the owner is destroyed.
internal static class DelayedCalls
{
    private sealed class Call
    {
        public Behaviour Owner = null!;
        public Action Method = null!;
        public string Name = "";
        public double Due;
        public float Period; // < 0: once
        public bool Cancelled;
    }

    private static readonly List<Call> Pending = [];

    // finished calls, reused: units schedule calls all through a battle
    private static readonly Stack<Call> Spare = new();

    internal static void Reset()
    {
        Pending.Clear();
        Spare.Clear();
    }

    internal static void Schedule(Behaviour owner, Action method, string name, float seconds, float period)
    {
        if (!owner.Alive) return;
        var call = Spare.Count > 0 ? Spare.Pop() : new Call();
        call.Owner = owner;
        call.Method = method;
        call.Name = name;
        call.Due = Time.ElapsedPrecise + MathF.Max(0f, seconds);
        call.Period = period;
        call.Cancelled = false;
        Pending.Add(call);
    }

    internal static void Cancel(Behaviour owner, string? name)
    {
        foreach (var c in Pending)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal static bool IsPending(Behaviour owner, string? name)
    {
        foreach (var c in Pending)
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    internal static void RunDue()
    {
        if (Time.TimeScale == 0f || Pending.Count == 0) return;
        double now = Time.ElapsedPrecise;
        int count = Pending.Count; // calls scheduled by these calls wait for the next frame
        bool anyFinished = false;
        for (int i = 0; i < count; i++)
        {
            var c = Pending[i];
            if (c.Cancelled) { anyFinished = true; continue; }
            if (!c.Owner.Alive) { c.Cancelled = anyFinished = true; continue; }
            if (c.Due > now) continue;
            if (c.Period < 0f) c.Cancelled = anyFinished = true;
            else c.Due += c.Period; // a period shorter than a frame still fires once a frame
            try { c.Method(); }
            catch (Exception e) { World.Report(c.Owner, c.Name, e); }
        }
        if (anyFinished) RemoveFinished();
    }

    // in place, keeping the order, handing the finished ones back
    private static void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < Pending.Count; i++)
        {
            var c = Pending[i];
            if (!c.Cancelled)
            {
                Pending[kept++] = c;
                continue;
            }
            c.Owner = null!;
            c.Method = null!;
            Spare.Push(c);
        }
        Pending.RemoveRange(kept, Pending.Count - kept);
    }
}
