namespace Quillmarch.Engine.Audio;

/// Mono samples in −1..1 at a fixed rate. A clip is immutable once made, so one clip can
/// sound on many sources at once and a backend may upload it once and keep it.
public sealed class SoundClip
{
    private static int _lastId;

    public SoundClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}' needs a positive sample rate");
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        Id = Interlocked.Increment(ref _lastId);
    }

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }

    /// Seconds at pitch 1.
    public float length => samples.Length / (float)sampleRate;

    /// Unique in the process and never reused, so a backend can key its uploaded copy on it.
    public int Id { get; }

    /// The backend that has been given this clip; a new backend is given it again.
    internal IAudioBackend? LoadedBy { get; set; }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
