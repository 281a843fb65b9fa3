namespace Quillmarch.Engine.Core;

/// Objects by tag, so counting a tag every frame does not walk the scene.
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = [];

    public void Clear() => _byTag.Clear();

    public void Add(SceneObject obj, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = [];
        list.Add(obj);
    }

    public void Remove(SceneObject obj, string tag)
    {
        if (_byTag.TryGetValue(tag, out var list)) list.Remove(obj);
    }

    public void Move(SceneObject obj, string from, string to)
    {
        Remove(obj, from);
        Add(obj, to);
    }

    public SceneObject? First(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var obj in list)
            if (obj.Alive) return obj;
        return null;
    }

    public int Count(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        foreach (var obj in list)
            if (obj.Alive) n++;
        return n;
    }

    public void Collect(string tag, List<SceneObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var obj in list)
            if (obj.Alive) into.Add(obj);
    }
}
