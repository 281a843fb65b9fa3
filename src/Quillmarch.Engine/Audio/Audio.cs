namespace Quillmarch.Engine.Audio;

/// Where the sound goes. Headless and in tests it is a <see cref="NullAudioBackend"/>; the
/// desktop program sets its device backend once at start-up, and a reset keeps it.
public static class Audio
{
    private static IAudioBackend _backend = new NullAudioBackend();

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// Sources with a voice that may still sound; the audio system walks only these.
    internal static readonly List<AudioSource> Sounding = [];

    /// Gives the clip to the current backend the first time it is played there.
    internal static void EnsureLoaded(SoundClip clip)
    {
        if (clip.LoadedBy == _backend) return;
        _backend.Load(clip);
        clip.LoadedBy = _backend;
    }

    internal static void Reset()
    {
        // A reset forgets objects without tearing them down, so their voices are stopped here.
        for (int i = 0; i < Sounding.Count; i++) Sounding[i].StopVoices();
        Sounding.Clear();
        if (_backend is NullAudioBackend) _backend = new NullAudioBackend();
        AudioListener.ResetStatics();
        SoundBank.Reset();
    }
}
