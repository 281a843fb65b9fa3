using System.Runtime.CompilerServices;

namespace Quillmarch.Engine.Core;

/// Objects by tag, so counting a tag every frame does not walk the scene. Each list keeps
/// creation order, so "the first with this tag" is the same on every run.
internal sealed class TagIndex
{
    private sealed class Tagged
    {
        public readonly List<SceneObject> Objects = [];
        public int Dead;
    }

    private readonly Dictionary<string, Tagged> _byTag = [];
    private readonly List<Tagged> _withDead = [];

    public void Clear()
    {
        _byTag.Clear();
        _withDead.Clear();
    }

    public void Add(SceneObject obj, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var tagged)) _byTag[tag] = tagged = new Tagged();
        obj.TagSlot = tagged.Objects.Count;
        tagged.Objects.Add(obj);
    }

    /// Whether the object stands where it was noted in its tag's list.
    public bool Holds(SceneObject obj) =>
        _byTag.TryGetValue(obj.tag, out var tagged) && (uint)obj.TagSlot < (uint)tagged.Objects.Count && tagged.Objects[obj.TagSlot] == obj;

    /// A dead object's entry becomes a tombstone (it was counted dead already), see <see cref="World.Bury"/>.
    public void Bury(SceneObject obj) => _byTag[obj.tag].Objects[obj.TagSlot] = World.Tombstone;

    /// A destroyed object with this tag leaves its list at a later <see cref="SweepDead"/>.
    public void RemoveDead(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var tagged)) return;
        if (tagged.Dead++ == 0) _withDead.Add(tagged);
    }

    /// Sweeps the lists a quarter dead (untagged holds nearly every object), or all of them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // walks the untagged list, nearly every object
    public void SweepDead(bool everything)
    {
        for (int i = _withDead.Count - 1; i >= 0; i--)
        {
            var tagged = _withDead[i];
            if (!everything && World.IsMostlyAlive(tagged.Dead, tagged.Objects.Count)) continue;
            var list = tagged.Objects;
            int kept = 0;
            for (int k = 0; k < list.Count; k++)
            {
                var obj = list[k];
                if (!obj.Alive) continue;
                obj.TagSlot = kept;
                list[kept++] = obj;
            }
            list.RemoveRange(kept, list.Count - kept);
            tagged.Dead = 0;
            _withDead.RemoveAt(i);
        }
    }

    public void Move(SceneObject obj, string from, string to)
    {
        // a tombstone keeps the others where they stand, so their noted places stay right
        if (_byTag.TryGetValue(from, out var tagged) && (uint)obj.TagSlot < (uint)tagged.Objects.Count && tagged.Objects[obj.TagSlot] == obj)
        {
            tagged.Objects[obj.TagSlot] = World.Tombstone;
            if (tagged.Dead++ == 0) _withDead.Add(tagged);
        }
        Add(obj, to);
    }

    public SceneObject? First(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var tagged)) return null;
        foreach (var obj in tagged.Objects)
            if (obj.Alive) return obj;
        return null;
    }

    public int Count(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var tagged)) return 0;
        int n = 0;
        foreach (var obj in tagged.Objects)
            if (obj.Alive) n++;
        return n;
    }

    /// The objects with this tag in creation order, the dead among them not yet swept: for walks
    /// that must not allocate. Skip the dead; do not change tags during the walk.
    public IReadOnlyList<SceneObject> Walk(string tag) => _byTag.TryGetValue(tag, out var tagged) ? tagged.Objects : [];

    public void Collect(string tag, List<SceneObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var tagged)) return;
        foreach (var obj in tagged.Objects)
            if (obj.Alive) into.Add(obj);
    }
}
