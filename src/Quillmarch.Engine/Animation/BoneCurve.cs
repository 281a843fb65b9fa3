namespace Quillmarch.Engine.Animation;

/// The channels a clip animates on one bone; each is optional.
internal sealed class BoneCurve(string path)
{
    internal string Path { get; } = path;
    internal KeyCurve? Rotation { get; set; }
    internal KeyCurve? Position { get; set; }
    internal KeyCurve? Scale { get; set; }
}
