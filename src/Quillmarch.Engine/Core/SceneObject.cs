namespace Quillmarch.Engine.Core;

/// A thing in the scene: a name, a tag, a layer, a transform, and behaviours.
/// Destroyed objects are absent at once: <see cref="Alive"/> turns false in the call to
/// <see cref="Destroy"/>, and every search skips them. Test with <see cref="Exists"/>, never with null.
public sealed class SceneObject
{
    internal readonly List<Behaviour> _behaviours = [];
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public SceneObject(string name = "SceneObject")
        : this(name, register: true)
    {
    }

    internal SceneObject(string name, bool register)
    {
        this.name = name;
        transform = new Transform(this);
        if (register) World.Register(this);
    }

    public string name { get; set; }
    public Transform transform { get; }
    public int layer { get; set; }
    public bool Alive { get; internal set; } = true;

    /// Set by <see cref="DontDestroyOnLoad"/>; only roots survive a scene load.
    public bool IsPersistent { get; internal set; }

    /// False while the object is still being built by a template or scene builder.
    internal bool Committed { get; set; }
    internal long CreationIndex { get; set; }

    /// Set on the root of a tree spawned by a <see cref="SceneObjectPool"/>, and on a part of
    /// that tree left standing alone when the rest was torn down.
    internal PooledTree? PoolTree { get; set; }

    /// Counts the lives of an object of a pooled tree; where it stands in the world's lists.
    internal int Incarnation { get; private set; }
    internal int ObjectSlot { get; set; }
    internal int TagSlot { get; set; }

    public string tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            World.Tags.Move(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string other) => _tag == other;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchyActivation();
    }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var behaviour = new T();
        Attach(behaviour);
        return behaviour;
    }

    public Behaviour AddComponent(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type))
            throw new ArgumentException($"'{type.Name}' is not a behaviour", nameof(type));
        var behaviour = (Behaviour)Activator.CreateInstance(type)!;
        Attach(behaviour);
        return behaviour;
    }

    /// The first living behaviour of type T (or derived from T) on this object.
    public T? GetComponent<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T match && !b.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var b in _behaviours)
            if (b is T match && !b.IsDestroyed) found.Add(match);
        return found;
    }

    /// This object first, then its children depth first; inactive children are skipped unless asked for.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var obj = transform.GetChild(i).sceneObject;
            if (!obj.Alive || (!includeInactive && !obj.activeInHierarchy)) continue;
            var found = obj.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var b in _behaviours)
            if (b is T match && !b.IsDestroyed) into.Add(match);
        for (int i = 0; i < transform.childCount; i++)
        {
            var obj = transform.GetChild(i).sceneObject;
            if (!obj.Alive || (!includeInactive && !obj.activeInHierarchy)) continue;
            obj.CollectInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => name;

    // ---- scene-wide queries and lifetime ----

    public static bool Exists(SceneObject? obj) => obj != null && obj.Alive;

    /// The first living object with this name, active or not, persistent ones included.
    /// A path ("Canvas/Panel") finds a root and then its children.
    public static SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            var root = Find(name[..slash]);
            return root?.transform.Find(name[(slash + 1)..])?.sceneObject;
        }
        foreach (var obj in World.Objects)
            if (obj.Alive && obj.name == name) return obj;
        return null;
    }

    public static SceneObject? FindWithTag(string tag) => World.Tags.First(tag);

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        World.Tags.Collect(tag, found);
        return found;
    }

    public static int CountWithTag(string tag) => World.Tags.Count(tag);

    public static T? FindObjectOfType<T>() where T : Behaviour
    {
        foreach (var b in World.Behaviours)
            if (b is T match && match.Alive) return match;
        return null;
    }

    public static List<T> FindObjectsOfType<T>() where T : Behaviour
    {
        var found = new List<T>();
        foreach (var b in World.Behaviours)
            if (b is T match && match.Alive) found.Add(match);
        return found;
    }

    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || !obj.Alive) return;
        if (delay > 0f) World.DestroyLater(obj, null, delay);
        else World.DestroyNow(obj);
    }

    public static void Destroy(Behaviour? behaviour, float delay = 0f)
    {
        if (behaviour == null || behaviour.IsDestroyed) return;
        if (delay > 0f) World.DestroyLater(null, behaviour, delay);
        else World.DestroyBehaviourNow(behaviour);
    }

    /// Keeps a root object alive across scene loads. A child stays tied to its root.
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.transform.parent != null)
            Log.Debug($"DontDestroyOnLoad only works for root objects ('{obj.name}' has a parent)");
        obj.IsPersistent = true;
    }

    /// Undoes <see cref="DontDestroyOnLoad"/>: the object goes with the next scene load.
    public static void DestroyOnLoad(SceneObject obj) => obj.IsPersistent = false;

    // ---- activation, called by the world and by Transform ----

    internal void Attach(Behaviour behaviour)
    {
        if (!Alive) throw new InvalidOperationException($"cannot add {behaviour.GetType().Name} to destroyed '{name}'");
        behaviour.Bind(this);
        _behaviours.Add(behaviour);
        World.RegisterBehaviour(behaviour);
        if (Committed) World.RefreshActivation(behaviour);
    }

    internal void OnParentChanged() => RefreshHierarchyActivation();

    /// A torn-down object of a pooled tree made new again, inside a build batch.
    internal void Revive(string builtName, string builtTag, int builtLayer, bool builtActive)
    {
        Incarnation++;
        Alive = true;
        IsPersistent = false;
        Committed = false;
        name = builtName;
        _tag = builtTag;
        layer = builtLayer;
        _activeSelf = builtActive;
        World.Register(this);
    }

    /// While building nothing has woken, so the flags are set without hooks.
    internal void SetActiveInHierarchyWhileBuilding()
    {
        var parent = transform.parent;
        _activeInHierarchy = _activeSelf && (parent == null || parent.sceneObject._activeInHierarchy);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).sceneObject.SetActiveInHierarchyWhileBuilding();
    }

    internal void RefreshHierarchyActivation()
    {
        var parent = transform.parent;
        bool now = _activeSelf && (parent == null || parent.sceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (Committed)
            for (int i = 0; i < _behaviours.Count; i++) World.RefreshActivation(_behaviours[i]);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).sceneObject.RefreshHierarchyActivation();
    }
}
