using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Model;
using Quillmarch.Game.Scenery;
using Quillmarch.Game.Services;
using Quillmarch.Game.Units;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Sandbox;

/// The sandbox: both armies in the player's hands. While the battle controller is in its
/// formation phase, presses on the field place the chosen kind for the chosen side (a tap, a
/// line or a filled rectangle); then the battle runs under the formation battle's own rules.
/// The placements outlive the reload after the battle, so the next one starts from them.
public sealed class SandboxController : Behaviour
{
    public const string SceneName = "Sandbox";

    public static SandboxController? Instance;

    // ---- set up by the scene ----
    public int MaxUnitsPerSide = 1000;
    public float[] SpacingsUnits = [1.5f, 2f, 3f, 4f];
    public Vector2 FieldMin = new(-70f, -40f);
    public Vector2 FieldMax = new(70f, 40f);
    public float GroundY = 3f;
    public string MenuSceneName = "MainMenu";

    /// A tap that moved farther than this was a drag of the camera.
    public float TapSlopPixels = 24f;

    internal Inertia? _inertia;
    internal MoveCamera? _moveCamera;

    // ---- state ----
    private readonly List<List<(SandboxUnit Unit, SceneObject Body)>> _placed = [];
    private Vector2? _pressOnField;

    /// Every kind a sandbox may place: the catalogue's, vehicles and turrets included.
    public List<UnitTypes> Kinds { get; } = [];

    /// What the last share or paste did, for the screen (null: nothing to say).
    public string? Notice { get; private set; }

    /// Something the screen shows has changed.
    public event Action? Changed;

    public bool Editing => GameController.Instance is { Alive: true, InFormationPhase: true };

    // after the battle controller, whose start creates the troop lists
    protected override int StartPriority => 10;

    protected override void Start()
    {
        Instance = this;
        foreach (var kind in Enum.GetValues<UnitTypes>())
            if (FormationCode.IsPlaceable(kind) && UnitsRegistry.UnitsInfo.ContainsKey(kind) && Templates.Has(UnitsRegistry.Get(kind).TemplatePath))
                Kinds.Add(kind);
        if (!Kinds.Contains(SandboxSession.Kind) && Kinds.Count > 0) SandboxSession.Kind = Kinds[0];
        ApplyBackground();
        ApplyTool();
        foreach (var units in SandboxSession.Placements) _placed.Add([.. units.Select(u => (u, Spawn(u)))]);
        Changed?.Invoke();
    }

    protected override void Update()
    {
        if (Editing) PollPress();
    }

    // ---- choices ----

    public void SetSide(SandboxSide side)
    {
        SandboxSession.Side = side;
        Changed?.Invoke();
    }

    public void ToggleSide() => SetSide(SandboxSession.Side == SandboxSide.Blue ? SandboxSide.Red : SandboxSide.Blue);

    public void NextKind(int step)
    {
        if (Kinds.Count == 0) return;
        int i = Math.Max(0, Kinds.IndexOf(SandboxSession.Kind));
        SandboxSession.Kind = Kinds[((i + step) % Kinds.Count + Kinds.Count) % Kinds.Count];
        Changed?.Invoke();
    }

    public void NextTool()
    {
        SandboxSession.Tool = (SandboxTool)(((int)SandboxSession.Tool + 1) % 3);
        ApplyTool();
        Changed?.Invoke();
    }

    public void NextSpacing()
    {
        SandboxSession.SpacingIndex = (SandboxSession.SpacingIndex + 1) % SpacingsUnits.Length;
        Changed?.Invoke();
    }

    public void NextBackground()
    {
        var all = Enum.GetValues<BackgroundTypes>();
        SandboxSession.Background = all[(Array.IndexOf(all, SandboxSession.Background) + 1) % all.Length];
        ApplyBackground();
        Changed?.Invoke();
    }

    public float Spacing => SpacingsUnits[Math.Clamp(SandboxSession.SpacingIndex, 0, SpacingsUnits.Length - 1)];

    // ---- placing ----

    /// Places the chosen kind for the chosen side from one field point to another (a tap: the same point).
    public int Place(Vector2 from, Vector2 to)
    {
        var side = SandboxSession.Side;
        var points = SandboxShapes.Points(SandboxSession.Tool, from, to, Spacing, side, FieldMin, FieldMax, MaxUnitsPerSide - Count(side));
        if (points.Count == 0) return 0;
        var units = points.Select(p => new SandboxUnit(SandboxSession.Kind, side, p)).ToList();
        _placed.Add([.. units.Select(u => (u, Spawn(u)))]);
        SandboxSession.Placements.Add(units);
        Notice = null;
        Changed?.Invoke();
        return units.Count;
    }

    public void Undo()
    {
        if (!Editing || _placed.Count == 0) return;
        foreach (var (unit, body) in _placed[^1]) Remove(unit, body);
        _placed.RemoveAt(_placed.Count - 1);
        SandboxSession.Placements.RemoveAt(SandboxSession.Placements.Count - 1);
        Changed?.Invoke();
    }

    public void ClearSide()
    {
        if (!Editing) return;
        var side = SandboxSession.Side;
        for (int g = _placed.Count - 1; g >= 0; g--)
        {
            foreach (var (unit, body) in _placed[g].Where(p => p.Unit.Side == side)) Remove(unit, body);
            _placed[g].RemoveAll(p => p.Unit.Side == side);
            SandboxSession.Placements[g].RemoveAll(u => u.Side == side);
            if (_placed[g].Count > 0) continue;
            _placed.RemoveAt(g);
            SandboxSession.Placements.RemoveAt(g);
        }
        Changed?.Invoke();
    }

    /// Copies both armies as a code.
    public void Share()
    {
        var units = _placed.SelectMany(g => g.Select(p => p.Unit)).ToList();
        if (units.Count == 0)
        {
            Tell("Place some units first, then share them.");
            return;
        }
        Clipboard.Text = SandboxCode.Encode(units);
        Tell($"Code of {units.Count} units copied: paste it anywhere.");
    }

    /// Adds the armies of a copied code as one placement (one undo takes it back); what no longer
    /// fits a side's half or its room is left out, and nothing placed before is touched.
    public void Paste()
    {
        if (!Editing) return;
        List<SandboxUnit> pasted;
        try
        {
            pasted = SandboxCode.Decode(Clipboard.Text);
        }
        catch (FormatException e)
        {
            Tell("Paste refused: " + e.Message + ".");
            return;
        }
        var room = new Dictionary<SandboxSide, int> { [SandboxSide.Blue] = MaxUnitsPerSide - Count(SandboxSide.Blue), [SandboxSide.Red] = MaxUnitsPerSide - Count(SandboxSide.Red) };
        var units = new List<SandboxUnit>();
        foreach (var unit in pasted)
        {
            var (min, max) = SandboxShapes.Half(unit.Side, FieldMin, FieldMax);
            var p = unit.Position;
            if (room[unit.Side] == 0 || p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y || !Kinds.Contains(unit.Kind)) continue;
            room[unit.Side]--;
            units.Add(unit);
        }
        if (units.Count > 0)
        {
            _placed.Add([.. units.Select(u => (u, Spawn(u)))]);
            SandboxSession.Placements.Add(units);
        }
        int left = pasted.Count - units.Count;
        Tell(left == 0 ? $"The pasted armies: all {units.Count} units placed." : $"The pasted armies: placed {units.Count}; left out {left} (off the field or beyond a side's limit).");
    }

    public int Count(SandboxSide side) => _placed.Sum(g => g.Count(p => p.Unit.Side == side));

    /// What the side would cost in the formation battle, in internal gold.
    public int Cost(SandboxSide side) => _placed.Sum(g => g.Where(p => p.Unit.Side == side).Sum(p => UnitsRegistry.Get(p.Unit.Kind).TroopCosts));

    public static int Price(UnitTypes kind) => UnitsRegistry.UnitsInfo.TryGetValue(kind, out var info) ? info.TroopCosts : 0;

    public void StartBattle()
    {
        if (GameController.Instance is not { Alive: true, InFormationPhase: true } controller) return;
        if (Count(SandboxSide.Blue) == 0 || Count(SandboxSide.Red) == 0)
        {
            NotificationIntegration.ShowNotification("Tolvenhaar", "Place units on both sides first!", "Okey!");
            return;
        }
        controller.OnBattlePlay();
        Changed?.Invoke();
    }

    public void BackToMenu() => Scenes.Load(MenuSceneName);

    private void Tell(string text)
    {
        Notice = text;
        Changed?.Invoke();
    }

    // ---- the field ----

    private SceneObject Spawn(SandboxUnit unit)
    {
        bool red = unit.Side == SandboxSide.Red;
        var body = Templates.Spawn(UnitsRegistry.Get(unit.Kind).TemplatePath, new Vector3(unit.Position.X, GroundY, unit.Position.Y),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, (red ? -90f : 90f) * MathF.PI / 180f));
        if (red)
        {
            body.GetComponent<BaseCharacter>()?.SetIsEnemy();
            var colors = body.GetComponentInChildren<UnitColors>(includeInactive: true);
            if (colors != null) colors.IsEnemy = true;
            GameModel.AddEnemyTroop(body.transform);
        }
        else GameModel.AddPlayerTroop(body.transform);
        // pointer rays pass through placed units, so a press lands on the field behind them
        body.layer = CharacterManager.PlacedUnitLayer;
        return body;
    }

    private static void Remove(SandboxUnit unit, SceneObject body)
    {
        if (!SceneObject.Exists(body)) return;
        if (unit.Side == SandboxSide.Red) GameModel.RegisterEnemyTroopDeath(body.transform);
        else GameModel.RegisterPlayerTroopDeath(body.transform);
        Destroy(body);
    }

    private void PollPress()
    {
        if (Input.touchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            _pressOnField = Engine.UI.UI.IsPointerOverElement(touch.fingerId) ? null : FieldPoint(touch.position);
            return;
        }
        if (touch.phase != TouchPhase.Ended || _pressOnField is not { } from) return;
        _pressOnField = null;
        bool tap = SandboxSession.Tool == SandboxTool.Tap;
        if (tap && Vector2.Distance(touch.position, touch.pressPosition) > TapSlopPixels) return; // a drag of the camera
        Place(from, tap ? from : FieldPoint(touch.position) ?? from);
    }

    // where a screen point meets the flat field
    private Vector2? FieldPoint(Vector2 screen)
    {
        var camera = EngineCamera.main;
        if (camera == null) return null;
        var ray = Physics.ScreenPointToRay(camera, screen);
        if (ray.direction.Y >= -1e-4f) return null;
        var hit = ray.GetPoint((GroundY - ray.origin.Y) / ray.direction.Y);
        return new Vector2(hit.X, hit.Z);
    }

    // a drag draws a line or a rectangle, so the camera holds still for those tools
    private void ApplyTool()
    {
        bool pan = SandboxSession.Tool == SandboxTool.Tap;
        if (_inertia is { Alive: true }) _inertia.enabled = pan;
        if (_moveCamera is { Alive: true }) _moveCamera.enabled = pan;
    }

    private static void ApplyBackground()
    {
        var terrain = SceneObject.FindObjectOfType<TerrainVisuals>();
        if (terrain == null) return;
        Action set = SandboxSession.Background switch
        {
            BackgroundTypes.Ice => terrain.SetBackgroundIce,
            BackgroundTypes.IceSpikes => terrain.SetBackgroundIceSpikes,
            BackgroundTypes.Desert => terrain.SetBackgroundDesert,
            BackgroundTypes.Grass => terrain.SetBackgroundGrass,
            BackgroundTypes.Alien => terrain.SetBackgroundAlien,
            BackgroundTypes.Rocky => terrain.SetBackgroundRocky,
            _ => terrain.SetBackgroundForest,
        };
        set();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
