namespace Quillmarch.Engine.Animation;

/// The running clip of a player: its clock, wrap mode and bound bones. Advancing poses the bones
/// at the new time and then fires the events passed on the way. An event may start another clip;
/// the generation count tells the walk to stop, since the new clip has taken over.
internal sealed class Playhead
{
    private bool _includeStart;

    internal ClipBinding? Binding { get; private set; }
    internal float Length { get; private set; } = 1f;
    internal WrapMode Wrap { get; private set; }

    /// Seconds since the clip started, scaled by speed, never folded back.
    internal double Time { get; private set; }
    internal bool Playing { get; private set; }
    internal int Generation { get; private set; }

    internal void Start(ClipBinding? binding, float length, WrapMode wrap, double time)
    {
        Generation++;
        if (Binding != null && Binding != binding) Binding.RestoreRest();
        Binding = binding;
        Length = length;
        Wrap = wrap;
        Playing = true;
        _includeStart = true;
        Time = wrap == WrapMode.Once ? Math.Clamp(time, 0.0, length) : time;
        Pose();
    }

    internal void Stop()
    {
        Generation++;
        Playing = false;
    }

    /// Jumps without firing events, as setting a player's time does.
    internal void Seek(double time)
    {
        Generation++;
        Time = time;
        _includeStart = true;
        Pose();
    }

    internal void Advance(double delta, RigBinding rig)
    {
        if (!Playing || delta == 0.0) return;
        if (Binding != null) rig.Refresh(Binding);
        double from = Time, to = from + delta;
        bool ends = false;
        if (Wrap == WrapMode.Once && (to >= Length || to <= 0.0))
        {
            to = Math.Clamp(to, 0.0, Length);
            ends = true;
        }
        Time = to;
        bool includeStart = _includeStart;
        _includeStart = false;
        int generation = Generation;
        Pose();
        if (Binding != null && to > from && Binding.Clip.events.Count > 0)
        {
            var window = new EventWindow(Binding.Clip.events, Length, Wrap, from, to, includeStart);
            while (window.Next(out int index))
            {
                Binding.Fire(index);
                if (Generation != generation) return;
            }
        }
        if (ends) Playing = false;
    }

    internal float SampleTime => ClipTime.Sample(Time, Length, Wrap);

    private void Pose() => Binding?.Pose(SampleTime, Wrap == WrapMode.Loop);
}
