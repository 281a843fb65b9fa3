/*
 * Prepares what the player-controlled modes need in the battle scene and stores it in the
 * GameController. Build creates one "Modes" root, then lets Sniper and Launcher make an inactive
 * holder for each aiming mode and connect it to its panel. Widgets are looked up by the names in
 * ModeScreens, so the panels must be complete before Build is called. The medkits and far
 * mountains are built once and kept switched off until the controller needs them.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Templates.Modes;
using Quillmarch.Game.Modes;
using Quillmarch.Game.Scenery;
using static Quillmarch.Game.Content.Templates.Vehicles.VehicleKit;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Scenes;

/// The battle scene's part of the player modes: the inactive holders of the three aiming modes,
/// bound to their panels; where the first-person player starts; the battle's fog; and the
/// pickups and far mountains only the first-person view shows.
public static class ModesBuilder
{
    /// The first-person player starts behind the player's formation, looking down the field.
    public static readonly Vector3 FirstPersonStart = new(-62f, BattlefieldLayout.GroundY, -10f);
    /// <summary>
    /// A yaw of 90 looks straight along positive X, so 82 turns the view slightly towards positive
    /// Z, back to the middle from the start at Z -10.
    /// </summary>
    public const float FirstPersonStartYaw = 82f;

    /// <summary>
    /// One material for the six mountains, as with the snow below; changing its colour at run time
    /// changes them all.
    /// </summary>
    private static readonly Material Mountain = new(new Color(0.42f, 0.47f, 0.36f)) { name = "far mountain" };
    private static readonly Material MountainSnow = new(new Color(0.9f, 0.92f, 0.95f)) { name = "far mountain snow" };

    /// <summary>
    /// Fills the controller's mode fields and needs its UI to hold the mode panels already. A null
    /// panel is accepted: that mode still gets its holder and controller, but no buttons or icons.
    /// </summary>
    public static void Build(GameController controller, GameUI ui, Engine.Rendering.Camera battleCamera)
    {
        var root = new SceneObject("Modes");
        controller._sniperMode = Sniper(root, ui._sniperUI);
        // The rocket's starting point is a child of the battle camera, not of the mode, so it
        // keeps the same place in the view as the camera moves and turns.
        controller._rocketMode = Launcher<RocketModeController>(root, "RocketMode", ui._rocketUI,
            Child(battleCamera.transform, "RocketLauncher", new Vector3(0.5f, -0.6f, 1.5f)));
        // The drop point is needed as an argument before the airstrike holder exists, so it starts
        // under the root, 45 up, and is moved under the holder afterwards.
        var drop = Child(root.transform, "AirstrikeDropPoint", new Vector3(0f, 45f, 0f));
        drop.sceneObject.AddComponent<AirstrikeDropPoint>()._groundY = BattlefieldLayout.GroundY;
        controller._airstrikeMode = Launcher<AirstrikeModeController>(root, "AirstrikeMode", ui._airstrikeUI, drop);
        // Keeping the world position leaves the point where it was placed. From here on it is
        // active only while the airstrike mode's holder is.
        drop.SetParent(controller._airstrikeMode.transform, keepWorld: true);

        // behind the near edge of the field, so the aiming view's pitch sweeps its whole depth
        controller._aimingViewZ = BattlefieldLayout.PlayMin.Y - 12f;
        controller._fpsWeaponStart = Child(root.transform, "FpsWeaponStart", FirstPersonStart, new Vector3(0f, FirstPersonStartYaw, 0f));
        controller._pickupsRoot = Child(root.transform, "PickupsRoot", Vector3.Zero);
        var fog = Child(root.transform, "Fog", Vector3.Zero).sceneObject;
        fog.AddComponent<BattleFog>();
        controller._fog = fog;
        controller._fpsPickups = Medkits(root);
        controller._fpsAdditionalMountains = FarMountains(root);
    }

    private static SceneObject Sniper(SceneObject root, SceneObject? panel)
    {
        var holder = Holder(root, "SniperMode");
        var sniper = holder.AddComponent<SniperModeController>();
        // Leaves before the lookups, which need a panel to search.
        if (panel == null) return holder;
        sniper._bulletIcons = Icons(panel);
        sniper._buttonShoot = Bind(panel, ModeScreens.FireButtonName, sniper.OnButtonShoot);
        sniper._buttonReload = Bind(panel, ModeScreens.ReloadButtonName, sniper.OnButtonReload);
        // The Back button only needs its listener, so the returned object is dropped; the other
        // two are kept for the controller to change.
        Bind(panel, ModeScreens.BackButtonName, sniper.OnButtonBack);
        return holder;
    }

    /// <summary>
    /// Shared by the rocket and airstrike modes, which differ here in controller type, panel and
    /// the place the rocket starts from. The fields set below belong to the common base class.
    /// </summary>
    private static SceneObject Launcher<T>(SceneObject root, string name, SceneObject? panel, Transform rocketPos) where T : LauncherModeController, new()
    {
        var holder = Holder(root, name);
        var launcher = holder.AddComponent<T>();
        launcher._rocketTemplate = ModeEffectTemplates.RocketTemplate;
        launcher._rocketPos = rocketPos;
        if (panel == null) return holder;
        launcher._bulletIcons = Icons(panel);
        launcher._buttonShoot = Bind(panel, ModeScreens.FireButtonName, launcher.OnButtonShoot);
        launcher._buttonReload = Bind(panel, ModeScreens.ReloadButtonName, launcher.OnButtonReload);
        // The slider stays null when the panel has no reload bar or the bar has no Slider
        // component.
        launcher._reloadSlider = panel.transform.Find(ModeScreens.ReloadBarName)?.sceneObject.GetComponent<Slider>();
        Bind(panel, ModeScreens.BackButtonName, launcher.OnButtonBack);
        return holder;
    }

    // inactive before anything is added: a mode sets itself up when it is first used
    private static SceneObject Holder(SceneObject root, string name)
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        holder.transform.SetParent(root.transform, keepWorld: false);
        return holder;
    }

    /// <summary>
    /// Collects the direct children of the ammo element in their child order, so index 0 is the
    /// first icon. A panel without that element gives an empty array, not null.
    /// </summary>
    private static SceneObject[] Icons(SceneObject panel)
    {
        var ammo = panel.transform.Find(ModeScreens.AmmoName);
        if (ammo == null) return [];
        var icons = new SceneObject[ammo.childCount];
        for (int i = 0; i < icons.Length; i++) icons[i] = ammo.GetChild(i).sceneObject;
        return icons;
    }

    /// <summary>
    /// Finds a child by name and adds the click handler. A missing child gives null and binds
    /// nothing; a child without a Button component is still returned, only without a listener.
    /// </summary>
    private static SceneObject? Bind(SceneObject panel, string name, Action onClick)
    {
        var button = panel.transform.Find(name)?.sceneObject;
        button?.GetComponent<Button>()?.onClick.AddListener(onClick);
        return button;
    }

    private static SceneObject Medkits(SceneObject root)
    {
        var kits = Child(root.transform, "FpsPickups", Vector3.Zero).sceneObject;
        float[] xs = [-50f, -30f, -12f];
        // X comes from the list and Z grows by 14 per kit, giving (-50, -24), (-30, -10) and (-12,
        // 4): a diagonal line leading up the field from the first-person start at X -62.
        for (int i = 0; i < xs.Length; i++)
            EngineTemplates.Spawn(FirstPersonTemplates.MedkitTemplate, new Vector3(xs[i], BattlefieldLayout.GroundY, -24f + 14f * i), Quaternion.Identity, parent: kits.transform);
        kits.SetActive(false);
        return kits;
    }

    // from down on the field the view reaches past both ends; mountains close it off there
    private static SceneObject FarMountains(SceneObject root)
    {
        var mountains = Child(root.transform, "FpsAdditionalMountains", Vector3.Zero).sceneObject;
        (float X, float Z, float Width, float Height)[] peaks =
        [
            (330f, -120f, 150f, 70f), (360f, 10f, 190f, 105f), (320f, 130f, 160f, 80f),
            (-330f, -110f, 160f, 75f), (-360f, 20f, 190f, 100f), (-320f, 140f, 150f, 70f),
        ];
        for (int i = 0; i < peaks.Length; i++)
        {
            var (x, z, width, height) = peaks[i];
            // The cone is placed by its centre, so half its height is added and its foot ends 2
            // below the ground, hiding the edge. A height of 70 puts the centre 33 above the
            // ground. The turn of 25 degrees per index makes the shapes look less alike.
            var peak = Shape(mountains.transform, "Mountain" + i, Mesh.Cone, new Vector3(x, BattlefieldLayout.GroundY - 2f + height * 0.5f, z),
                new Vector3(width, height, width * 0.8f), Mountain, new Vector3(0f, 25f * i, 0f));
            peak.castShadow = false;
            // The cap is a child, so its numbers are fractions of the mountain. It spans 0.205 to
            // 0.505 of the height from the centre, just past the tip at 0.5; the mountain is 0.295
            // wide at the cap's foot, so 0.31 lets the snow cover the rock.
            var snow = Shape(peak.transform, "Snow", Mesh.Cone, new Vector3(0f, 0.355f, 0f), new Vector3(0.31f, 0.3f, 0.31f), MountainSnow);
            snow.castShadow = false;
        }
        mountains.SetActive(false);
        return mountains;
    }
}
