using System.Runtime.CompilerServices;

namespace Quillmarch.Engine.Animation;

/// The running clip of a player: its clock, wrap mode and bound bones. Advancing poses the bones
/// at the new time and then fires the events passed on the way. An event may start another clip;
/// the generation count tells the walk to stop, since the new clip has taken over.
///
/// The system may pose a frame ahead (<see cref="PoseAhead"/>, on a worker thread, before any
/// player's events run) and advance later in the frame: the clock, the end of a Once clip and the
/// events still happen in <see cref="Advance"/>, in the players' order. If anything changed the
/// player in between, the early pose is dropped and Advance poses as it always did.
internal sealed class Playhead
{
    private bool _includeStart;
    private bool _posedAhead;
    private int _aheadGeneration;
    private double _aheadDelta;

    internal ClipBinding? Binding { get; private set; }
    internal float Length { get; private set; } = 1f;
    internal WrapMode Wrap { get; private set; }

    /// Seconds since the clip started, scaled by speed, never folded back.
    internal double Time { get; private set; }
    internal bool Playing { get; private set; }
    internal int Generation { get; private set; }

    internal void Start(ClipBinding? binding, float length, WrapMode wrap, double time)
    {
        _posedAhead = false; // every bone posed ahead is rested or posed again below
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
        _posedAhead = false;
        Generation++;
        Time = time;
        _includeStart = true;
        Pose();
    }

    /// Poses the bones where <see cref="Advance"/> with the same delta will take the clock, and
    /// changes nothing else. Only the bones are written, so players of different objects may
    /// do this at the same time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void PoseAhead(double delta)
    {
        _posedAhead = false;
        if (!Playing || delta == 0.0 || Binding == null || Binding.BonesStale) return;
        Binding.Pose(ClipTime.Sample(Target(delta, out _), Length, Wrap), Wrap == WrapMode.Loop);
        _aheadGeneration = Generation;
        _aheadDelta = delta;
        _posedAhead = true;
    }

    /// Puts back the pose of the current time when a pose ahead will not be followed by its
    /// advance (the player was stopped or switched off after it).
    internal void DropAhead()
    {
        if (!_posedAhead) return;
        _posedAhead = false;
        Pose();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Advance(double delta, RigBinding rig)
    {
        bool posed = _posedAhead && _aheadGeneration == Generation && _aheadDelta == delta;
        if (!posed) DropAhead();
        _posedAhead = false;
        if (!Playing || delta == 0.0) return;
        if (Binding != null)
        {
            posed &= !Binding.BonesStale; // keys were added to the clip since: bind and pose again
            rig.Refresh(Binding);
        }
        double from = Time, to = Target(delta, out bool ends);
        Time = to;
        bool includeStart = _includeStart;
        _includeStart = false;
        int generation = Generation;
        if (!posed) Pose();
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

    // The clock after delta; a Once clip stops at its ends.
    private double Target(double delta, out bool ends)
    {
        double to = Time + delta;
        ends = Wrap == WrapMode.Once && (to >= Length || to <= 0.0);
        return ends ? Math.Clamp(to, 0.0, Length) : to;
    }

    private void Pose() => Binding?.Pose(SampleTime, Wrap == WrapMode.Loop);
}
