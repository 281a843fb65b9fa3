/*
 * Makes simple placeholder scene objects for roster kinds that have no template of their own.
 * RegisterMissing gives the template registry one delegate per free path; the delegate calls
 * Build, which makes the root, picks a vehicle or a figure and adds the collider. The check sees
 * only what is registered when it runs, so it belongs after UnitTemplates.Register. Parts meant to
 * show the army go on the unit's _renderers list and get no material here, while parts with a
 * material of their own stay off it.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Units;

/// Stand-in unit templates for the player's roster until the real fighting units are
/// registered: an idling stick figure (or a box vehicle) in the army colour that does not fight.
/// Registered only for paths nobody else has registered, so real templates replace them.
public static class StandInUnit
{
    /// Figures are built at the rig's height and shown this much bigger, so they read on the field.
    public const float FigureScale = 2f;

    public static readonly Color Ink = new(0.15f, 0.15f, 0.17f);
    public static readonly Color Wood = new(0.45f, 0.3f, 0.18f);

    /// Registers a stand-in for every roster kind whose "Units/" path is still free.
    public static void RegisterMissing()
    {
        foreach (var row in PlayerRoster.Units)
        {
            // The delegate captures this local, so each path keeps its own kind and the roster row
            // is not held.
            var kind = row.Kind;
            // Must have the form UnitTemplates uses, "Units/" plus the enum name, such as
            // "Units/Archer", or the check below would miss a real template.
            string path = "Units/" + kind;
            if (!EngineTemplates.Has(path)) EngineTemplates.Register(path, () => Build(kind));
        }
    }

    public static SceneObject Build(UnitTypes kind)
    {
        var root = new SceneObject("StandIn" + kind);
        var unit = root.AddComponent<PlaceholderUnit>();
        unit.UnitType = kind;
        unit.IsTank = PlayerRoster.IsVehicle(kind);
        if (unit.IsTank) BuildVehicle(root, unit, kind);
        else BuildFigure(root, unit, kind);
        // The factor binds only to the figure's box, so a vehicle keeps 3 × 2 × 4.5. The root
        // itself is not scaled, so the box has to carry the size: a Giant gets 1.4 × 1.7 = 2.38
        // wide and 3.6 × 1.7 = 6.12 tall.
        ArmyHooks.AddUnitCollider(root, unit.IsTank ? new Vector3(3f, 2f, 4.5f) : new Vector3(1.4f, 3.6f, 1.4f) * SizeOf(kind));
        return root;
    }

    /// <summary>
    /// Feeds both the model's scale and the collider, so the two grow together; an unlisted kind
    /// gets 1.
    /// </summary>
    private static float SizeOf(UnitTypes kind) => kind switch
    {
        UnitTypes.Giant => 1.7f,
        UnitTypes.Bot => 1.25f,
        _ => 1f,
    };

    private static void BuildFigure(SceneObject root, PlaceholderUnit unit, UnitTypes kind)
    {
        var model = Child(root.transform, "Model", Vector3.Zero);
        // Set on the model, not the root: a Giant's scale is 2 × 1.7 = 3.4. What hangs below,
        // weapon included, inherits it.
        model.localScale = new Vector3(FigureScale * SizeOf(kind));
        if (kind == UnitTypes.Cavalry)
        {
            AddHorse(model, unit);
            // From here the rig goes under the rider, while the horse stays under the outer model.
            // The offset is in scaled space, so 0.7 lifts the rider by 1.4 at Cavalry's scale of
            // 2.
            model = Child(model, "Rider", new Vector3(0f, 0.7f, 0f));
        }

        var bones = HumanoidRig.Build(model.sceneObject);
        foreach (var segment in bones.Segments)
        {
            if (segment.IsSphere)
            {
                var ball = Shape(segment.From, "Ball", Mesh.Sphere, Vector3.Zero, new Vector3(segment.Radius * 2.6f), null);
                unit._renderers.Add(ball);
                continue;
            }
            var limb = segment.From.sceneObject.AddComponent<LimbRenderer>();
            limb.from = segment.From;
            limb.to = segment.To;
            limb.radius = segment.Radius * 2.2f; // the rig's sticks are thin for a figure seen from afar
            unit._renderers.Add(limb);
        }
        AddWeapon(kind, bones);

        var player = root.AddComponent<ClipPlayer>();
        player.clip = HumanoidClips.Idle;
    }

    // What the figure holds says what it is at a glance.
    private static void AddWeapon(UnitTypes kind, HumanoidBones bones)
    {
        var ink = new Material(Ink) { name = "stand-in weapon" };
        var hand = bones.RightHand;
        switch (kind)
        {
            case UnitTypes.ShieldKnight:
                Shape(bones.LeftHand, "Shield", Mesh.Cube, new Vector3(-0.05f, 0.1f, 0.1f), new Vector3(0.06f, 0.5f, 0.4f), ink);
                Shape(hand, "Sword", Mesh.Cube, new Vector3(0f, 0f, 0.3f), new Vector3(0.04f, 0.04f, 0.7f), ink);
                break;
            case UnitTypes.Knight or UnitTypes.Cavalry or UnitTypes.Giant:
                Shape(hand, "Sword", Mesh.Cube, new Vector3(0f, 0f, 0.35f), new Vector3(0.04f, 0.04f, 0.8f), ink);
                break;
            case UnitTypes.Archer:
                Shape(bones.LeftHand, "Bow", Mesh.Cube, new Vector3(0f, 0f, 0.05f), new Vector3(0.04f, 0.9f, 0.04f), new Material(Wood));
                break;
            case UnitTypes.Wizard:
                Shape(hand, "Staff", Mesh.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.05f, 1.4f, 0.05f), new Material(Wood));
                break;
            // Listed so that these kinds do not fall into the default, which hands out a gun.
            case UnitTypes.UnarmedKnight or UnitTypes.Bot:
                break;
            // A kind not named above ends here, so a new one carries the long gun until it gets a
            // case.
            default:
                bool pistol = kind is UnitTypes.TerrorPistolA or UnitTypes.TerrorMAC10 or UnitTypes.TerrorMP5K;
                float length = pistol ? 0.3f : 0.9f;
                // Centred 0.4 of its length ahead of the hand, so a tenth of it sticks out behind:
                // the 0.9 gun runs from -0.09 to 0.81.
                Shape(hand, "Gun", Mesh.Cube, new Vector3(0f, 0f, length * 0.4f), new Vector3(0.06f, 0.1f, length), ink);
                break;
        }
    }

    private static void AddHorse(Transform model, PlaceholderUnit unit)
    {
        var horse = Child(model, "Horse", Vector3.Zero);
        var coat = new Material(new Color(0.55f, 0.4f, 0.28f)) { name = "stand-in horse" };
        Shape(horse, "Body", Mesh.Cube, new Vector3(0f, 1.05f, 0f), new Vector3(0.5f, 0.5f, 1.3f), coat);
        Shape(horse, "Neck", Mesh.Cube, new Vector3(0f, 1.45f, 0.65f), new Vector3(0.25f, 0.6f, 0.3f), coat);
        // The legs are 0.8 tall and centred at 0.4, so they run from 0 up to the body's underside
        // at 1.05 - 0.25 = 0.8.
        foreach (var (x, z) in new[] { (-0.18f, 0.5f), (0.18f, 0.5f), (-0.18f, -0.5f), (0.18f, -0.5f) })
            Shape(horse, "Leg", Mesh.Cube, new Vector3(x, 0.4f, z), new Vector3(0.1f, 0.8f, 0.1f), coat);
        // The only horse part on the army list. It spans 1.29 to 1.35, just proud of the body's
        // top at 1.3.
        unit._renderers.Add(Shape(horse, "Blanket", Mesh.Cube, new Vector3(0f, 1.32f, -0.05f), new Vector3(0.56f, 0.06f, 0.6f), null));
    }

    private static void BuildVehicle(SceneObject root, PlaceholderUnit unit, UnitTypes kind)
    {
        var model = Child(root.transform, "Model", Vector3.Zero);
        var dark = new Material(Ink) { name = "stand-in tracks" };
        if (kind == UnitTypes.Turret)
        {
            Shape(model, "Base", Mesh.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 1.6f), dark);
            unit._renderers.Add(Shape(model, "Head", Mesh.Cube, new Vector3(0f, 1.2f, 0f), new Vector3(1.2f, 0.8f, 1.4f), null));
            Shape(model, "Barrel", Mesh.Cylinder, new Vector3(0f, 1.25f, 1.4f), new Vector3(0.2f, 1.6f, 0.2f), dark).transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            return;
        }
        bool jeep = kind == UnitTypes.TankHumvee;
        Shape(model, "Tracks", Mesh.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(2.8f, 0.7f, 4.2f), dark);
        unit._renderers.Add(Shape(model, "Hull", Mesh.Cube, new Vector3(0f, 0.95f, 0f), new Vector3(2.5f, 0.6f, 3.8f), null));
        if (jeep) return;
        unit._renderers.Add(Shape(model, "Turret", Mesh.Cube, new Vector3(0f, 1.5f, -0.2f), new Vector3(1.5f, 0.55f, 1.8f), null));
        Shape(model, "Barrel", Mesh.Cylinder, new Vector3(0f, 1.5f, 1.6f), new Vector3(0.22f, 2.2f, 0.22f), dark).transform.localEulerAngles = new Vector3(90f, 0f, 0f);
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, keepWorld: false);
        obj.transform.localPosition = localPosition;
        return obj.transform;
    }

    private static MeshRenderer Shape(Transform parent, string name, Mesh mesh, Vector3 localPosition, Vector3 size, Material? material)
    {
        var t = Child(parent, name, localPosition);
        t.localScale = size;
        var renderer = t.sceneObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        // With null the renderer keeps the material it has; callers pass null for the parts they
        // put on _renderers.
        if (material != null) renderer.sharedMaterial = material;
        return renderer;
    }
}
