using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Modes;

/// The healing mode, on the battle controller while it runs: a quick tap on the field, once the
/// charge is full, heals the player's own units near the tap. Drags still pan the camera; the
/// top-right corner holds buttons and never heals.
public sealed class HealingBuffController : Behaviour
{
    public const string BuffTemplate = "Game/HealingBuff";
    public const string SmallBuffTemplate = "Game/HealingBuffSmall";
    public const float ChargePerSecond = 0.3f;
    public const float TapSeconds = 0.2f;
    public const float RayUnits = 100f;
    public const float ReachUnits = 10f;

    internal float _lastPressTime;
    internal float _chargeProgress = 1f;

    // the release of the press on the mode's own button is no tap on the field
    private bool _pressSeen;

    public ModeTally Tally { get; } = new();

    /// 0 just after a heal, over 0.99 when the next is ready.
    public float Charge => _chargeProgress;

    protected override void Awake() => ModeHelpers.Show(Ui?.HealthBarGlow, true);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_chargeProgress < 1f)
        {
            _chargeProgress += ChargePerSecond * dt;
            if (_chargeProgress > 0.99f) ModeHelpers.Show(Ui?.HealthBarGlow, true);
        }
        if (Ui?.HealthSlider is { } slider) slider.value = _chargeProgress;
        _lastPressTime += dt;
        if (Input.GetMouseButtonDown(0))
        {
            _lastPressTime = 0f;
            _pressSeen = true;
        }
        if (Input.GetMouseButtonUp(0) && _pressSeen && _lastPressTime < TapSeconds && !InTopRightCorner(Input.mousePosition) && _chargeProgress > 0.99f)
            Heal(Input.mousePosition);
        else if (Input.BackKeyDown) ModeHelpers.BackToSpectator();
    }

    /// The corner with the pause and settings buttons (pixels, origin bottom left).
    public static bool InTopRightCorner(Vector2 pixel) => pixel.X > 0.7f * Screen.width && pixel.Y > 0.8f * Screen.height;

    private void Heal(Vector2 pixel)
    {
        _lastPressTime = 0f;
        _chargeProgress = 0f;
        ModeHelpers.Show(Ui?.HealthBarGlow, false);
        var camera = Engine.Rendering.Camera.main;
        if (camera == null || !Physics.Raycast(Physics.ScreenPointToRay(camera, pixel), out var hit, RayUnits)) return;
        var centre = Spawn(BuffTemplate, hit.point);
        int healed = 0;
        foreach (var unit in GameModel.PlayerAllUnits)
        {
            if (!SceneObject.Exists(unit)) continue;
            var position = unit.transform.position;
            if (!(Vector3.Distance(position, centre) < ReachUnits)) continue;
            var soldier = unit.GetComponent<Character>();
            if (soldier != null)
            {
                soldier.RestoreHealth();
                healed++;
            }
            Spawn(SmallBuffTemplate, position);
        }
        Tally.Heals++;
        Tally.Healed += healed;
    }

    // effects stand just over the field, whatever the height of what was tapped
    private static Vector3 Spawn(string path, Vector3 at)
    {
        var effect = Templates.Spawn(path, at, ModeHelpers.EffectTurn);
        var p = effect.transform.position;
        effect.transform.position = new Vector3(p.X, ModeHelpers.EffectHeight, p.Z);
        return effect.transform.position;
    }

    private static GameUI? Ui => GameUI.Instance is { Alive: true } ui ? ui : null;
}
