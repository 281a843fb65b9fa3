/*
 * Keeps running sums and divides them only when the text is built. Each Add call counts as one
 * step and adds the Jitter world's current counts and stage timings to the sums, while the caller
 * passes in the two numbers Jitter doesn't know. ToString turns the sums into means without
 * changing them, so it can be read midway and collection can go on. Clear starts a new
 * measurement.
 */
using System.Globalization;
using System.Text;
using JWorld = Jitter2.World;
using JTree = Jitter2.Collision.DynamicTree;

namespace Quillmarch.Engine.Physics;

/// What the physics steps carried and where Jitter spent their time, summed over the steps
/// since <see cref="Clear"/> while <see cref="PhysicsWorld.CollectStats"/> is on; for benchmarks.
public sealed class PhysicsStepStats
{
    /// <summary>
    /// Enum.GetNames sorts by value, so a name's index matches its timing slot only while the enum
    /// counts up from zero without gaps.
    /// </summary>
    private static readonly string[] StageNames = Enum.GetNames<JWorld.Timings>();
    private static readonly string[] TreeStageNames = Enum.GetNames<JTree.Timings>();

    /// <summary>
    /// Sized by Last, so the marker itself gets no slot and its name is never printed.
    /// </summary>
    private readonly double[] _stages = new double[(int)JWorld.Timings.Last];
    private readonly double[] _treeStages = new double[(int)JTree.Timings.Last];
    private long _bodies, _awakeBodies, _contacts, _constraints, _islands, _awakeIslands, _ours, _triggers, _pairs;

    public int Steps { get; private set; }

    /// Times the broad phase was asked about every pair again (a body turned dynamic or changed group).
    internal int PairRebuilds { get; set; }

    public void Clear()
    {
        Array.Clear(_stages);
        Array.Clear(_treeStages);
        _bodies = _awakeBodies = _contacts = _constraints = _islands = _awakeIslands = _ours = _triggers = _pairs = 0;
        Steps = PairRebuilds = 0;
    }

    /// <summary>
    /// Call once per step: a second call would count the same state twice and raise the divisor
    /// too.
    /// </summary>
    internal void Add(JWorld world, int ourBodies, int triggers)
    {
        Steps++;
        var data = world.RawData;
        _bodies += world.RigidBodies.Count;
        _awakeBodies += world.RigidBodies.ActiveCount;
        _contacts += data.ActiveContacts.Length;
        // Jitter keeps small constraints in a list of their own, so both lengths are needed for
        // the total.
        _constraints += data.ActiveConstraints.Length + data.ActiveSmallConstraints.Length;
        _islands += world.Islands.Count;
        _awakeIslands += world.Islands.ActiveCount;
        _ours += ourBodies;
        _triggers += triggers;
        _pairs += world.DynamicTree.HashSetInfo.Item2;
        var stages = world.DebugTimings;
        // The double bound keeps to the shorter array if the lengths differ.
        for (int i = 0; i < _stages.Length && i < stages.Length; i++) _stages[i] += stages[i];
        var tree = world.DynamicTree.DebugTimings;
        for (int i = 0; i < _treeStages.Length && i < tree.Length; i++) _treeStages[i] += tree[i];
    }

    /// Means per step: counts, then Jitter's stages and its broad-phase tree's stages in ms.
    public override string ToString()
    {
        // With no steps the divisor is 1, so the means print as 0 rather than NaN.
        double n = Math.Max(1, Steps);
        var s = new StringBuilder();
        // PairRebuilds is the exception among the means: it is printed as a total, so 3 rebuilds
        // over 100 steps show as 3.
        s.Append(CultureInfo.InvariantCulture,
            $"physics per step over {Steps} steps: bodies {_bodies / n:F0} (awake {_awakeBodies / n:F0}, ours {_ours / n:F0}), broad-phase pairs {_pairs / n:F0}, awake contacts {_contacts / n:F0}, awake constraints {_constraints / n:F0}, islands {_islands / n:F0} (awake {_awakeIslands / n:F0}), triggers {_triggers / n:F0}, pair rebuilds {PairRebuilds}; jitter ms:");
        for (int i = 0; i < _stages.Length; i++) s.Append(CultureInfo.InvariantCulture, $" {StageNames[i]} {_stages[i] / n:F3}");
        s.Append("; tree ms:");
        for (int i = 0; i < _treeStages.Length; i++) s.Append(CultureInfo.InvariantCulture, $" {TreeStageNames[i]} {_treeStages[i] / n:F3}");
        return s.ToString();
    }
}
