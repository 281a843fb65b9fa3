using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Model;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Army;

/// The grid of formation points on the player's half, built around this object's position
/// 0.15 s after it first becomes active. Taps reach a point through one pointer ray per release.
public sealed class FormationButtonsVisuals : Behaviour
{
    public const string ButtonTemplate = "Game/FormationButton";

    /// Set when the grid is built.
    public static FormationButtonsVisuals? Instance;

    public int _buttonsX = 17;
    public int _buttonsZ = 14;
    public int buttonSpacing = 4;
    public CharacterManager? _characterManager;

    /// A release farther than this from its press was a drag of the camera, not a tap.
    public float tapSlopPixels = 24f;

    /// Every point created, in creation order.
    public List<SceneObject> Buttons = [];

    protected override void Start() => Invoke(LateInit, 0.15f);

    protected override void Update() => PollTap();

    public void LateInit()
    {
        Instance = this;
        Buttons = [];
        var centre = transform.position;
        for (int x = -(_buttonsX / 2); x <= _buttonsX / 2 - 1; x++)
        {
            for (int z = -(_buttonsZ / 2); z <= _buttonsZ / 2 - 1; z++)
            {
                var position = new Vector3(centre.X + x * buttonSpacing, centre.Y, centre.Z + z * buttonSpacing);
                var point = GameFactory.CreateSceneObject(ButtonTemplate, position, Quaternion.Identity);
                Buttons.Add(point);
                point.transform.SetParent(transform);
            }
        }
    }

    /// Every point that still exists comes back, blocked ones included.
    public void RestartButtons()
    {
        foreach (var point in Buttons)
            if (SceneObject.Exists(point)) point.SetActive(true);
    }

    public void HideButtons() => sceneObject.SetActive(false);

    public void OnPressButton(Transform point)
    {
        var manager = _characterManager ?? CharacterManager.Instance;
        if (manager == null) return;
        Watch.BattleReplays.RecordTap(Buttons.IndexOf(point.sceneObject), manager.SelectedUnit);
        manager.SpawnCharacter(point);
    }

    /// Free points, for the autoplay bot and the screenshot checks.
    public void CollectFreeButtons(List<SceneObject> into)
    {
        foreach (var point in Buttons)
            if (SceneObject.Exists(point) && point.activeInHierarchy) into.Add(point);
    }

    /// The right mouse button.
    public const int RemoveButton = 1;

    // One pointer ray per lifted finger (the mouse is finger 0), from the main camera; the
    // point hit takes the tap. Pinches and camera drags are not taps. A right click on a placed
    // unit, or a tap on one of the selected kind, takes it back.
    private void PollTap()
    {
        if (Watch.BattleReplays.IsReplaying)
        {
            TapAsRecorded();
            return;
        }
        if (Input.GetMouseButtonDown(RemoveButton) && !Engine.UI.UI.IsPointerOverElement())
        {
            TryRemoveAt(Input.mousePosition, kind: null);
            return;
        }
        if (Input.touchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Ended) return;
        if (Vector2.Distance(touch.position, touch.pressPosition) > tapSlopPixels) return;
        if (Engine.UI.UI.IsPointerOverElement(touch.fingerId)) return;
        var camera = EngineCamera.main;
        if (camera == null) return;
        var ray = Physics.ScreenPointToRay(camera, touch.position);
        var point = Physics.Raycast(ray, out var hit) ? hit.sceneObject.GetComponentInParent<FormationButton>() : null;
        if (point != null)
        {
            point.OnTap();
            return;
        }
        var manager = _characterManager ?? CharacterManager.Instance;
        if (manager != null) TryRemoveAt(touch.position, manager.SelectedUnit);
    }

    /// Takes back the placed unit under the pointer (of the kind, when one is given).
    private bool TryRemoveAt(Vector2 pixel, int? kind)
    {
        var manager = _characterManager ?? CharacterManager.Instance;
        var camera = EngineCamera.main;
        if (manager == null || camera == null || ArmyHooks.NotificationShown()) return false;
        var ray = Physics.ScreenPointToRay(camera, pixel);
        // the units stand on the points' plane, and pointer rays pass through them (their layer)
        if (MathF.Abs(ray.direction.Y) < 1e-4f) return false;
        float along = (transform.position.Y - ray.origin.Y) / ray.direction.Y;
        if (along <= 0f) return false;
        var ground = ray.origin + ray.direction * along;
        var unit = manager.PlacedUnitNear(ground, buttonSpacing * 0.5f, kind);
        if (unit == null) return false;
        var point = manager.PointOf(unit);
        if (!manager.RemoveCharacter(unit)) return false;
        if (point != null) Watch.BattleReplays.RecordRemoval(Buttons.IndexOf(point.sceneObject));
        return true;
    }

    // a replay's taps, on the points and with the kinds the player had
    private void TapAsRecorded()
    {
        while (Watch.BattleReplays.TakeTap(out int point, out int unit))
        {
            if ((uint)point >= (uint)Buttons.Count || !SceneObject.Exists(Buttons[point])) continue;
            var manager = _characterManager ?? CharacterManager.Instance;
            if (manager != null && unit >= 0 && manager.SelectedUnit != unit) manager.OnSelectUnit(unit);
            OnPressButton(Buttons[point].transform);
        }
        while (Watch.BattleReplays.TakeRemoval(out int removed))
        {
            if ((uint)removed >= (uint)Buttons.Count || !SceneObject.Exists(Buttons[removed])) continue;
            var manager = _characterManager ?? CharacterManager.Instance;
            var unit = manager?.UnitOn(Buttons[removed].transform);
            if (unit != null) manager!.RemoveCharacter(unit);
        }
    }

    /// Where a point shows on screen (pixels, origin bottom left), for the autoplay bot.
    public static bool TryGetScreenPoint(SceneObject point, out Vector2 pixel)
    {
        pixel = default;
        var camera = EngineCamera.main;
        if (camera == null || !SceneObject.Exists(point)) return false;
        var screen = camera.WorldToScreenPoint(point.transform.position);
        pixel = new Vector2(screen.X, screen.Y);
        return screen.Z > 0f && pixel.X >= 0f && pixel.Y >= 0f && pixel.X <= Screen.width && pixel.Y <= Screen.height;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
