/*
 * Builds the objects of the first-person mode in code and registers a factory for each under the
 * key it is spawned by. The player is assembled from the inside out: its damage receiver first,
 * then the head with the camera, then the weapon that needs that camera, and last the controller
 * and the HUD, which need all of these. The pickups share one root routine that sets their kind
 * and amount, and differ only in the shapes hung below it. The generator refers to the ammunition
 * by its template key, so that key has to be registered as well.
 */
using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Modes;
using Quillmarch.Game.Modes.FirstPerson;
using static Quillmarch.Game.Content.Templates.Vehicles.VehicleKit;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Modes;

/// The first-person player with a camera at eye height and the pistol in hand (shown once its
/// pickup is taken), the pickups that lie on the field, and the generator that scatters the
/// ammunition.
public static class FirstPersonTemplates
{
    public const string MedkitTemplate = "WeaponPickups/PickupMedkit";

    public const float EyeHeight = 1.7f;

    /// Health the player has; soldiers take a tenth of it a second each.
    public const float PlayerHealth = 1f;

    /// <summary>
    /// These materials are created once and passed to every object built here; the pistol in the
    /// hand and the one on the ground use the same gunmetal and grip.
    /// </summary>
    private static readonly Material Gunmetal = new(new Color(0.16f, 0.17f, 0.2f)) { name = "gunmetal" };
    private static readonly Material GripBrown = new(new Color(0.3f, 0.2f, 0.13f)) { name = "grip" };
    private static readonly Material Skin = new(new Color(0.93f, 0.76f, 0.62f)) { name = "hand" };
    private static readonly Material Sleeve = new(new Color(0.25f, 0.34f, 0.22f)) { name = "sleeve" };
    private static readonly Material AmmoGreen = new(new Color(0.28f, 0.36f, 0.2f)) { name = "ammo box" };
    private static readonly Material AmmoBand = new(new Color(0.95f, 0.75f, 0.2f)) { name = "ammo band" };
    private static readonly Material MedkitWhite = new(new Color(0.95f, 0.95f, 0.93f)) { name = "medkit" };
    private static readonly Material MedkitRed = new(new Color(0.85f, 0.1f, 0.1f)) { name = "medkit cross" };

    public static void Register()
    {
        // Most keys come from GameController, so the code that spawns and the code that registers
        // can't drift apart. The weapon pickup's key is put together from a prefix and the mode's
        // name, and both halves must match.
        EngineTemplates.Register(GameController.PlayerTemplate, Player);
        EngineTemplates.Register(GameController.WeaponPickupPrefix + PremiumModes.PistolMode, PistolPickup);
        EngineTemplates.Register(GameController.PistolAmmoTemplate, AmmoPickup);
        EngineTemplates.Register(MedkitTemplate, MedkitPickup);
        EngineTemplates.Register(GameController.PickupsGeneratorTemplate, PickupsGenerator);
    }

    public static SceneObject Player()
    {
        var root = new SceneObject("PlayerFPS");
        var damage = root.AddComponent<DamageReceiver>();
        // Sets maximum and current health together, so the player starts at full health.
        damage._maxHealth = damage._health = PlayerHealth;
        // This one receiver is also given to the return to spectator, the controller and the HUD
        // below, so they all follow the same health. A second receiver would split them.
        root.AddComponent<FPSPlayer>()._damageHandler = damage;
        root.AddComponent<FPSReturnToSpectatorIfDead>()._damageHandler = damage;

        // The head is a child at eye height, apart from the root on the ground, and the controller
        // gets it as its own reference. Camera, listener and weapon sit on or below it and so
        // follow its movement.
        var head = Child(root.transform, "Head", new Vector3(0f, EyeHeight, 0f));
        head.sceneObject.tag = Engine.Rendering.Camera.MainCameraTag;
        var camera = head.sceneObject.AddComponent<Engine.Rendering.Camera>();
        camera.depth = 1f; // over the battle camera while it lives
        camera.fieldOfView = 70f;
        // Kept very short because the pistol is held close: the back of its slide is only about
        // 0.32 in front of the eye, and a larger near plane could cut into the hand and sleeve.
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 900f;
        camera.clearFlags = CameraClearFlags.Skybox;
        head.sceneObject.AddComponent<AudioListener>();

        var weaponObject = Child(head, "Weapon", Vector3.Zero).sceneObject;
        var weapon = weaponObject.AddComponent<FirstPersonWeapon>();
        weapon._camera = camera;
        // The call returns the visible model and also hands out the muzzle, a child of that model,
        // so the muzzle follows the pistol wherever it is moved.
        weapon._model = PistolInHand(weaponObject.transform, out var muzzle);
        weapon._muzzle = muzzle;

        var controller = root.AddComponent<FirstPersonController>();
        controller._head = head;
        controller._damage = damage;
        controller._weapon = weapon;
        controller._groundY = BattlefieldLayout.GroundY;
        controller._areaMin = BattlefieldLayout.PlayMin;
        controller._areaMax = BattlefieldLayout.PlayMax;

        var hud = root.AddComponent<MobileHud>();
        hud._damage = damage;
        hud._weapon = weapon;
        return root;
    }

    // low in the right of the view, the hand round the grip and the sleeve running out of sight
    private static SceneObject PistolInHand(Transform weapon, out Transform muzzle)
    {
        var model = Child(weapon, "PistolInHand", new Vector3(0.2f, -0.19f, 0.42f), new Vector3(0f, -3f, 0f));
        Box(model, "Slide", new Vector3(0f, 0.035f, 0.02f), new Vector3(0.045f, 0.05f, 0.24f), Gunmetal);
        Box(model, "Frame", new Vector3(0f, 0.0f, 0.0f), new Vector3(0.04f, 0.03f, 0.2f), Gunmetal);
        Box(model, "Grip", new Vector3(0f, -0.07f, -0.07f), new Vector3(0.038f, 0.13f, 0.055f), GripBrown, new Vector3(-14f, 0f, 0f));
        Barrel(model, "Muzzle", new Vector3(0f, 0.035f, 0.14f), 0.012f, 0.02f, Gunmetal);
        Shape(model, "Hand", Mesh.Sphere, new Vector3(0.01f, -0.08f, -0.06f), new Vector3(0.075f, 0.1f, 0.09f), Skin);
        Shape(model, "Sleeve", Mesh.Capsule, new Vector3(0.04f, -0.2f, -0.22f), new Vector3(0.09f, 0.16f, 0.09f), Sleeve, new Vector3(-60f, 0f, 0f));
        // Just in front of the barrel: that is centred at 0.14 and 0.02 long, so it ends at 0.15,
        // and this point lies at 0.16.
        muzzle = Child(model, "MuzzleTip", new Vector3(0f, 0.035f, 0.16f));
        // Has to come after all the shapes, since it only reaches renderers that already exist. It
        // keeps the floating hand and pistol from throwing a shadow without a body.
        foreach (var renderer in model.sceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.castShadow = false;
        return model.sceneObject;
    }

    public static SceneObject PistolPickup()
    {
        var root = PickupRoot("PistolPickup", PickupKind.Weapon, 0f);
        var look = Child(root.transform, "Look", new Vector3(0f, 0.7f, 0f));
        // Four times life size, so the 0.24 slide becomes 0.96 long and can be seen from afar. The
        // offsets of the pieces grow with it.
        look.localScale = new Vector3(4f, 4f, 4f);
        Box(look, "Slide", new Vector3(0f, 0.035f, 0.02f), new Vector3(0.045f, 0.05f, 0.24f), Gunmetal);
        // Sits 0.02 higher than on the pistol in the hand. There is no frame piece here to bridge
        // the gap, so the grip itself has to reach the slide.
        Box(look, "Grip", new Vector3(0f, -0.05f, -0.07f), new Vector3(0.038f, 0.13f, 0.055f), GripBrown, new Vector3(-14f, 0f, 0f));
        return root;
    }

    public static SceneObject AmmoPickup()
    {
        var root = PickupRoot("AmmoPickup", PickupKind.Ammo, 24f);
        var look = Child(root.transform, "Look", new Vector3(0f, 0.25f, 0f));
        Box(look, "Box", Vector3.Zero, new Vector3(0.7f, 0.4f, 0.45f), AmmoGreen);
        // Larger than the box by 0.02 in width and depth, so it stands out 0.01 on each side and
        // its faces don't flicker against the box's.
        Box(look, "Band", Vector3.Zero, new Vector3(0.72f, 0.12f, 0.47f), AmmoBand);
        return root;
    }

    public static SceneObject MedkitPickup()
    {
        var root = PickupRoot("MedkitPickup", PickupKind.Health, 0.5f);
        var look = Child(root.transform, "Look", new Vector3(0f, 0.3f, 0f));
        Box(look, "Case", Vector3.Zero, new Vector3(0.6f, 0.45f, 0.35f), MedkitWhite);
        // The case's face lies at z -0.175 and the bars reach -0.19, so the cross stands out from
        // it. It is on this one side only and comes into view as the pickup turns.
        Box(look, "CrossUp", new Vector3(0f, 0f, -0.18f), new Vector3(0.1f, 0.3f, 0.02f), MedkitRed);
        Box(look, "CrossAcross", new Vector3(0f, 0f, -0.18f), new Vector3(0.3f, 0.1f, 0.02f), MedkitRed);
        return root;
    }

    public static SceneObject PickupsGenerator()
    {
        var root = new SceneObject("ObstaclesGeneratorPickups");
        var generator = root.AddComponent<PickupsGenerator>();
        // Only the key is stored here, not an object, so the order in which the two templates are
        // registered doesn't matter.
        generator._pickupTemplate = GameController.PistolAmmoTemplate;
        generator._count = 10;
        // the player's half of the field, where the first-person player starts
        generator._areaMin = new Vector2(-75f, -32f);
        // With the minimum above this gives an area of 90 by 60 on the ground for the 10 pickups.
        // Height is not part of these pairs; it comes from the ground level below.
        generator._areaMax = new Vector2(15f, 28f);
        generator._groundY = BattlefieldLayout.GroundY;
        return root;
    }

    /// <summary>
    /// Gives a root without any shape. Callers hang their look below it, so the rotation added here
    /// turns the whole look.
    /// </summary>
    private static SceneObject PickupRoot(string name, PickupKind kind, float amount)
    {
        var root = new SceneObject(name);
        var pickup = root.AddComponent<Pickup>();
        pickup._kind = kind;
        pickup._amount = amount;
        // turning slowly, so it catches the eye
        root.AddComponent<SimpleRotation>().speed = 60f;
        return root;
    }
}
