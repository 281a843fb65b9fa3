using System.Runtime.CompilerServices;

namespace Quillmarch.Engine.Core;

/// Every scene object and behaviour of the running game, and the rules that change them:
/// activation, start queue, destroy queue and the build batches of templates and scenes.
/// Structural changes made while a list is walked are queued and applied at fixed points.
internal static class World
{
    internal static readonly List<SceneObject> Objects = [];
    internal static readonly List<Behaviour> Behaviours = [];
    internal static readonly TagIndex Tags = new();

    private static readonly List<Behaviour> Updaters = [];
    private static readonly List<Behaviour> LateUpdaters = [];
    private static readonly List<Behaviour> FixedUpdaters = [];
    private static List<Behaviour> _startQueue = [];
    private static List<Behaviour> _startBatch = [];
    private static List<SceneObject> _destroyedObjects = [];
    private static List<Behaviour> _destroyedBehaviours = [];
    private static List<SceneObject> _tearingObjects = [];
    private static List<Behaviour> _tearingBehaviours = [];
    // what the end of the frame has to forget, so it need not walk every object
    private static readonly List<SceneObject> _deadSinceCompact = [];
    private static readonly List<SceneObject> _lostBehaviourSinceCompact = [];
    private static int _deadObjects, _deadBehaviours;
    // the incarnation tells a destroy asked of a tree before it was reused from one asked after
    private static readonly List<(SceneObject? Obj, Behaviour? Behaviour, int Incarnation, double Due)> _delayedDestroys = [];
    private static readonly List<SceneObject> _building = [];
    private static readonly Stack<List<SceneObject>> _spareBatches = new();
    private static int _buildDepth;
    private static long _nextIndex;
    private static bool _needsCompaction;

    private static List<object>? _recording;

    // what a reused tree leaves in the lists in its place, dead like any destroyed entry
    internal static readonly SceneObject Tombstone = new("Tombstone", register: false) { Alive = false };
    private static readonly Behaviour BehaviourTombstone = new Gone();

    internal static bool IsBuilding => _buildDepth > 0;

    /// Changes at every reset, so pools drop trees of an earlier world.
    internal static int Generation { get; private set; }

    /// A delayed destroy asked for while a pooled tree was built, so its reuse can ask again.
    internal sealed record DelayedDestroyMark(SceneObject? Obj, Behaviour? Behaviour, float Delay);

    internal static void Reset()
    {
        // Tear down silently: a reset is a new program run, not a scene event.
        Objects.Clear();
        Behaviours.Clear();
        Tags.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        FixedUpdaters.Clear();
        _startQueue.Clear();
        _startBatch.Clear();
        _destroyedObjects.Clear();
        _destroyedBehaviours.Clear();
        _tearingObjects.Clear();
        _tearingBehaviours.Clear();
        _deadSinceCompact.Clear();
        _lostBehaviourSinceCompact.Clear();
        _deadObjects = _deadBehaviours = 0;
        _delayedDestroys.Clear();
        _building.Clear();
        _buildDepth = 0;
        _nextIndex = 0;
        _needsCompaction = false;
        _recording = null;
        Generation++;
    }

    /// Notes every object, behaviour and delayed destroy made until <see cref="StopRecording"/>.
    internal static List<object> StartRecording()
    {
        if (_recording != null) throw new InvalidOperationException("a pooled template's builder cannot spawn another pooled template");
        return _recording = [];
    }

    internal static void StopRecording() => _recording = null;

    /// Leaves tombstones where a torn-down tree's objects and behaviours stand in the lists, so
    /// the tree can be registered again at their ends, as a new one would be. False (and nothing
    /// changed) if an entry is not where it was noted.
    internal static bool Bury(List<SceneObject> objects, List<Behaviour> behaviours)
    {
        foreach (var obj in objects)
            if (!At(Objects, obj.ObjectSlot, obj) || !Tags.Holds(obj)) return false;
        foreach (var b in behaviours)
        {
            var hooks = b.Hooks;
            if (!At(Behaviours, b.BehaviourSlot, b)
                || (hooks.Update && !At(Updaters, b.UpdateSlot, b))
                || (hooks.LateUpdate && !At(LateUpdaters, b.LateUpdateSlot, b))
                || (hooks.FixedUpdate && !At(FixedUpdaters, b.FixedUpdateSlot, b))) return false;
        }
        foreach (var obj in objects)
        {
            Objects[obj.ObjectSlot] = Tombstone;
            Tags.Bury(obj);
        }
        foreach (var b in behaviours)
        {
            var hooks = b.Hooks;
            Behaviours[b.BehaviourSlot] = BehaviourTombstone;
            if (hooks.Update) Updaters[b.UpdateSlot] = BehaviourTombstone;
            if (hooks.LateUpdate) LateUpdaters[b.LateUpdateSlot] = BehaviourTombstone;
            if (hooks.FixedUpdate) FixedUpdaters[b.FixedUpdateSlot] = BehaviourTombstone;
        }
        return true;
    }

    private static bool At<T>(List<T> list, int slot, T item) where T : class => (uint)slot < (uint)list.Count && list[slot] == item;

    internal static void Register(SceneObject obj)
    {
        obj.CreationIndex = _nextIndex++;
        _recording?.Add(obj);
        obj.ObjectSlot = Objects.Count;
        Objects.Add(obj);
        Tags.Add(obj, obj.tag);
        if (_buildDepth > 0) _building.Add(obj);
        else obj.Committed = true;
    }

    internal static void RegisterBehaviour(Behaviour behaviour)
    {
        behaviour.CreationIndex = _nextIndex++;
        _recording?.Add(behaviour);
        behaviour.BehaviourSlot = Behaviours.Count;
        Behaviours.Add(behaviour);
        var hooks = behaviour.Hooks;
        if (hooks.Update)
        {
            behaviour.UpdateSlot = Updaters.Count;
            Updaters.Add(behaviour);
        }
        if (hooks.LateUpdate)
        {
            behaviour.LateUpdateSlot = LateUpdaters.Count;
            LateUpdaters.Add(behaviour);
        }
        if (hooks.FixedUpdate)
        {
            behaviour.FixedUpdateSlot = FixedUpdaters.Count;
            FixedUpdaters.Add(behaviour);
        }
    }

    // ---- building: hooks wait until the builder has set every field ----

    internal static void BeginBuild() => _buildDepth++;

    /// Ends a build; the outermost end wakes every object built in the batch, in creation order.
    internal static void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // an Awake may spawn again, so the batch leaves the building list before any hook runs
        var batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : [];
        batch.AddRange(_building);
        _building.Clear();
        foreach (var obj in batch) obj.Committed = true;
        foreach (var obj in batch)
        {
            if (!obj.Alive) continue;
            var behaviours = obj._behaviours;
            for (int i = 0; i < behaviours.Count; i++) RefreshActivation(behaviours[i]);
        }
        batch.Clear();
        _spareBatches.Push(batch);
    }

    // ---- activation ----

    internal static void RefreshActivation(Behaviour b)
    {
        var obj = b.sceneObject;
        if (b.IsDestroyed || !obj.Alive || !obj.Committed) return;
        bool active = obj.activeInHierarchy;
        if (active && !b.Awoken)
        {
            b.Awoken = true;
            Call(b, Hook.Awake);
            if (b.IsDestroyed || !obj.Alive) return;
            active = obj.activeInHierarchy;
        }
        bool shouldRun = active && b.enabled;
        if (shouldRun && !b.Running)
        {
            b.Running = true;
            Call(b, Hook.OnEnable);
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
        }
        else if (!shouldRun && b.Running)
        {
            b.Running = false;
            Call(b, Hook.OnDisable);
        }
        if (!obj.activeInHierarchy) Sequences.StopAll(b);
    }

    // ---- per-frame phases ----

    internal static void RunStarts()
    {
        (_startBatch, _startQueue) = (_startQueue, _startBatch);
        if (_startBatch.Count == 0) return;
        _startBatch.Sort(StartOrder); // a comparison, not a comparer: sorting with a comparer allocates a delegate each time
        foreach (var b in _startBatch)
        {
            b.StartQueued = false;
            if (!b.Running || b.Started || !b.Alive) continue;
            b.Started = true;
            Call(b, Hook.Start);
        }
        _startBatch.Clear();
        FlushTeardown();
    }

    internal static void RunUpdates() => RunList(Updaters, Hook.Update);
    internal static void RunLateUpdates() => RunList(LateUpdaters, Hook.LateUpdate);
    internal static void RunFixedUpdates() => RunList(FixedUpdaters, Hook.FixedUpdate);

    private static void RunList(List<Behaviour> list, Hook hook)
    {
        int count = list.Count; // behaviours added during the walk have not started yet
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Running || !b.Started || b.IsDestroyed) continue;
            if (!FrameProfile.Enabled)
            {
                Call(b, hook);
                continue;
            }
            var start = FrameProfile.Now();
            Call(b, hook);
            FrameProfile.Add(b.GetType(), HookNames[(int)hook], start);
        }
        FlushTeardown();
    }

    // ---- destroy ----

    internal static void DestroyNow(SceneObject obj)
    {
        if (!obj.Alive) return;
        MarkDestroyed(obj);
        _destroyedObjects.Add(obj);
        _needsCompaction = true;
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.Alive = false;
        _deadSinceCompact.Add(obj);
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (child.Alive) MarkDestroyed(child);
        }
    }

    internal static void DestroyBehaviourNow(Behaviour b)
    {
        if (b.IsDestroyed) return;
        b.IsDestroyed = true;
        _destroyedBehaviours.Add(b);
        _lostBehaviourSinceCompact.Add(b.sceneObject);
        _needsCompaction = true;
    }

    internal static void DestroyLater(SceneObject? obj, Behaviour? behaviour, float delay)
    {
        _recording?.Add(new DelayedDestroyMark(obj, behaviour, delay));
        int incarnation = (obj ?? behaviour!.sceneObject).Incarnation;
        _delayedDestroys.Add((obj, behaviour, incarnation, Time.ElapsedPrecise + delay));
    }

    internal static void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0 || Time.TimeScale == 0f) return;
        double now = Time.ElapsedPrecise;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, behaviour, incarnation, due) = _delayedDestroys[i];
            if (due > now) continue;
            _delayedDestroys.RemoveAt(i);
            if ((obj ?? behaviour!.sceneObject).Incarnation != incarnation) continue;
            if (obj != null) SceneObject.Destroy(obj);
            if (behaviour != null) SceneObject.Destroy(behaviour);
        }
    }

    /// Runs OnDisable and OnDestroy of what was destroyed during the phase that just ended.
    internal static void FlushTeardown()
    {
        for (int guard = 0; guard < 16 && (_destroyedObjects.Count > 0 || _destroyedBehaviours.Count > 0); guard++)
        {
            if (_destroyedObjects.Count > 0)
            {
                // hooks may destroy more: those go to the emptied list for the next round
                (_destroyedObjects, _tearingObjects) = (_tearingObjects, _destroyedObjects);
                foreach (var obj in _tearingObjects) TearDown(obj);
                _tearingObjects.Clear();
            }
            if (_destroyedBehaviours.Count > 0)
            {
                (_destroyedBehaviours, _tearingBehaviours) = (_tearingBehaviours, _destroyedBehaviours);
                foreach (var b in _tearingBehaviours) TearDown(b);
                _tearingBehaviours.Clear();
            }
        }
    }

    private static void TearDown(SceneObject obj)
    {
        var behaviours = obj._behaviours;
        for (int i = 0; i < behaviours.Count; i++) TearDown(behaviours[i]);
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) TearDown(t.GetChild(i).sceneObject);
    }

    private static void TearDown(Behaviour b)
    {
        if (b.TornDown) return;
        b.TornDown = true;
        b.IsDestroyed = true;
        DelayedCalls.Cancel(b, null);
        Sequences.StopAll(b);
        if (b.Running)
        {
            b.Running = false;
            Call(b, Hook.OnDisable);
        }
        if (b.Awoken) Call(b, Hook.OnDestroy);
    }

    /// End of frame: forget what was destroyed. The lists of every object and behaviour are swept
    /// once a quarter of them is dead, not every frame: a battle destroys something every frame,
    /// and each sweep walks the whole scene. Until then every walk of them skips the dead.
    internal static void Compact() => Compact(everything: false);

    private static void Compact(bool everything)
    {
        FlushTeardown();
        if (!_needsCompaction && !everything) return;
        _needsCompaction = false;
        foreach (var obj in _deadSinceCompact)
        {
            Tags.RemoveDead(obj.tag);
            var parent = obj.transform.parent;
            if (parent == null || parent.sceneObject.Alive) obj.transform.DetachFromParentForTeardown();
            _deadBehaviours += obj._behaviours.Count;
            obj.PoolTree?.Retire(); // a pooled root, or a part of its tree that stood apart
        }
        _deadObjects += _deadSinceCompact.Count;
        _deadSinceCompact.Clear();
        // only a living object that lost a behaviour keeps a dead one in its own list
        foreach (var obj in _lostBehaviourSinceCompact) if (obj.Alive) obj._behaviours.RemoveAll(DeadBehaviour);
        _deadBehaviours += _lostBehaviourSinceCompact.Count;
        _lostBehaviourSinceCompact.Clear();

        Tags.SweepDead(everything);
        if (everything || !IsMostlyAlive(_deadObjects, Objects.Count))
        {
            SweepObjects();
            _deadObjects = 0;
        }
        if (everything || !IsMostlyAlive(_deadBehaviours, Behaviours.Count))
        {
            SweepBehaviours(Behaviours, Slot.Behaviours);
            SweepBehaviours(Updaters, Slot.Update);
            SweepBehaviours(LateUpdaters, Slot.LateUpdate);
            SweepBehaviours(FixedUpdaters, Slot.FixedUpdate);
            _deadBehaviours = 0;
        }
    }

    // sweeps keep the order and note where each entry ends up, for Bury; they walk every entry,
    // so they are compiled optimised from the first call (a scene's first sweep is a big one)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SweepObjects()
    {
        int kept = 0;
        for (int i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i];
            if (!obj.Alive) continue;
            obj.ObjectSlot = kept;
            Objects[kept++] = obj;
        }
        Objects.RemoveRange(kept, Objects.Count - kept);
    }

    private enum Slot { Behaviours, Update, LateUpdate, FixedUpdate }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SweepBehaviours(List<Behaviour> list, Slot slot)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (DeadBehaviour(b)) continue;
            switch (slot)
            {
                case Slot.Behaviours: b.BehaviourSlot = kept; break;
                case Slot.Update: b.UpdateSlot = kept; break;
                case Slot.LateUpdate: b.LateUpdateSlot = kept; break;
                case Slot.FixedUpdate: b.FixedUpdateSlot = kept; break;
            }
            list[kept++] = b;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    /// Whether a list holding <paramref name="dead"/> dead entries of <paramref name="count"/> may wait for its sweep.
    internal static bool IsMostlyAlive(int dead, int count) => dead * 4 < count;

    private static readonly Predicate<Behaviour> DeadBehaviour = static b => b.IsDestroyed || !b.sceneObject.Alive;

    /// Scene load: destroys every object that is not a persistent root.
    internal static void DestroyScene()
    {
        foreach (var obj in Objects)
        {
            if (!obj.Alive || obj.transform.parent != null) continue;
            if (!obj.IsPersistent) DestroyNow(obj);
        }
        Compact(everything: true);
    }

    // ---- calling hooks safely ----

    /// Stands in the behaviour lists for a reused behaviour's old entry.
    private sealed class Gone : Behaviour
    {
        public Gone() => IsDestroyed = TornDown = true;
    }

    internal enum Hook { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy }

    private static readonly string[] HookNames = Enum.GetNames<Hook>();

    internal static void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.Update: b.Update(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.FixedUpdate: b.FixedUpdate(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Report(b, hook.ToString(), e);
        }
    }

    internal static void Report(Behaviour b, string where, Exception e) =>
        Log.Debug($"Exception in {b.name}/{b.GetType().Name}.{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private static readonly Comparison<Behaviour> StartOrder = static (x, y) =>
    {
        int byPriority = x.StartPriority.CompareTo(y.StartPriority);
        return byPriority != 0 ? byPriority : x.CreationIndex.CompareTo(y.CreationIndex);
    };
}
