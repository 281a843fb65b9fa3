using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Modes;
using Quillmarch.Game.Modes.FirstPerson;

namespace Quillmarch.Autoplay;

/// The mode bot's hands during a running battle: it enters each mode through its button, aims
/// at the nearest enemy group with drags (in first person it turns with the mouse and walks
/// there), fires until the magazine or the charge is spent, reloads once and leaves through the
/// mode's back button. One line per mode. Everything goes through simulated input, one frame a
/// step of its script.
public sealed class ModesPlayer(SimulatedInput input, IReadOnlyList<PremiumModes> modes, bool stayInLastMode = false)
{
    private const float EnterSeconds = 2f;
    private const float AimTolerancePixels = 30f;
    private const float SniperTolerancePixels = 5f;
    private const float LookDegreesPerPixel = 0.15f;

    private IEnumerator<bool>? _script;
    private ModeTally? _tally;
    private int _retries;
    private GameController? _battle;
    private const int MaxRetries = 4;
    private Vector2 _pointer = new(640, 360);

    public List<string> Lines { get; } = [];
    public string? Failure { get; private set; }
    public bool Done { get; private set; }

    /// The last mode is running and the bot stays in it (screenshots, the benchmark).
    public bool InFinalMode { get; private set; }

    /// Runs after every frame of a running battle.
    public void Step()
    {
        if (Done || Failure != null) return;
        _script ??= Script().GetEnumerator();
        if (!_script.MoveNext()) Done = true;
    }

    private IEnumerable<bool> Script()
    {
        for (int i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            foreach (var frame in Enter(mode)) yield return frame;
            if (Failure != null) yield break;
            if (stayInLastMode && i == modes.Count - 1)
            {
                InFinalMode = true;
                foreach (var frame in Keep(mode)) yield return frame;
                yield break;
            }
            // the first-person player and the healer go when the mode ends: their counts are taken first
            var battle = _battle;
            _tally = TallyOf(mode);
            var play = mode switch
            {
                PremiumModes.PistolMode => PlayPistol(),
                PremiumModes.HealingMode => PlayHealing(),
                _ => PlayAiming(mode),
            };
            foreach (var frame in play) yield return frame;
            foreach (var frame in Leave(mode)) yield return frame;
            if (Failure != null) yield break;
            if (battle == null || battle.HasEnded || GameController.Instance != battle)
            {
                // the battle was over before the mode was: try it again in the next one
                if (++_retries > MaxRetries)
                {
                    Failure = $"mode {mode}: every battle ended before the mode was done";
                    yield break;
                }
                i--;
                continue;
            }
            var tally = _tally ?? new ModeTally();
            _retries = 0;
            Lines.Add(Describe(mode, tally));
            if (tally.Hits == 0 && tally.Heals == 0)
            {
                Failure = $"mode {mode}: its shots never hit anything";
                yield break;
            }
        }
    }

    // ---- entering and leaving ----

    private IEnumerable<bool> Enter(PremiumModes mode)
    {
        // between battles the bot waits for the next one to run
        while (!BattleRunning()) yield return true;
        var button = SceneObject.Find(mode + "Button");
        if (button == null || !TryCentre(button, out var pixel))
        {
            Failure = $"mode {mode}: its button is not on the screen";
            yield break;
        }
        var battle = _battle = GameController.Instance;
        foreach (var frame in Tap(pixel)) yield return frame;
        float until = Time.TimeSinceLevelLoad + EnterSeconds;
        while (!Running(mode))
        {
            // a press in the battle's last moment may come too late: the next battle will do
            if (battle == null || battle.HasEnded || GameController.Instance != battle)
            {
                foreach (var frame in Enter(mode)) yield return frame;
                yield break;
            }
            if (Time.TimeSinceLevelLoad > until)
            {
                Failure = $"mode {mode} could not be entered";
                yield break;
            }
            yield return true;
        }
        // the aiming view ignores drags for its first moments
        foreach (var frame in Wait(20)) yield return frame;
    }

    private IEnumerable<bool> Leave(PremiumModes mode)
    {
        var controller = GameController.Instance;
        if (controller != null && controller.ModeRunning)
        {
            if (mode == PremiumModes.PistolMode && Engine.Input.Input.PointerLocked)
            {
                input.PressKey(Key.Tab); // free the pointer to reach the back button
                foreach (var frame in Idle()) yield return frame;
            }
            var back = VisibleBackButton();
            if (back != null && TryCentre(back, out var pixel)) foreach (var frame in Tap(pixel)) yield return frame;
        }
        float until = Time.TimeSinceLevelLoad + EnterSeconds;
        while (GameController.Instance is { } c && c.ModeRunning)
        {
            if (Time.TimeSinceLevelLoad > until)
            {
                Failure = $"mode {mode} could not be left";
                yield break;
            }
            yield return true;
        }
        foreach (var frame in Wait(10)) yield return frame;
    }

    private static bool BattleRunning() =>
        GameController.Instance is { Alive: true } c && !c.InFormationPhase && !c.HasEnded && c.Game1SecPassed && GameModel.EnemyTroops.Count > 0;

    private static bool Running(PremiumModes mode) => mode switch
    {
        PremiumModes.PistolMode => FPSPlayer.Instance != null && GameModel.IsInFPSMode,
        PremiumModes.HealingMode => SceneObject.FindObjectOfType<HealingBuffController>() != null,
        _ => GameModel.FPSMode,
    };

    private static SceneObject? VisibleBackButton()
    {
        foreach (var obj in SceneObject.FindObjectsOfType<Button>())
            if (obj.sceneObject.name == "BackButton" && obj.sceneObject.activeInHierarchy) return obj.sceneObject;
        return null;
    }

    // stays in the mode and keeps using it, for a picture or a measurement
    private IEnumerable<bool> Keep(PremiumModes mode)
    {
        while (true)
        {
            var use = mode switch
            {
                PremiumModes.PistolMode => KeepShooting(),
                PremiumModes.HealingMode => KeepHealing(),
                _ => KeepAiming(mode),
            };
            foreach (var frame in use) yield return frame;
            foreach (var frame in Wait(30)) yield return frame;
        }
    }

    private IEnumerable<bool> KeepAiming(PremiumModes mode)
    {
        foreach (var frame in Aim(mode, 3)) yield return frame;
        var panel = Panel(mode);
        var button = panel?.transform.Find("FireButton")?.sceneObject;
        if (button == null || !button.activeInHierarchy) button = panel?.transform.Find("ReloadButton")?.sceneObject;
        if (button != null && TryCentre(button, out var pixel)) foreach (var frame in Tap(pixel)) yield return frame;
    }

    private IEnumerable<bool> KeepShooting()
    {
        var player = FPSPlayer.Instance;
        if (player == null) yield break;
        foreach (var frame in LookAt(TargetPoint(player.transform.position, chest: true))) yield return frame;
        input.PointerDown(_pointer);
        input.PointerUp();
        foreach (var frame in Idle()) yield return frame;
    }

    private IEnumerable<bool> KeepHealing()
    {
        if (SceneObject.FindObjectOfType<HealingBuffController>() is not { Charge: > 0.99f }) yield break;
        if (TryPlayerUnitOnScreen(out var pixel)) foreach (var frame in Tap(pixel)) yield return frame;
    }

    // ---- the aiming modes ----

    private IEnumerable<bool> PlayAiming(PremiumModes mode)
    {
        var fire = Panel(mode)?.transform.Find("FireButton")?.sceneObject;
        var reload = Panel(mode)?.transform.Find("ReloadButton")?.sceneObject;
        if (mode == PremiumModes.SniperMode)
        {
            // a rifle bullet has to meet a body: zoom in all the way with two fingers
            input.Pinch(new Vector2(Screen.width * 0.5f, Screen.height * 0.45f), 100f, 180f, 8);
            foreach (var frame in Idle()) yield return frame;
        }
        // fire until the fire button gives way to the reload button
        for (int shot = 0; shot < 12 && fire != null && fire.activeInHierarchy; shot++)
        {
            foreach (var frame in Aim(mode, shot == 0 ? 8 : 4)) yield return frame;
            if (TryCentre(fire, out var pixel)) foreach (var frame in Tap(pixel)) yield return frame;
            foreach (var frame in Wait(mode == PremiumModes.SniperMode ? 20 : 15)) yield return frame;
        }
        if (reload != null && reload.activeInHierarchy && TryCentre(reload, out var at)) foreach (var frame in Tap(at)) yield return frame;
        // the rocket launcher's short bar is waited for; the airstrike's long one fills while the bot is away
        float until = Time.TimeSinceLevelLoad + 2f;
        while (mode == PremiumModes.RPGMode && fire != null && !fire.activeInHierarchy && Time.TimeSinceLevelLoad < until) yield return true;
        // the last rockets land meanwhile
        foreach (var frame in Wait(mode == PremiumModes.SniperMode ? 5 : 90)) yield return frame;
    }

    /// Drags the aiming view until the target sits under the cross-hair (or the tries run out).
    /// The view follows the finger: a target right of the cross-hair wants a drag to the right,
    /// one above it a drag up (higher, and looking flatter, farther out).
    private IEnumerable<bool> Aim(PremiumModes mode, int tries)
    {
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        for (int i = 0; i < tries; i++)
        {
            var camera = Engine.Rendering.Camera.main;
            if (camera == null) yield break;
            var target = TargetPoint(camera.transform.position, chest: mode == PremiumModes.SniperMode);
            var screen = camera.WorldToScreenPoint(target);
            var error = screen.Z <= 0f ? new Vector2(0, Screen.height) : new Vector2(screen.X, screen.Y) - centre;
            // a rifle bullet must meet the body: narrow sideways, a body's height up and down
            bool onTarget = mode == PremiumModes.SniperMode
                ? MathF.Abs(error.X) < SniperTolerancePixels && MathF.Abs(error.Y) < SniperTolerancePixels * 3f
                : error.Length() < AimTolerancePixels;
            if (onTarget) yield break;
            // a narrower view shows the same step bigger
            float gain = camera.fieldOfView / 60f;
            var drag = new Vector2(Math.Clamp(error.X * 2f * gain, -420f, 420f), Math.Clamp(error.Y * 1.5f * gain, -300f, 300f));
            var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
            input.Drag(from, from + drag, 6);
            foreach (var frame in Idle()) yield return frame;
            foreach (var frame in Wait(12)) yield return frame;
        }
    }

    private static SceneObject? Panel(PremiumModes mode) => SceneObject.Find(mode switch
    {
        PremiumModes.SniperMode => "Canvas/SniperUI",
        PremiumModes.RPGMode => "Canvas/RocketUI",
        _ => "Canvas/AirstrikeUI",
    });

    // ---- first person ----

    private IEnumerable<bool> PlayPistol()
    {
        float until = Time.TimeSinceLevelLoad + 45f;
        while (FPSPlayer.Instance is { } player && player.Alive)
        {
            var weapon = player.GetComponentInChildren<FirstPersonWeapon>();
            if (weapon == null || Time.TimeSinceLevelLoad > until) break;
            if (weapon.HasWeapon && weapon.Tally.Shots >= weapon.MagazineSize && !weapon.Reloading) break; // spent, and reloaded
            var head = player.transform.position + new Vector3(0, FirstPersonHeadHeight, 0);
            var target = TargetPoint(head, chest: true);
            foreach (var frame in LookAt(target)) yield return frame;
            float distance = Vector3.Distance(head, target);
            if (distance > 40f) input.HoldKey(Key.W);
            else input.ReleaseKey(Key.W);
            if (weapon.HasWeapon && distance < 90f && !weapon.Reloading)
            {
                input.PointerDown(_pointer);
                input.PointerUp();
            }
            foreach (var frame in Idle()) yield return frame;
            foreach (var frame in Wait(8)) yield return frame;
        }
        input.ReleaseKey(Key.W);
        foreach (var frame in Idle()) yield return frame;
    }

    private const float FirstPersonHeadHeight = 1.7f;

    /// Turns the first-person view to a point with mouse movements, as a player would.
    private IEnumerable<bool> LookAt(Vector3 target)
    {
        var player = FPSPlayer.Instance;
        var look = player?.GetComponent<FirstPersonController>();
        if (player == null || look == null) yield break;
        var direction = target - (player.transform.position + new Vector3(0, FirstPersonHeadHeight, 0));
        if (direction.LengthSquared() < 1e-4f) yield break;
        float yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(direction.Y / direction.Length()) * 180f / MathF.PI;
        float turn = ((yaw - look.Yaw) % 360f + 540f) % 360f - 180f;
        var move = new Vector2(turn / LookDegreesPerPixel, -(pitch - look.Pitch) / LookDegreesPerPixel);
        for (int i = 1; i <= 3; i++)
        {
            _pointer += move / 3f;
            input.PointerMove(_pointer);
        }
        foreach (var frame in Idle()) yield return frame;
    }

    // ---- healing ----

    private IEnumerable<bool> PlayHealing()
    {
        var healer = SceneObject.FindObjectOfType<HealingBuffController>();
        for (int heal = 0; heal < 2 && healer != null && healer.Alive; heal++)
        {
            // wait for the charge, then tap a wounded soldier of ours that is on the screen
            float until = Time.TimeSinceLevelLoad + 6f;
            while (healer.Alive && !(healer.Charge > 0.99f) && Time.TimeSinceLevelLoad < until) yield return true;
            if (!TryPlayerUnitOnScreen(out var pixel))
            {
                foreach (var frame in PanToPlayerUnits()) yield return frame;
                // none in sight still: a tap on the field spends the charge all the same
                if (!TryPlayerUnitOnScreen(out pixel)) pixel = new Vector2(Screen.width * 0.5f, Screen.height * 0.35f);
            }
            foreach (var frame in Tap(pixel)) yield return frame;
            foreach (var frame in Wait(20)) yield return frame;
        }
    }

    // the spectator view moves against the finger: a drag to the right looks further left
    private IEnumerable<bool> PanToPlayerUnits()
    {
        var camera = Engine.Rendering.Camera.main;
        var unit = GameModel.PlayerAllUnits.Find(SceneObject.Exists);
        if (camera == null || unit == null) yield break;
        float side = camera.WorldToScreenPoint(unit.transform.position).X < Screen.width * 0.5f ? 1f : -1f;
        var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
        input.Drag(from, from + new Vector2(side * 350f, 0f), 10);
        foreach (var frame in Idle()) yield return frame;
        foreach (var frame in Wait(60)) yield return frame;
    }

    private static bool TryPlayerUnitOnScreen(out Vector2 pixel)
    {
        pixel = default;
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return false;
        float best = float.MaxValue;
        foreach (var unit in GameModel.PlayerAllUnits)
        {
            if (!SceneObject.Exists(unit)) continue;
            var s = camera.WorldToScreenPoint(unit.transform.position + new Vector3(0, 1f, 0));
            var p = new Vector2(s.X, s.Y);
            if (s.Z <= 0f || p.X < 20 || p.Y < 20 || p.X > Screen.width - 20 || p.Y > Screen.height * 0.8f) continue;
            var character = unit.GetComponent<Game.Units.BaseCharacter>();
            float health = character != null ? character.lives / MathF.Max(1f, character.startLives) : 1f;
            if (health < best)
            {
                best = health;
                pixel = p;
            }
        }
        return best < float.MaxValue;
    }

    // ---- targets ----

    /// The middle of the thickest enemy group, nearest first among equals; at chest height for
    /// shots that must meet a body, at the feet for blasts.
    private static Vector3 TargetPoint(Vector3 from, bool chest)
    {
        SceneObject? best = null;
        int bestCount = -1;
        float bestDistance = float.MaxValue;
        var enemies = GameModel.EnemyAllUnits;
        foreach (var unit in enemies)
        {
            if (!SceneObject.Exists(unit)) continue;
            var p = unit.transform.position;
            int near = 0;
            foreach (var other in enemies)
                if (SceneObject.Exists(other) && Vector3.DistanceSquared(other.transform.position, p) < 64f) near++;
            float d = Vector3.Distance(from, p);
            if (near > bestCount || (near == bestCount && d < bestDistance))
            {
                best = unit;
                bestCount = near;
                bestDistance = d;
            }
        }
        if (best == null) return from + new Vector3(50, -from.Y, 0);
        return best.transform.position + new Vector3(0, chest ? 1.1f : 0f, 0);
    }

    // ---- the report ----

    private static string Describe(PremiumModes mode, ModeTally tally) => mode switch
    {
        PremiumModes.AirstrikeMode => string.Create(CultureInfo.InvariantCulture, $"mode {mode} salvos {tally.Shots} kills {tally.Kills}"),
        PremiumModes.HealingMode => string.Create(CultureInfo.InvariantCulture, $"mode {mode} heals {tally.Heals} healed {tally.Healed}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"mode {mode} shots {tally.Shots} hits {tally.Hits} kills {tally.Kills}"),
    };

    /// The running mode's own count of what it did.
    private static ModeTally? TallyOf(PremiumModes mode) => mode switch
    {
        PremiumModes.PistolMode => FPSPlayer.Instance?.GetComponentInChildren<FirstPersonWeapon>()?.Tally,
        PremiumModes.SniperMode => SceneObject.FindObjectOfType<SniperModeController>()?.Tally,
        PremiumModes.RPGMode => SceneObject.FindObjectOfType<RocketModeController>()?.Tally,
        PremiumModes.AirstrikeMode => SceneObject.FindObjectOfType<AirstrikeModeController>()?.Tally,
        _ => SceneObject.FindObjectOfType<HealingBuffController>()?.Tally,
    };

    // ---- input helpers ----

    private IEnumerable<bool> Tap(Vector2 pixel)
    {
        input.Tap(pixel);
        foreach (var frame in Idle()) yield return frame;
        foreach (var frame in Wait(3)) yield return frame;
    }

    private IEnumerable<bool> Idle()
    {
        while (!input.IsIdle) yield return true;
    }

    private static IEnumerable<bool> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return true;
    }

    private static bool TryCentre(SceneObject obj, out Vector2 pixel)
    {
        pixel = default;
        var rect = obj.GetComponent<RectTransform>();
        if (rect == null || !obj.activeInHierarchy) return false;
        pixel = rect.GetScreenRect().center;
        return true;
    }
}
