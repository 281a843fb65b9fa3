using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Watch;

/// Pause, half, normal, double and quadruple speed while the battle runs, with keys: Space
/// pauses and resumes, 1 to 4 pick a speed, "." steps one frame while paused. The speed runs
/// more or fewer fixed game frames per shown frame, so the battle itself is the same at every
/// speed. It goes back to normal when the battle ends or the scene goes.
public sealed class BattleSpeedControl : Behaviour
{
    public static readonly float[] Speeds = [0f, 0.5f, 1f, 2f, 4f];

    public SceneObject? root;
    public Label? label;
    public List<Button> buttons = [];
    public Color selected = new(1f, 0.8f, 0.16f);
    public Color normal = new(0.93f, 0.95f, 1f);

    private float _beforePause = 1f;
    private bool _battleRan;

    protected override void OnEnable()
    {
        FrameLoop.PausedFrame += ReadKeys;
        GameSpeed.Changed += Show;
    }

    protected override void OnDisable()
    {
        FrameLoop.PausedFrame -= ReadKeys;
        GameSpeed.Changed -= Show;
    }

    protected override void OnDestroy()
    {
        if (!BattleReplays.CatchingUp) GameSpeed.Set(1f);
    }

    protected override void Start() => Show();

    protected override void Update()
    {
        var controller = GameController.Instance;
        bool running = controller is { Alive: true } && !controller.InFormationPhase && !controller.HasEnded;
        if (BattleReplays.CatchingUp) running = false;
        else if (running) _battleRan = true;
        else if (_battleRan && !GameSpeed.Factor.Equals(1f)) GameSpeed.Set(1f);
        if (root != null && root.activeSelf != running) root.SetActive(running);
        if (running) ReadKeys();
    }

    public void Choose(float speed)
    {
        if (speed == 0f && !GameSpeed.Paused) _beforePause = GameSpeed.Factor;
        GameSpeed.Set(speed);
    }

    public void TogglePause() => Choose(GameSpeed.Paused ? _beforePause : 0f);

    private void ReadKeys()
    {
        // the modes take these keys for themselves
        if (GameController.Instance is { Alive: true, ModeRunning: true }) return;
        if (Input.GetKeyDown(Key.Space)) TogglePause();
        else if (Input.GetKeyDown(Key.Digit1)) Choose(0.5f);
        else if (Input.GetKeyDown(Key.Digit2)) Choose(1f);
        else if (Input.GetKeyDown(Key.Digit3)) Choose(2f);
        else if (Input.GetKeyDown(Key.Digit4)) Choose(4f);
        else if (Input.GetKeyDown(Key.Period)) GameSpeed.StepOnce();
    }

    public static string Describe(float speed) => speed switch
    {
        0f => "PAUSED",
        0.5f => "½×",
        _ => speed.ToString("0.#", CultureInfo.InvariantCulture) + "×",
    };

    private void Show()
    {
        if (label != null) label.text = Describe(GameSpeed.Factor);
        for (int i = 0; i < buttons.Count && i < Speeds.Length; i++)
        {
            if (buttons[i].targetGraphic is Image image) image.outlineColor = Speeds[i] == GameSpeed.Factor ? selected : Color.Black;
        }
    }
}
