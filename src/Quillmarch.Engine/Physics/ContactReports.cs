using System.Numerics;
using Jitter2.Dynamics;

namespace Quillmarch.Engine.Physics;

/// New contacts heard from Jitter during a step, reported to behaviours after it in a fixed order
/// (contacts may arrive from worker threads in any order).
internal sealed class ContactReports
{
    internal readonly record struct Report(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 VelocityA, Vector3 VelocityB);

    private readonly object _gate = new();

    internal List<Report> Reports { get; } = [];

    /// Called from inside the step; the arbiter is only valid during the call.
    internal void Record(Arbiter arbiter)
    {
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        if (body1.Tag is not PhysicsBody b1 || body2.Tag is not PhysicsBody b2) return;
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        var a = b1.ColliderById(key.Key1) ?? b1.ColliderById(key.Key2);
        var b = b2.ColliderById(key.Key2) ?? b2.ColliderById(key.Key1);
        if (a == null || b == null) return;

        Vector3 point = ((Vector3)body1.Position + (Vector3)body2.Position) * 0.5f;
        Vector3 normal = Vector3.UnitY;
        uint used = data.UsageMask;
        if ((used & ContactData.MaskContact0) != 0) Read(ref data.Contact0, body1, ref point, ref normal);
        else if ((used & ContactData.MaskContact1) != 0) Read(ref data.Contact1, body1, ref point, ref normal);
        else if ((used & ContactData.MaskContact2) != 0) Read(ref data.Contact2, body1, ref point, ref normal);
        else if ((used & ContactData.MaskContact3) != 0) Read(ref data.Contact3, body1, ref point, ref normal);

        var report = new Report(a, b, point, normal, body1.Velocity, body2.Velocity);
        lock (_gate) Reports.Add(report);
    }

    internal void Sort()
    {
        if (Reports.Count > 1) Reports.Sort(ByIds);
    }

    private static void Read(ref ContactData.Contact contact, Jitter2.Dynamics.RigidBody body1, ref Vector3 point, ref Vector3 normal)
    {
        point = (Vector3)body1.Position + (Vector3)contact.RelativePosition1;
        normal = contact.Normal;
    }

    // a comparison delegate, made once: sorting through an IComparer makes a new one every call
    private static readonly Comparison<Report> ByIds = static (x, y) =>
    {
        int first = Math.Min(x.A.Id, x.B.Id).CompareTo(Math.Min(y.A.Id, y.B.Id));
        return first != 0 ? first : Math.Max(x.A.Id, x.B.Id).CompareTo(Math.Max(y.A.Id, y.B.Id));
    };
}
