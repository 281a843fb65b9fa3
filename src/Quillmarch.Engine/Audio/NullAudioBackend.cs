using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Audio;

/// Plays nothing and keeps time: a voice lasts clip.length ÷ pitch seconds of unscaled time,
/// so IsPlaying is right headless and on machines with no sound device. A voice starts
/// counting in the frame after it was started, as a device starts it after that frame's mix.
public sealed class NullAudioBackend : IAudioBackend
{
    // A voice never stalls: even a tiny pitch ends within a finite time.
    private const float MinimumPitch = 0.01f;

    // Summed frame times drift by a few ulps; a clip that is due to end this frame ends.
    private const double EndSlackSeconds = 1e-5;

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private readonly Stack<Voice> _pool = new();
    private readonly HashSet<int> _loaded = [];
    private int _lastHandle;

    public float MasterVolume { get; private set; } = 1f;

    /// Voices that have not ended or been stopped.
    public int VoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices.Values)
                if (v.Sounding) n++;
            return n;
        }
    }

    public bool IsLoaded(SoundClip clip) => _loaded.Contains(clip.Id);

    public void Load(SoundClip clip) => _loaded.Add(clip.Id);

    public int Play(SoundClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (!_loaded.Contains(clip.Id)) Log.Debug($"audio: clip '{clip.name}' played before it was loaded");
        var voice = _pool.Count > 0 ? _pool.Pop() : new Voice();
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Position = 0f;
        voice.StartFrame = Time.FrameCount;
        voice.Set(volume, pitch, pan);
        int handle = ++_lastHandle;
        _voices[handle] = voice;
        return handle;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _pool.Push(v);
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Set(volume, pitch, pan);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Sounding;

    public void SetMasterVolume(float volume) => MasterVolume = Math.Clamp(volume, 0f, 1f);

    public void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        foreach (var (handle, v) in _voices)
        {
            if (v.StartFrame < frame) v.Advance(dt);
            if (!v.Sounding) _ended.Add(handle);
        }
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
    }

    public bool TryGetVoice(int voice, out VoiceState state)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            state = new VoiceState(v.Clip, v.Volume, v.Pitch, v.Pan, v.Loop, (float)v.Position);
            return true;
        }
        state = default;
        return false;
    }

    private sealed class Voice
    {
        public SoundClip Clip = null!;
        public float Volume, Pitch, Pan;
        public double Position;
        public bool Loop;
        public int StartFrame;

        public bool Sounding => Clip.samples.Length > 0 && (Loop || Position < Clip.length - EndSlackSeconds);

        public void Set(float volume, float pitch, float pan)
        {
            Volume = Math.Clamp(volume, 0f, 1f);
            Pitch = MathF.Max(MinimumPitch, pitch);
            Pan = Math.Clamp(pan, -1f, 1f);
        }

        public void Advance(float seconds)
        {
            Position += seconds * Pitch;
            if (Loop && Position >= Clip.length) Position %= Clip.length;
        }
    }
}
