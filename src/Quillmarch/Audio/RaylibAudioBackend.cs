using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Raylib_cs;

namespace Quillmarch.Audio;

/// Plays the engine's clips on raylib's audio device. Each clip gets a few voices (the sound
/// and aliases sharing its samples), so a burst of shots overlaps instead of cutting itself
/// off; when all are busy the oldest is taken. Looping voices are restarted when they end.
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int VoicesPerClip = 6;

    private readonly Dictionary<int, ClipVoices> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private int _nextHandle = 1;

    private RaylibAudioBackend() { }

    /// Opens the device; null when there is none (the engine's silent backend stays in place).
    public static RaylibAudioBackend? TryOpen()
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        const string silent = "audio: no sound device could be opened; the game runs silent";
        if (!Log.Verbose) Console.Error.WriteLine(silent); // the one line a machine without sound gets
        Log.Debug(silent);
        return null;
    }

    public unsafe void Load(SoundClip clip)
    {
        if (_clips.ContainsKey(clip.Id) || clip.samples.Length == 0) return;
        Sound main;
        fixed (float* samples = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length, // frames: one channel
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            main = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = main;
        for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(main);
        _clips[clip.Id] = new ClipVoices(sounds);
    }

    public int Play(SoundClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (!_clips.TryGetValue(clip.Id, out var voices)) Load(clip);
        if (!_clips.TryGetValue(clip.Id, out voices)) return _nextHandle++;
        int slot = voices.TakeSlot();
        int handle = _nextHandle++;
        if (voices.Owners[slot] != 0) _voices.Remove(voices.Owners[slot]); // taken from an older voice
        voices.Owners[slot] = handle;
        var sound = voices.Sounds[slot];
        Apply(sound, volume, pitch, pan);
        Raylib.PlaySound(sound);
        _voices[handle] = new Voice(voices, slot, loop);
        return handle;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        v.Clip.Owners[v.Slot] = 0;
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (_voices.TryGetValue(voice, out var v)) Apply(v.Sound, volume, pitch, pan);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    public void Update()
    {
        foreach (var (handle, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _finished.Add(handle);
        }
        foreach (var handle in _finished)
        {
            if (_voices.Remove(handle, out var v)) v.Clip.Owners[v.Slot] = 0;
        }
        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (var clip in _clips.Values)
        {
            for (int i = clip.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(clip.Sounds[i]);
            Raylib.UnloadSound(clip.Sounds[0]);
        }
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    // the engine's pan is −1 left .. +1 right; raylib's 0..1 with 0.5 the centre
    private static void Apply(Sound sound, float volume, float pitch, float pan)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        Raylib.SetSoundPan(sound, Math.Clamp((pan + 1f) * 0.5f, 0f, 1f));
    }

    private sealed class ClipVoices(Sound[] sounds)
    {
        private int _next;

        public Sound[] Sounds { get; } = sounds;

        /// The handle playing on each slot, 0 when free.
        public int[] Owners { get; } = new int[sounds.Length];

        /// A free slot, else the one used longest ago.
        public int TakeSlot()
        {
            for (int i = 0; i < Sounds.Length; i++)
            {
                int slot = (_next + i) % Sounds.Length;
                if (Owners[slot] == 0 || !Raylib.IsSoundPlaying(Sounds[slot]))
                {
                    _next = (slot + 1) % Sounds.Length;
                    return slot;
                }
            }
            int oldest = _next;
            _next = (_next + 1) % Sounds.Length;
            return oldest;
        }
    }

    private readonly record struct Voice(ClipVoices Clip, int Slot, bool Loop)
    {
        public Sound Sound => Clip.Sounds[Slot];
    }
}
