using System.Text;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Scenery;

namespace Quillmarch.Game.Watch;

/// Records every battle scene as it is played and plays recordings back. A recording starts
/// when the battle scene is built (random state and stored values first), then takes the
/// player's button clicks and formation taps with their game frame. Playback builds each scene
/// from the same start, reads the stored values from the recording (so nothing the player has
/// stored changes), blocks the player's own clicks on the game, and clicks and taps for them
/// at the recorded frames. Earlier scenes of a replay run fast under a cover; the battle itself
/// at the viewer's speed. Any scene load the replay did not ask for ends a playback.
public static class BattleReplays
{
    public const string BattleSceneName = "Game";

    /// Game speed of the earlier scenes a replay plays out of sight.
    public const float CatchUpSpeed = 16f;

    private static ReplayScene? _scene;
    private static readonly List<ReplayScene> _history = [];
    private static bool _historyComplete = true;
    private static int _frameBase;
    private static int _nextCommand;

    private static BattleReplay? _pending;
    private static BattleReplay? _replay;
    private static int _playIndex;
    private static RunState? _runBeforeReplay;

    /// The scene of a replay being played now, if any.
    public static ReplayScene? Playing { get; private set; }

    public static bool IsReplaying => Playing != null;

    /// True while a replay plays the scenes before its battle.
    public static bool CatchingUp => _replay != null && _playIndex < _replay.Scenes.Count - 1;

    /// The last battle played to its end (not a replay), for the report's replay buttons.
    public static BattleReplay? LastRecorded { get; private set; }

    /// A recorded battle ended; the bot's --record writes it out.
    public static event Action<BattleReplay>? BattleRecorded;

    public static void Install()
    {
        Scenes.Unloading += OnSceneUnloading;
        Scenes.Building += OnSceneBuilding;
        Button.PlayerClicked += OnPlayerClicked;
        EngineSystems.Install(new ReplaySystem());
    }

    /// Game frames since the scene was built; a click made while the game speed stands at
    /// pause belongs to the frame that runs next.
    public static int Frame => Time.FrameCount - _frameBase + (FrameLoop.InPausedFrame ? 1 : 0);

    /// Watch a replay: the battle scene loads at the end of this frame and plays it.
    public static void Play(BattleReplay replay)
    {
        _pending = replay;
        Scenes.Load(BattleSceneName);
    }

    private static void OnSceneUnloading(string nextScene)
    {
        if (_scene != null)
        {
            _scene.Frames = Frame;
            _history.Add(_scene);
            _scene = null;
        }
        // a replay starts, or the last of its scenes ends: the strip must not carry over
        bool lastPlayed = _replay != null && _playIndex >= _replay.Scenes.Count - 1;
        if (_pending != null || lastPlayed)
        {
            var strip = SceneObject.Find(TerrainVisuals.GeneratorName);
            if (strip != null) SceneObject.DestroyOnLoad(strip.transform.root.sceneObject);
        }
    }

    private static void OnSceneBuilding(string scene)
    {
        if (_pending != null)
        {
            if (_replay != null) EndPlayback();
            _replay = _pending;
            _pending = null;
            _playIndex = -1;
        }
        if (_replay != null)
        {
            _playIndex++;
            if (_playIndex < _replay.Scenes.Count && scene == BattleSceneName)
            {
                StartScene(_replay.Scenes[_playIndex]);
                return;
            }
            EndPlayback();
        }
        // a battle on a strip laid out by earlier scenes needs those scenes to be played again
        bool fresh = SceneObject.Find(TerrainVisuals.GeneratorName) == null || scene != BattleSceneName;
        if (fresh)
        {
            _history.Clear();
            _historyComplete = true;
        }
        while (_history.Count >= BattleReplay.MaxScenes)
        {
            _history.RemoveAt(0);
            _historyComplete = false;
        }
        if (scene != BattleSceneName) return;
        _scene = new ReplayScene { Random = Rng.State, Prefs = Prefs.ExportJson(), Run = RunState.Capture() };
        _frameBase = Time.FrameCount;
    }

    private static void StartScene(ReplayScene scene)
    {
        Playing = scene;
        foreach (var c in scene.Commands) c.Done = false;
        Rng.State = scene.Random;
        Prefs.EnterSandbox(scene.Prefs);
        if (_playIndex == 0) _runBeforeReplay = RunState.Capture();
        scene.Run.Restore();
        Button.BlockRecordableClicks = true;
        _frameBase = Time.FrameCount;
        _nextCommand = 0;
        GameSpeed.Set(CatchingUp ? CatchUpSpeed : 1f);
        Log.Debug($"replay: scene {_playIndex + 1} of {_replay!.Scenes.Count}, {scene.Commands.Count} commands");
    }

    private static void EndPlayback()
    {
        _runBeforeReplay?.Restore();
        _runBeforeReplay = null;
        Playing = null;
        _replay = null;
        Prefs.LeaveSandbox();
        Button.BlockRecordableClicks = false;
        GameSpeed.Set(1f);
    }

    /// The battle of the scene has ended: its recording is complete (a replay records nothing).
    public static void NoteBattleEnded(ReplayResult result)
    {
        if (_replay != null || _scene == null) return;
        var scenes = new List<ReplayScene>(_history) { _scene };
        LastRecorded = new BattleReplay { Scenes = scenes, Complete = _historyComplete, Result = result };
        BattleRecorded?.Invoke(LastRecorded);
    }

    private static void OnPlayerClicked(Button button)
    {
        if (_scene == null || !button.recordable) return;
        _scene.Commands.Add(new ReplayCommand(Frame, ReplayCommand.Click, PathOf(button.sceneObject)));
    }

    public static void RecordTap(int point, int unit) =>
        _scene?.Commands.Add(new ReplayCommand(Frame, ReplayCommand.Tap, Point: point, Unit: unit));

    public static void RecordRemoval(int point) =>
        _scene?.Commands.Add(new ReplayCommand(Frame, ReplayCommand.Remove, Point: point));

    /// While a replay plays: the next unit taken back in this frame, by its formation point.
    public static bool TakeRemoval(out int point)
    {
        point = -1;
        var scene = Playing;
        if (scene == null || TakeDue(scene, ReplayCommand.Remove) is not { } removal) return false;
        point = removal.Point;
        return true;
    }

    /// While a replay plays: the next tap recorded for this frame.
    public static bool TakeTap(out int point, out int unit)
    {
        point = unit = -1;
        var scene = Playing;
        if (scene == null) return false;
        if (TakeDue(scene, ReplayCommand.Tap) is not { } tap) return false;
        point = tap.Point;
        unit = tap.Unit;
        return true;
    }

    /// The wizards' frame-rate gate: what the meter says when playing, and what a replay
    /// recorded when watching one.
    public static bool SummonGate(bool open)
    {
        if (Playing != null) return Playing.GateShutFrames.BinarySearch(Frame) < 0;
        if (!open && _scene != null)
        {
            var shut = _scene.GateShutFrames;
            if (shut.Count == 0 || shut[^1] != Frame) shut.Add(Frame);
        }
        return open;
    }

    /// Clicks due this frame, right after the user interface took the real input.
    internal static void ClickDue()
    {
        var scene = Playing;
        if (scene == null || FrameLoop.InPausedFrame) return;
        while (TakeDue(scene, ReplayCommand.Click) is { } click)
        {
            var button = FindButton(click.Path!);
            if (button == null || !button.PressForReplay()) Log.Debug($"replay: frame {click.Frame}: button {click.Path} is not there to click");
        }
    }

    private static ReplayCommand? TakeDue(ReplayScene scene, string kind)
    {
        int frame = Frame;
        var commands = scene.Commands;
        for (int i = _nextCommand; i < commands.Count && commands[i].Frame <= frame; i++)
        {
            var c = commands[i];
            if (c.Done || c.Kind != kind) continue;
            c.Done = true;
            while (_nextCommand < commands.Count && commands[_nextCommand].Done) _nextCommand++;
            return c;
        }
        return null;
    }

    /// Names from the root down; a name shared by earlier siblings gets "#n".
    public static string PathOf(SceneObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.transform; t != null; t = t.parent)
        {
            int same = 0;
            var parent = t.parent;
            if (parent != null)
                for (int i = 0; i < parent.childCount && parent.GetChild(i) != t; i++)
                    if (parent.GetChild(i).sceneObject.name == t.sceneObject.name) same++;
            parts.Add(same == 0 ? t.sceneObject.name : t.sceneObject.name + "#" + same);
        }
        parts.Reverse();
        var path = new StringBuilder();
        foreach (var part in parts) path.Append(path.Length == 0 ? "" : "/").Append(part);
        return path.ToString();
    }

    private static Button? FindButton(string path)
    {
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
            if (PathOf(button.sceneObject) == path) return button;
        return null;
    }

    internal static void ResetForNewRun()
    {
        if (_replay != null) EndPlayback();
        _scene = null;
        _history.Clear();
        _historyComplete = true;
        _pending = null;
        LastRecorded = null;
        BattleRecorded = null;
    }
}
