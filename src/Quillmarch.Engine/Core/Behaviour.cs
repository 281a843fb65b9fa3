using System.Reflection;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Engine.Core;

/// The base of everything that lives on a scene object.
///
/// Frame order: input; fixed steps (FixedUpdate, physics, trigger callbacks); Start of what
/// became active; navigation; Update; delayed calls and sequences; animation; LateUpdate;
/// end of frame (destroyed objects torn down, scene load, preferences written).
///
/// Hooks:
/// - Awake: once, when the object first becomes active; inside the spawn or scene build, after
///   the builder has set every field. Safe to look up own components; other objects may not be set up.
/// - OnEnable: right after Awake and on every later enable while the object is active.
/// - Start: once per instance, at the start phase of the frame after it became active and enabled,
///   before its first Update. Spawners finish configuring an object before this runs.
/// - Update / LateUpdate: every frame while active and enabled, after Start (also at time scale 0).
/// - FixedUpdate: every physics step.
/// - OnDisable: on disable, deactivation, and destruction (a scene load destroys every non-persistent object).
/// - OnDestroy: once, when a destroyed object is torn down.
/// - OnTriggerEnter/Stay/Exit, OnCollisionEnter: inside the physics step, after the bodies moved.
///   Enter on the first step of an overlap, Stay on each later one, Exit on the first step apart;
///   both objects hear of it. They reach the behaviours of an active object that have had Awake
///   (disabled ones too, so a callback can enable them). Nothing is reported about a destroyed
///   object, to it or to the other side, and a pair whose collider leaves the world ends silently.
/// An exception thrown by a hook is logged with the object and behaviour and ends only that call.
public abstract class Behaviour
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    public SceneObject sceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;
    public string tag => sceneObject.tag;

    /// Alive while neither the behaviour nor its object has been destroyed.
    public bool Alive => !IsDestroyed && _sceneObject is { Alive: true };
    public bool isActiveAndEnabled => Running;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is { Committed: true }) World.RefreshActivation(this);
        }
    }

    internal bool IsDestroyed { get; set; }
    internal bool TornDown { get; set; }
    internal bool Awoken { get; set; }
    internal bool Running { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal long CreationIndex { get; set; }
    internal HookMask Hooks { get; private set; }

    // where it stands in the world's lists, so a reused tree can leave them without a sweep
    internal int BehaviourSlot { get; set; }
    internal int UpdateSlot { get; set; }
    internal int LateUpdateSlot { get; set; }
    internal int FixedUpdateSlot { get; set; }

    /// Its sequences in the running list, stopped or not: stopping a behaviour's sequences
    /// walks that list only when it has some there.
    internal int ListedSequences { get; set; }

    /// A torn-down behaviour of a pooled tree, about to wake as a new one.
    internal void Revive(bool builtEnabled)
    {
        IsDestroyed = TornDown = Awoken = Running = Started = StartQueued = false;
        _enabled = builtEnabled;
    }

    internal void Bind(SceneObject owner)
    {
        _sceneObject = owner;
        Hooks = HookMask.Of(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// Lower values start first within a frame; the battlefield and controllers use it
    /// to be set up before the units that read them.
    protected internal virtual int StartPriority => 0;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Behaviour, new() => sceneObject.AddComponent<T>();

    protected static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    protected static void Destroy(Behaviour? behaviour, float delay = 0f) => SceneObject.Destroy(behaviour, delay);
    protected static bool Exists(SceneObject? obj) => SceneObject.Exists(obj);
    protected static bool Exists(Behaviour? behaviour) => behaviour != null && behaviour.Alive;

    // ---- delayed calls: by method, named after it; on the scaled clock; dropped with the owner ----

    public void Invoke(Action method, float seconds) => DelayedCalls.Schedule(this, method, NameOf(method), seconds, -1f);

    public void InvokeRepeating(Action method, float first, float every) =>
        DelayedCalls.Schedule(this, method, NameOf(method), first, MathF.Max(0f, every));

    /// By name, for calls configured as text; the method must exist on this behaviour.
    public void Invoke(string methodName, float seconds) => DelayedCalls.Schedule(this, Resolve(methodName), methodName, seconds, -1f);

    public void InvokeRepeating(string methodName, float first, float every) =>
        DelayedCalls.Schedule(this, Resolve(methodName), methodName, first, MathF.Max(0f, every));

    public void CancelInvoke() => DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking() => DelayedCalls.IsPending(this, null);
    public bool IsInvoking(string methodName) => DelayedCalls.IsPending(this, methodName);

    // ---- timed sequences: stopped when the object is deactivated or destroyed ----

    public Sequence StartSequence(IEnumerator<Wait> routine) => Sequences.Start(this, routine);

    /// As <see cref="StartSequence"/> for a sequence nobody needs to stop by hand: no handle is
    /// given, so the engine reuses its bookkeeping (for sequences started many times a second).
    public void RunSequence(IEnumerator<Wait> routine) => Sequences.Start(this, routine, reusable: true);
    public void StopSequence(Sequence? sequence) => sequence?.Stop();
    public void StopAllSequences() => Sequences.StopAll(this);

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.name}/{GetType().Name}";

    private static string NameOf(Action method) => method.Method.Name;

    private Action Resolve(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException($"{GetType().Name} has no parameterless method '{methodName}'");
        return (Action)Delegate.CreateDelegate(typeof(Action), this, method);
    }
}
