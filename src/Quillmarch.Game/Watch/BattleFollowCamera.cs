using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Watch;

/// Watching help for the battle camera. "Follow" (key F) glides the camera rig, within its
/// bounds, to keep the thickest of the fighting in view; a double click on a unit follows that
/// unit until it falls; a drag takes the camera back at once. Right-drag or Q/E turn the camera
/// about the point in front of it, within limits. It moves the rig and turns the camera under
/// it, and nothing at all while a player-controlled mode runs (which places the camera anew).
public sealed class BattleFollowCamera : Behaviour
{
    public const float GlidePerSecond = 2.5f;
    public const float MaxTurnDegrees = 35f;
    public const float KeyTurnDegreesPerSecond = 60f;
    public const float DragTurnDegreesPerPixel = 0.25f;
    public const float DoubleClickSeconds = 0.35f;
    public const float DoubleClickPixels = 12f;
    public const float FightReach = 14f;

    public SceneObject? toggleOutline;
    public Engine.UI.Label? status;

    private Transform? _followed;
    private float _lastClickTime = -10f;
    private Vector2 _lastClickAt;
    private readonly List<Vector3> _fights = [];

    public bool Following { get; private set; }
    /// How far the camera is turned from straight down the field (its own yaw under the rig).
    public static float TurnedDegrees(Transform camera)
    {
        float yaw = camera.localEulerAngles.Y % 360f;
        return yaw > 180f ? yaw - 360f : yaw < -180f ? yaw + 360f : yaw;
    }

    public void Toggle()
    {
        Following = !Following;
        if (!Following) _followed = null;
        Show();
    }

    protected override void Start() => Show();

    protected override void Update()
    {
        var inertia = Inertia.Instance;
        var rig = inertia?.refObject;
        var controller = GameController.Instance;
        if (rig == null || inertia == null || controller is not { Alive: true }) return;
        if (controller.ModeRunning) return;
        bool battle = !controller.InFormationPhase;
        if (battle && Input.GetKeyDown(Key.F)) Toggle();
        if (battle) PickUnitOnDoubleClick();
        TurnByInput();
        if (inertia.dragging && Input.touchCount > 0 && (Following || _followed != null))
        {
            Following = false;
            _followed = null;
            Show();
        }
        if (!battle) return;
        if (_followed != null && !_followed.sceneObject.Alive) _followed = null;
        Vector3? target = _followed != null ? _followed.position : Following ? FightCentre() : null;
        if (target is { } point) MoveTowards(inertia, rig, point, MathF.Min(1f, GlidePerSecond * Time.UnscaledDeltaTime));
    }

    /// Puts the rig at once where following would carry it, so the fight fills the view; the
    /// camera keeps its height and pitch, and the rig its bounds.
    public void FrameFight()
    {
        var inertia = Inertia.Instance;
        var rig = inertia?.refObject;
        if (rig == null || inertia == null || FightCentre() is not { } centre) return;
        MoveTowards(inertia, rig, centre, 1f);
    }

    // ---- where to look ----

    /// The middle of the fighting: the median of the points between each unit and the opponent
    /// it is engaging nearby; the middle of everyone when nobody is engaged yet.
    private Vector3? FightCentre()
    {
        _fights.Clear();
        foreach (var side in new[] { GameModel.AllyAllUnits, GameModel.EnemyAllUnits })
            foreach (var unit in side)
            {
                if (!unit.Alive) continue;
                var body = unit.GetComponentInChildren<BaseCharacter>();
                var target = body?.currentTarget;
                if (target == null || !target.sceneObject.Alive) continue;
                var a = unit.transform.position;
                var b = target.position;
                if (Vector3.Distance(a, b) < FightReach) _fights.Add((a + b) * 0.5f);
            }
        if (_fights.Count == 0)
        {
            foreach (var side in new[] { GameModel.AllyAllUnits, GameModel.EnemyAllUnits })
                foreach (var unit in side)
                    if (unit.Alive) _fights.Add(unit.transform.position);
        }
        if (_fights.Count == 0) return null;
        _fights.Sort((p, q) => p.X.CompareTo(q.X));
        var middle = _fights[_fights.Count / 2];
        float z = 0f;
        foreach (var p in _fights) z += p.Z;
        return new Vector3(middle.X, middle.Y, z / _fights.Count);
    }

    // carries the rig the given share of the way to having the camera look at the point
    private static void MoveTowards(Inertia inertia, Transform rig, Vector3 point, float share)
    {
        var camera = Engine.Rendering.Camera.main;
        if (camera == null || inertia._minXPos == null || inertia._maxXPos == null || inertia._minZPos == null || inertia._maxZPos == null) return;
        var look = LookPoint(camera.transform, point.Y);
        var shift = new Vector3(point.X - look.X, 0f, point.Z - look.Z) * share;
        var next = rig.position + shift;
        next.X = Math.Clamp(next.X, inertia._minXPos.position.X, inertia._maxXPos.position.X);
        next.Z = Math.Clamp(next.Z, inertia._minZPos.position.Z, inertia._maxZPos.position.Z);
        rig.position = next;
    }

    /// Where the camera's line of sight meets the plane at <paramref name="height"/>.
    private static Vector3 LookPoint(Transform camera, float height)
    {
        var from = camera.position;
        var forward = camera.forward;
        if (forward.Y > -0.05f) return from + forward * 30f;
        float t = (height - from.Y) / forward.Y;
        return from + forward * t;
    }

    // ---- picking a unit ----

    private void PickUnitOnDoubleClick()
    {
        if (!Input.GetMouseButtonDown(0) || UI.IsPointerOverElement()) return;
        var at = Input.mousePosition;
        float now = Time.RealtimeSinceStartup;
        bool second = now - _lastClickTime < DoubleClickSeconds && Vector2.Distance(at, _lastClickAt) < DoubleClickPixels;
        _lastClickTime = second ? -10f : now;
        _lastClickAt = at;
        if (!second) return;
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return;
        var ray = Physics.ScreenPointToRay(camera, at);
        if (!Physics.Raycast(ray, out var hit)) return;
        var unit = NearestUnit(hit.point, 3f);
        if (unit == null) return;
        _followed = unit;
        Show();
    }

    private static Transform? NearestUnit(Vector3 point, float within)
    {
        Transform? best = null;
        float bestDistance = within;
        foreach (var side in new[] { GameModel.AllyAllUnits, GameModel.EnemyAllUnits })
            foreach (var unit in side)
            {
                if (!unit.Alive) continue;
                var p = unit.transform.position;
                float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(point.X, point.Z));
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = unit.transform;
                }
            }
        return best;
    }

    // ---- turning the view ----

    private static void TurnByInput()
    {
        float degrees = 0f;
        if (Input.GetKey(Key.Q)) degrees -= KeyTurnDegreesPerSecond * Time.UnscaledDeltaTime;
        if (Input.GetKey(Key.E)) degrees += KeyTurnDegreesPerSecond * Time.UnscaledDeltaTime;
        if (Input.GetMouseButton(1)) degrees += Input.mousePositionDelta.X * DragTurnDegreesPerPixel;
        if (degrees == 0f) return;
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return;
        Turn(camera.transform, degrees);
    }

    /// Turns the camera about the point it looks at, keeping it within the turn limits.
    public static void Turn(Transform camera, float degrees)
    {
        float now = TurnedDegrees(camera);
        degrees = Math.Clamp(now + degrees, -MaxTurnDegrees, MaxTurnDegrees) - now;
        if (degrees == 0f) return;
        var pivot = LookPoint(camera, 3f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        camera.position = pivot + Vector3.Transform(camera.position - pivot, turn);
        camera.rotation = turn * camera.rotation;
    }

    private void Show()
    {
        if (toggleOutline != null) toggleOutline.SetActive(Following || _followed != null);
        if (status != null) status.text = _followed != null ? "FOLLOWING UNIT" : Following ? "FOLLOW ON" : "FOLLOW";
    }
}
