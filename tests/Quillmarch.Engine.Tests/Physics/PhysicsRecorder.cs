/*
 * Journals physics callbacks as text lines, so that a test can compare or count them. The trigger
 * hooks go through Note, while collisions are written directly and also kept whole in Collisions.
 * Recorders given the same Journal list write into it in the order their callbacks run.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Engine.Tests.Physics;

/// Writes each physics callback it receives into a journal, as "label.Hook:other".
internal sealed class PhysicsRecorder : Behaviour
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "r";
    public List<Collision> Collisions { get; } = [];

    /// Runs inside a callback, after it is written down.
    public Action<string, Collider>? OnTrigger { get; set; }

    /// <summary>
    /// The label is part of the prefix, so in a shared journal lines under other labels are left
    /// out; hook must be spelled as written, "Enter" or "Collision" for example.
    /// </summary>
    public int Count(string hook) => Journal.Count(line => line.StartsWith($"{Label}.{hook}:", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Note("Enter", other);
    protected internal override void OnTriggerStay(Collider other) => Note("Stay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("Exit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"{Label}.Collision:{collision.sceneObject.name}");
        Collisions.Add(collision);
    }

    private void Note(string hook, Collider other)
    {
        Journal.Add($"{Label}.{hook}:{other.sceneObject.name}");
        OnTrigger?.Invoke(hook, other);
    }
}
