/*
 * Gives the lifecycle and scene tests a behaviour whose hooks leave a trace. Tests hand several
 * Recorders the same Journal to see the order between them, and use OnUpdateAction to act in the
 * middle of a frame.
 */
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Tests.Core;

/// Writes each hook it receives into a shared journal, as "name.Hook".
internal sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "r";
    public Action? OnUpdateAction { get; set; }
    public int Priority { get; set; }
    public bool HasStarted => Started;

    /// <summary>
    /// Read through to Priority, so a builder can still set it after AddComponent.
    /// </summary>
    protected internal override int StartPriority => Priority;

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    /// <summary>
    /// The entry is written before the action runs, so an action that throws still leaves its
    /// Update in the journal.
    /// </summary>
    protected internal override void Update() { Journal.Add($"{Label}.Update"); OnUpdateAction?.Invoke(); }
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    public void Ping() => Journal.Add($"{Label}.Ping");
}
