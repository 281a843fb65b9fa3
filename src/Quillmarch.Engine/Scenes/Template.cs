namespace Quillmarch.Engine.Scenes;

/// A handle to a registered template, for fields that hold one.
public readonly record struct Template(string Path)
{
    public bool IsSet => !string.IsNullOrEmpty(Path);
    public override string ToString() => Path;
    public static implicit operator Template(string path) => new(path);
}
