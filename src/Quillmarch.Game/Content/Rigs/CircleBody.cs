/*
 * Builds the body of a round, limbless figure out of simple meshes: a head with a face and crest,
 * and a chain of balls behind it. Build picks the head material from the look, places the parts
 * under a new root, lets Crest add the variant's ornament and then links the tail. Each tail ball
 * gets an EnemyTail that points to the one in front, and all of them share one EnemyTailMain on
 * the body's root. At the end the body's joints are set to the head, as there are no limbs to
 * give.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Looks;
using M = Quillmarch.Game.Content.Templates.Looks.LookMaterials;

namespace Quillmarch.Game.Content.Rigs;

/// A round head with a face, trailing a tail of round links in the army colour that catch up
/// with it one jump at a time (EnemyTail). The variant picks the head's colour and crest.
internal static class CircleBody
{
    /// <summary>
    /// Sizes and offsets in this class are multiples of this, so changing it scales the whole
    /// figure.
    /// </summary>
    public const float Radius = 0.55f;
    /// <summary>
    /// Each link is 0.2 radii smaller than the one before, starting from 1.5, so the size stays
    /// above zero for up to 8 links.
    /// </summary>
    public const int TailLinks = 4;

    /// Top of the head over the ground, rig metres.
    public const float Height = Radius * 2.3f;

    /// <summary>
    /// Indexed by the look's variant, and the numbers in Crest follow the same order. Variants 0
    /// and 6 have no case there and stay bare unless the skin is ice.
    /// </summary>
    private static readonly Material[] Heads =
    [
        new(new Color(0.55f, 0.3f, 0.75f)) { name = "circle purple" },
        new(new Color(0.95f, 0.5f, 0.15f)) { name = "circle orange" },
        new(new Color(0.3f, 0.65f, 0.25f)) { name = "circle green" },
        new(new Color(0.78f, 0.15f, 0.15f)) { name = "circle red" },
        new(new Color(0.95f, 0.85f, 0.25f)) { name = "circle yellow" },
        new(new Color(0.18f, 0.18f, 0.22f)) { name = "circle black" },
        LookMaterials.SkinIce,
    ];

    public static void Build(LookKit kit, Transform parent)
    {
        // Out-of-range variants go to the nearest end, -1 to 0 and 9 to 6. An ice skin overrides
        // the head colour whatever the variant.
        int variant = Math.Clamp(kit.Body.Look.Variant, 0, Heads.Length - 1);
        var skin = kit.Body.Look.Skin == SkinFamily.Ice ? LookMaterials.SkinIce : Heads[variant];
        float r = Radius;
        var root = new SceneObject("Circle") { layer = parent.sceneObject.layer };
        root.transform.SetParent(parent, keepWorld: false);
        var head = new SceneObject("Body") { layer = root.layer };
        head.transform.SetParent(root.transform, keepWorld: false);
        // Raised by one radius, so that the ball rests on the ground at the root's origin.
        head.transform.localPosition = new Vector3(0f, r, 0f);
        var h = head.transform;

        kit.Part(h, "Ball", Mesh.Sphere, skin, Vector3.Zero, new Vector3(r * 2f));
        kit.Part(h, "Collar", Mesh.Prism(8), null, new Vector3(0f, -0.35f * r, -0.05f * r), new Vector3(r * 1.9f, r * 0.35f, r * 1.9f));
        kit.Part(h, "Eye", Mesh.Sphere, M.Teeth, new Vector3(-0.35f * r, 0.3f * r, 0.82f * r), new Vector3(0.42f * r));
        kit.Part(h, "Eye", Mesh.Sphere, M.Teeth, new Vector3(0.35f * r, 0.3f * r, 0.82f * r), new Vector3(0.42f * r));
        // The pupil sits further out than the eye so that it shows: the eye reaches 0.82 + 0.21 =
        // 1.03 radii forward, the pupil 0.98 + 0.1 = 1.08.
        kit.Part(h, "Pupil", Mesh.Sphere, M.Eye, new Vector3(-0.35f * r, 0.3f * r, 0.98f * r), new Vector3(0.2f * r));
        kit.Part(h, "Pupil", Mesh.Sphere, M.Eye, new Vector3(0.35f * r, 0.3f * r, 0.98f * r), new Vector3(0.2f * r));
        kit.Part(h, "Mouth", Mesh.Cube, M.Eye, new Vector3(0f, -0.2f * r, 0.9f * r), new Vector3(0.8f * r, 0.18f * r, 0.2f * r));
        Crest(kit, h, variant, r, kit.Body.Look.Skin == SkinFamily.Ice);

        var main = kit.Body.Root.AddComponent<EnemyTailMain>();
        var anchor = new SceneObject("TailAnchor") { layer = root.layer };
        anchor.transform.SetParent(root.transform, keepWorld: false);
        anchor.transform.localPosition = new Vector3(0f, r * 0.8f, -r * 0.9f);
        // The first link follows this anchor at the back of the head; after that each link becomes
        // the leader of the next, so the links have to be made from front to back.
        var leader = anchor.transform;
        for (int i = 0; i < TailLinks; i++)
        {
            float size = r * (1.5f - 0.2f * i);
            var link = new SceneObject("TailLink") { layer = root.layer };
            // Links hang from the root and not from their leader, so moving one doesn't carry the
            // rest along.
            link.transform.SetParent(root.transform, keepWorld: false);
            // Half its size above the ground, so each ball rests on it. Centres are 1.3 radii
            // apart, from 2.2 radii behind the root to 6.1 for the fourth.
            link.transform.localPosition = new Vector3(0f, size * 0.5f, -r * 0.9f - (i + 1) * r * 1.3f);
            kit.Part(link.transform, "Ball", Mesh.Sphere, null, Vector3.Zero, new Vector3(size));
            var tail = link.AddComponent<EnemyTail>();
            tail._head = leader;
            tail._tailMain = main;
            // The 1.4 radii are a little more than the 1.3 between links, so the tail starts out
            // within its limit. The two scales make the distance grow with the figure.
            tail._maxDist = r * 1.4f * UnitLooks.FigureScale * kit.Body.Look.Scale;
            leader = link.transform;
        }

        var b = kit.Body;
        // Code that asks for a hand, the chest or the hips gets the head, so whatever is attached
        // there moves with it.
        b.Head = h;
        b.Hips = h;
        b.Spine = h;
        b.Chest = h;
        b.RightHand = h;
        b.LeftHand = h;
        b.BloodPoints.Add(h);
    }

    private static void Crest(LookKit kit, Transform h, int variant, float r, bool ice)
    {
        // Ice comes first and returns, so an ice figure gets three crystals and never the
        // variant's crest. The outer two lean outwards by 25 degrees.
        if (ice)
        {
            for (int i = -1; i <= 1; i++)
                kit.Part(h, "Crystal", Mesh.Cone, M.IceCrystal, new Vector3(i * 0.4f * r, 0.95f * r, 0f), new Vector3(0.3f * r, 0.8f * r, 0.3f * r), Euler.ToQuaternion(0, 0, -i * 25));
            return;
        }
        switch (variant)
        {
            case 1: // spikes
                for (int i = 0; i < 5; i++)
                {
                    // Five spikes from -60 to 60 degrees in steps of 30. The same angle places
                    // each spike and tilts it, so that it points straight out from the ball's
                    // centre.
                    float a = -60 + i * 30;
                    var dir = Vector3.Transform(Vector3.UnitY, Euler.ToQuaternion(0, 0, a));
                    kit.Part(h, "Spike", Mesh.Cone, M.Horn, dir * r * 0.95f, new Vector3(0.22f * r, 0.6f * r, 0.22f * r), Euler.ToQuaternion(0, 0, a));
                }
                break;
            case 2: // horns
                kit.Part(h, "Horn", Mesh.Cone, M.Horn, new Vector3(-0.6f * r, 0.8f * r, 0f), new Vector3(0.3f * r, 0.8f * r, 0.3f * r), Euler.ToQuaternion(0, 0, 30));
                kit.Part(h, "Horn", Mesh.Cone, M.Horn, new Vector3(0.6f * r, 0.8f * r, 0f), new Vector3(0.3f * r, 0.8f * r, 0.3f * r), Euler.ToQuaternion(0, 0, -30));
                break;
            case 3: // one big eye over the two
                kit.Part(h, "BigEye", Mesh.Sphere, M.GlowYellow, new Vector3(0f, 0.62f * r, 0.72f * r), new Vector3(0.55f * r));
                break;
            case 4: // an eye on a stalk
                kit.Part(h, "Stalk", Mesh.Prism(4), M.DarkSteel, new Vector3(0f, 1.15f * r, 0f), new Vector3(0.1f * r, 0.6f * r, 0.1f * r));
                kit.Part(h, "StalkEye", Mesh.Sphere, M.GlowRed, new Vector3(0f, 1.5f * r, 0f), new Vector3(0.32f * r));
                break;
            case 5: // a crown
                kit.Part(h, "Crown", Mesh.Prism(6), M.Gold, new Vector3(0f, 0.95f * r, 0f), new Vector3(0.9f * r, 0.3f * r, 0.9f * r));
                break;
        }
    }
}
