using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Modes;

/// The kick of an aiming mode's shot, attached anew to the mode's holder on every shot. The mode
/// camera moves the view by <see cref="AddedHeight"/> every frame: a quick throw upwards for
/// 0.1 s, then a slow settle for 0.6 s, after which the recoil removes itself. Several recoils
/// may run at once; each new one starts the shared height from 0 and all of them add to it.
public sealed class SniperRecoil : Behaviour
{
    /// How far the view is pushed this frame (up when positive); 0 when no recoil runs.
    public static float AddedHeight;

    private Action? _action;
    private float _timer;
    internal float _maxTimerUp = 0.1f;
    internal float _maxTimerDown = 0.6f;
    private float _speedMultiplier = 1f;

    internal string PhaseName => _action?.Method.Name ?? "none";

    protected override void Awake()
    {
        GameModel.LastFPSRecoilTime = Time.TimeSinceLevelLoad;
        StartActionGoUp();
    }

    protected override void Update() => _action?.Invoke();

    public void StartActionGoUp()
    {
        AddedHeight = 0f;
        _speedMultiplier = 2f;
        _timer = 0f;
        _action = ActionGoUp;
    }

    public void ActionGoUp()
    {
        float dt = Time.DeltaTime;
        _timer += dt;
        AddedHeight += 3f * dt * _speedMultiplier;
        _speedMultiplier -= dt;
        if (_timer > _maxTimerUp) StartActionGoDown();
    }

    public void StartActionGoDown()
    {
        AddedHeight = 0f;
        _speedMultiplier = 1.5f;
        _timer = 0f;
        _action = ActionGoDown;
    }

    public void ActionGoDown()
    {
        float dt = Time.DeltaTime;
        _timer += dt;
        AddedHeight += -0.05f * dt * _speedMultiplier;
        if (_timer <= _maxTimerDown) return;
        _timer = 0f;
        AddedHeight = 0f;
        _speedMultiplier = 1f;
        StartActionNoAction();
        Destroy(this);
    }

    public void StartActionNoAction() => _action = ActionNoAction;

    public void ActionNoAction()
    {
    }

    internal static void ResetForNewRun() => AddedHeight = 0f;
}
