namespace Quillmarch.Engine.Audio;

/// Clips by name, registered once at start-up by the content ("Sounds/Gunshot").
/// A name is registered once; an unknown name fails loudly with the name in the message.
public static class SoundBank
{
    private static readonly Dictionary<string, SoundClip> Clips = [];

    public static IEnumerable<string> Names => Clips.Keys;
    public static int Count => Clips.Count;

    /// Registers the clip under its own name.
    public static SoundClip Register(SoundClip clip) => Register(clip.name, clip);

    public static SoundClip Register(string name, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Clips.TryAdd(name, clip))
            throw new InvalidOperationException($"sound '{name}' is registered twice");
        return clip;
    }

    public static bool Has(string name) => Clips.ContainsKey(name);

    public static SoundClip Get(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip : throw new SoundNotFoundException(name);

    public static bool TryGet(string name, out SoundClip clip) => Clips.TryGetValue(name, out clip!);

    internal static void Reset() => Clips.Clear();
}
