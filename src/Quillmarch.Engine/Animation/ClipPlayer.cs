using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// Plays named clips on the bones under its object, one at a time (the legacy-style player).
///
/// Set-up: add the clips (or set <see cref="clip"/>, the default) in the template builder, after
/// the rig and the behaviours that receive the clips' events; then call <see cref="Validate"/>,
/// or let Awake do it. An event naming no method of any behaviour on the object throws
/// <see cref="MissingClipEventException"/> there (from Awake it is logged and the player stays still).
/// Playing: <see cref="Play(string)"/> switches clips without rewinding one that already plays, so
/// it is safe to call every frame. The system advances the player on the scaled clock from the frame
/// after it became active; a clip's first pose is set at once by Play.
public sealed class ClipPlayer : Behaviour, IAnimated
{
    private readonly Dictionary<string, AnimationClip> _clips = [];
    private readonly Dictionary<string, WrapMode> _wrapOverrides = [];
    private readonly Playhead _playhead = new();
    private RigBinding? _rig;
    private AnimationClip? _default;
    private bool _validated;
    private bool _broken;

    /// Plays the default clip when enabled.
    public bool playAutomatically { get; set; } = true;

    /// Multiplies the clock of every clip.
    public float speed { get; set; } = 1f;

    /// The default clip; setting it also adds it, and starts it on an enabled player that plays nothing.
    public AnimationClip? clip
    {
        get => _default;
        set
        {
            if (value != null) AddClip(value);
            _default = value;
            if (value != null && playAutomatically && isActiveAndEnabled && !_playhead.Playing) Play(value.name);
        }
    }

    /// True while a clip plays: a looping clip never ends, a Once clip ends at its length.
    public bool isPlaying => _playhead.Playing;

    /// The clip that plays or played last, or null before the first Play.
    public string? currentClipName { get; private set; }

    /// Seconds into the current clip, scaled by speed and not folded back (a loop keeps counting).
    /// Setting it jumps there without firing the events in between.
    public float time
    {
        get => (float)_playhead.Time;
        set => _playhead.Seek(value);
    }

    /// The current clip's time over its length (grows past 1 as a loop repeats).
    public float normalizedTime => (float)(_playhead.Time / _playhead.Length);

    public IEnumerable<AnimationClip> Clips => _clips.Values;

    // ---- set-up ----

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    /// Adds a clip under a name of its own (the same clip may be added under several names).
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"clip player on '{sceneObject.name}': a clip needs a name", nameof(name));
        if (_clips.TryGetValue(name, out var existing))
        {
            if (existing == clip) return;
            throw new InvalidOperationException($"clip player on '{sceneObject.name}' already has a clip named '{name}'");
        }
        if (_validated) Rig.Bind(clip, strict: true); // added after set-up: check it now
        _clips.Add(name, clip);
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// Plays the clip of that name with another wrap mode on this player only (clips are shared
    /// content, so their own mode stays). Takes effect at the clip's next start.
    public void SetWrapMode(string name, WrapMode mode) => _wrapOverrides[name] = mode;

    /// The wrap mode this player plays the named clip with.
    public WrapMode GetWrapMode(string name) =>
        _wrapOverrides.TryGetValue(name, out var mode) ? mode : Find(name).wrapMode;

    /// Binds bones and checks every clip's events against the object's behaviours.
    /// Template builders call it once the object is complete, so a typo fails the spawn.
    public void Validate()
    {
        foreach (var c in _clips.Values) Rig.Bind(c, strict: true);
        _validated = true;
    }

    protected internal override void Awake()
    {
        if (_validated) return; // the builder checked it; behaviours added since are picked up as they come
        try
        {
            Validate();
        }
        catch (MissingClipEventException)
        {
            _broken = true;
            throw;
        }
    }

    protected internal override void OnEnable()
    {
        if (_broken) return;
        EngineSystems.Get<AnimationSystem>()?.Add(this);
        if (playAutomatically && _default != null && !_playhead.Playing) Play(_default.name);
    }

    // ---- playing ----

    /// Plays the default clip.
    public void Play()
    {
        if (_default == null) throw new InvalidOperationException($"clip player on '{sceneObject.name}' has no default clip");
        Play(_default.name);
    }

    /// Plays the clip, stopping any other; one that already plays goes on where it is.
    public void Play(string name)
    {
        if (_playhead.Playing && name == currentClipName) return;
        Play(name, 0f);
    }

    /// Plays the clip from <paramref name="fromTime"/> seconds, even if it already plays.
    public void Play(string name, float fromTime)
    {
        var found = Find(name);
        currentClipName = name;
        var wrap = _wrapOverrides.TryGetValue(name, out var mode) ? mode : found.wrapMode;
        _playhead.Start(Rig.Bind(found, strict: !_validated), found.length, wrap, fromTime);
    }

    /// The same as <see cref="isPlaying"/>.
    public bool IsPlaying() => _playhead.Playing;

    public bool IsPlaying(string name) => _playhead.Playing && name == currentClipName;

    /// Stops playing; the bones keep their pose.
    public void Stop() => _playhead.Stop();

    public void Stop(string name)
    {
        if (name == currentClipName) _playhead.Stop();
    }

    // ---- the system's side ----

    bool IAnimated.Listed { get; set; }
    bool IAnimated.WantsFrames => isActiveAndEnabled && !_broken;
    bool IAnimated.Ready => Started;
    SceneObject IAnimated.Owner => sceneObject;
    bool IAnimated.SharesBones { get; set; }

    void IAnimated.PoseAhead(float deltaTime) => _playhead.PoseAhead(deltaTime * (double)speed);
    void IAnimated.DropAhead() => _playhead.DropAhead();
    void IAnimated.Advance(float deltaTime) => _playhead.Advance(deltaTime * (double)speed, Rig);

    private RigBinding Rig => _rig ??= new RigBinding(sceneObject);

    private AnimationClip Find(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"clip player on '{sceneObject.name}': Play needs a clip name", nameof(name));
        return _clips.TryGetValue(name, out var found)
            ? found
            : throw new KeyNotFoundException($"clip player on '{sceneObject.name}' has no clip named '{name}'");
    }
}
