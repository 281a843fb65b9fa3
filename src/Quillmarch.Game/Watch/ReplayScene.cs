using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Watch;

/// One battle scene of a replay, from its build to the next scene load: the random state and
/// stored values as it was built, every command with its frame, the frames in which the wizards'
/// frame-rate gate was shut, and how many frames it ran (0 while it still runs).
public sealed class ReplayScene
{
    public RngState Random;
    public string Prefs = "{}";
    public RunState Run = RunState.Capture();
    public List<ReplayCommand> Commands = [];
    public List<int> GateShutFrames = [];
    public int Frames;
}
