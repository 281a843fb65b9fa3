/*
 * Builds the visible humanoid: a bone rig under the given parent, with capsules, balls and blocks
 * hung on the bones according to the unit's look. Build runs the whole path: it makes the rig,
 * seats it if asked, draws limbs and head, adds the parts that the look's flags call for, and
 * hands over to FigureGear.Arm for weapon and shield. The helpers share the LookKit, which creates
 * the parts and carries the Body being filled in, and most take thicknesses from one FigureBuild.
 * A null material means the army colour, so a helper passes a material just where a part must
 * differ from it. Build ends by recording the key bones on kit.Body.
 */
using System.Numerics;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Content.Clips;
using Quillmarch.Game.Content.Templates.Looks;
using M = Quillmarch.Game.Content.Templates.Looks.LookMaterials;

namespace Quillmarch.Game.Content.Rigs;

/// A stick figure: the humanoid rig drawn as capsules in the army colour with a round head in
/// its family's skin, dressed in its hat, armour and spikes, holding its weapon and shield.
internal static class FigureBody
{
    /// <summary>
    /// The returned bones matter to a caller that places the figure further. MountBody passes its
    /// saddle bone as parent with seated set, then shifts the returned Root by the height of Hips
    /// so that the rider's hips meet the saddle.
    /// </summary>
    public static HumanoidBones Build(LookKit kit, Transform parent, bool seated = false)
    {
        var look = kit.Body.Look;
        var holder = new SceneObject("Figure") { layer = parent.sceneObject.layer };
        // With keepWorld false the holder keeps its zero local position, so the figure stands at
        // the parent's origin and takes its turn and scale. The layer is copied by hand because
        // parenting is not relied on to pass it down.
        holder.transform.SetParent(parent, keepWorld: false);
        var bones = HumanoidRig.Build(holder);
        // The legs are posed before any shape is hung on the bones, and the arms are left as the
        // rig made them.
        if (seated) Sit(bones);
        var build = FigureBuild.For(look);

        DrawLimbs(kit, bones, build);
        DrawHead(kit, bones, build);
        if (look.Armored) Armour(kit, bones, build);
        // The robe and the golem's boulders take no FigureBuild: their sizes are fixed in rig
        // metres and do not follow the figure's thickness.
        if (look.Caster) Robe(kit, bones);
        // Spikes is the one helper here whose result is stored, because the ring has to be found
        // again to be spun. A look without spikes leaves the field as it was.
        if (look.Spiky) kit.Body.Spikes = Spikes(kit, bones, build);
        if (look.Body == BodyKind.Golem) Boulders(kit, bones);
        FigureGear.Arm(kit, bones, build);

        var body = kit.Body;
        // From here on the body knows the figure by these roles. SharkBody and SpiderBody fill the
        // same ones from very different bones, so a role added here needs an answer there too.
        body.Head = bones.Head;
        body.Hips = bones.Hips;
        body.Spine = bones.Spine;
        body.Chest = bones.Chest;
        body.RightHand = bones.RightHand;
        body.LeftHand = bones.LeftHand;
        body.BloodPoints.Add(bones.Chest);
        body.BloodPoints.Add(bones.Spine);
        body.BloodPoints.Add(bones.Head);
        return bones;
    }

    /// Astride a saddle: thighs forward and apart, shins down the mount's flanks.
    private static void Sit(HumanoidBones b)
    {
        // The pitch of -75 swings the thigh forward, and the opposite rolls of 28 spread the knees
        // to either side of the mount.
        b.LeftThigh.localRotation = Euler.ToQuaternion(-75, 0, -28);
        b.RightThigh.localRotation = Euler.ToQuaternion(-75, 0, 28);
        // The shin's turn adds to the thigh's: leaving the splay aside, -75 + 80 = 5 degrees, so
        // the lower leg hangs almost straight down.
        b.LeftShin.localRotation = Euler.ToQuaternion(80, 0, 0);
        b.RightShin.localRotation = Euler.ToQuaternion(80, 0, 0);
    }

    private static void DrawLimbs(LookKit kit, HumanoidBones b, FigureBuild s)
    {
        var skin = kit.Skin;
        // Null keeps the army colour. This value also colours the thighs below, so BareLimbs bares
        // the upper arms and upper legs together.
        var arms = s.BareLimbs ? skin : null;
        // Forearms and shins each have a flag of their own besides BareLimbs, so a figure can have
        // bare forearms under coloured upper arms.
        var forearms = s.BareLimbs || s.BareForearms ? skin : null;
        var shins = s.BareLimbs || s.BareShins ? skin : null;
        kit.Limb(b.Hips, b.Chest, s.Torso, null);
        kit.Limb(b.Chest, b.Neck, s.Torso * 1.1f, null);
        // These two run across the body from left to right and form the shoulder and hip bars;
        // without them the arms and legs would start beside the trunk with nothing joining them to
        // it.
        kit.Limb(b.LeftUpperArm, b.RightUpperArm, s.UpperArm, null);
        kit.Limb(b.LeftThigh, b.RightThigh, s.Thigh, null);
        kit.Limb(b.LeftUpperArm, b.LeftLowerArm, s.UpperArm, arms);
        kit.Limb(b.LeftLowerArm, b.LeftHand, s.LowerArm, forearms);
        kit.Limb(b.RightUpperArm, b.RightLowerArm, s.UpperArm, arms);
        kit.Limb(b.RightLowerArm, b.RightHand, s.LowerArm, forearms);
        kit.Limb(b.LeftThigh, b.LeftShin, s.Thigh, arms);
        kit.Limb(b.LeftShin, b.LeftFoot, s.Shin, shins);
        kit.Limb(b.RightThigh, b.RightShin, s.Thigh, arms);
        kit.Limb(b.RightShin, b.RightFoot, s.Shin, shins);
        // The feet are leather whatever the bare flags say, so a bare-legged figure still wears
        // shoes.
        kit.Limb(b.LeftFoot, b.LeftToes, s.Shin * 0.9f, M.Leather);
        kit.Limb(b.RightFoot, b.RightToes, s.Shin * 0.9f, M.Leather);
        if (kit.Body.Look.Physique == Physique.Muscle || kit.Body.Look.Body == BodyKind.Golem)
            kit.Ball(b.Chest, "ChestShape", s.Torso * 1.9f, null, new Vector3(0f, 0.1f, 0.02f));
    }

    private static void DrawHead(LookKit kit, HumanoidBones b, FigureBuild s)
    {
        var look = kit.Body.Look;
        // All head parts are multiples of r, so a change to FigureBuild's Head carries the eyes,
        // ears and hat along with the skull.
        float r = s.Head;
        if (look.Skin == SkinFamily.Metal || look.Body == BodyKind.Golem)
        {
            // a block for a head, with a glowing slit for eyes
            kit.Part(b.Head, "HeadShape", Engine.Rendering.Mesh.Cube, kit.Skin, Vector3.Zero, new Vector3(r * 1.8f, r * 1.7f, r * 1.7f));
            // The slit must stand out from the block to be seen. On a unit cube the block's front
            // lies at 1.7r / 2 = 0.85r, while the slit is centred at 0.86r and 0.1r deep, so it
            // reaches 0.91r.
            kit.Part(b.Head, "Eyes", Engine.Rendering.Mesh.Cube, look.Body == BodyKind.Golem ? M.GlowYellow : M.GlowRed,
                new Vector3(0f, r * 0.15f, r * 0.86f), new Vector3(r * 1.2f, r * 0.25f, r * 0.1f));
        }
        else
        {
            // A stretched skull is also raised, so that it grows upward and its chin stays put.
            // For an alien the half height is 1.25r and the centre rises by 0.25r: the bottom
            // remains at -r and the top moves from r to 1.5r.
            float stretch = look.Skin == SkinFamily.Alien ? 1.25f : 1f;
            kit.Part(b.Head, "HeadShape", Engine.Rendering.Mesh.Sphere, kit.Skin, new Vector3(0f, r * (stretch - 1f), 0f), new Vector3(r * 2f, r * 2f * stretch, r * 2f));
            Face(kit, b, r, look);
        }
        // An unarmed figure gets fists as well as one whose weapon is Fists; with any other weapon
        // the hands have no ball.
        if (look.Weapon is WeaponKind.Fists or WeaponKind.None)
        {
            kit.Ball(b.LeftHand, "Fist", s.LowerArm * FistSize(look), kit.Skin, new Vector3(0f, -0.03f, 0f));
            kit.Ball(b.RightHand, "Fist", s.LowerArm * FistSize(look), kit.Skin, new Vector3(0f, -0.03f, 0f));
        }
        // A hat kind without a model gives null and leaves the head bare. Passing r fits the hat
        // to the head, for block heads and round ones alike.
        var hat = HatModels.For(look.Hat);
        if (hat != null) kit.Gear(b.Head, "Hat", hat, Vector3.Zero, Quaternion.Identity, r);
    }

    /// <summary>
    /// This multiplies the forearm thickness, so the fist follows the build. With a LowerArm of
    /// 0.04 a usual figure gets 0.06, and a muscular one or a golem 0.048.
    /// </summary>
    private static float FistSize(UnitLook look) => look.Physique == Physique.Muscle || look.Body == BodyKind.Golem ? 1.2f : 1.5f;

    // Only the faces that read at battle distance: big alien eyes, skull sockets, goblin ears.
    private static void Face(LookKit kit, HumanoidBones b, float r, UnitLook look)
    {
        // Reached for round heads alone, since DrawHead gives metal skins and golems their own
        // eyes. A skin without a case here keeps a plain face.
        switch (look.Skin)
        {
            case SkinFamily.Alien:
                kit.Part(b.Head, "Eyes", Engine.Rendering.Mesh.Sphere, M.Eye, new Vector3(-0.42f * r, 0.1f * r, 0.82f * r), new Vector3(0.6f * r, 0.75f * r, 0.3f * r));
                kit.Part(b.Head, "Eyes", Engine.Rendering.Mesh.Sphere, M.Eye, new Vector3(0.42f * r, 0.1f * r, 0.82f * r), new Vector3(0.6f * r, 0.75f * r, 0.3f * r));
                break;
            case SkinFamily.Bone:
                kit.Part(b.Head, "Eyes", Engine.Rendering.Mesh.Cube, M.Eye, new Vector3(0f, 0.12f * r, 0.9f * r), new Vector3(1.1f * r, 0.32f * r, 0.2f * r));
                break;
            case SkinFamily.Goblin:
                // The cone points along its own +Y, so a roll of +70 on the left and -70 on the
                // right lays the ears outward. Offset and roll must change sign together.
                kit.Part(b.Head, "Ear", Engine.Rendering.Mesh.Cone, kit.Skin, new Vector3(-1.05f * r, 0.2f * r, 0f), new Vector3(0.45f * r, 1.1f * r, 0.3f * r), Euler.ToQuaternion(0, 0, 70));
                kit.Part(b.Head, "Ear", Engine.Rendering.Mesh.Cone, kit.Skin, new Vector3(1.05f * r, 0.2f * r, 0f), new Vector3(0.45f * r, 1.1f * r, 0.3f * r), Euler.ToQuaternion(0, 0, -70));
                break;
            // The guard drops the glowing eyes as soon as a zombie wears any hat; it then matches
            // no case and has no face parts.
            case SkinFamily.Zombie when look.Hat == HatKind.None:
                kit.Part(b.Head, "Eyes", Engine.Rendering.Mesh.Cube, M.GlowRed, new Vector3(0f, 0.15f * r, 0.92f * r), new Vector3(0.9f * r, 0.16f * r, 0.14f * r));
                break;
        }
    }

    private static void Armour(LookKit kit, HumanoidBones b, FigureBuild s)
    {
        var metal = kit.Body.Look.Skin == SkinFamily.Zombie ? M.DarkSteel : M.Steel;
        // Width and depth follow the torso while the height stays 0.3: a Torso of 0.1 gives a
        // plate 0.42 wide and 0.3 deep. The pauldrons scale with the upper arm instead.
        float w = s.Torso * 4.2f;
        kit.Part(b.Chest, "Breastplate", Engine.Rendering.Mesh.Cube, metal, new Vector3(0f, 0.09f, 0.01f), new Vector3(w, 0.3f, s.Torso * 3f));
        kit.Part(b.LeftUpperArm, "Pauldron", Engine.Rendering.Mesh.Sphere, metal, new Vector3(-0.01f, 0f, 0f), new Vector3(s.UpperArm * 5f, s.UpperArm * 3.2f, s.UpperArm * 5f));
        kit.Part(b.RightUpperArm, "Pauldron", Engine.Rendering.Mesh.Sphere, metal, new Vector3(0.01f, 0f, 0f), new Vector3(s.UpperArm * 5f, s.UpperArm * 3.2f, s.UpperArm * 5f));
    }

    /// Stone blocks on the shoulders and forearms; the army colour stays on the trunk.
    private static void Boulders(LookKit kit, HumanoidBones b)
    {
        var stone = kit.Skin;
        kit.Part(b.LeftUpperArm, "Boulder", Engine.Rendering.Mesh.Cube, stone, new Vector3(-0.03f, 0.02f, 0f), new Vector3(0.26f, 0.22f, 0.26f), Euler.ToQuaternion(10, 20, 15));
        kit.Part(b.RightUpperArm, "Boulder", Engine.Rendering.Mesh.Cube, stone, new Vector3(0.03f, 0.02f, 0f), new Vector3(0.26f, 0.22f, 0.26f), Euler.ToQuaternion(-10, -20, -15));
        kit.Part(b.LeftLowerArm, "Boulder", Engine.Rendering.Mesh.Cube, stone, new Vector3(0f, -0.14f, 0f), new Vector3(0.17f, 0.26f, 0.17f), Euler.ToQuaternion(0, 30, 0));
        kit.Part(b.RightLowerArm, "Boulder", Engine.Rendering.Mesh.Cube, stone, new Vector3(0f, -0.14f, 0f), new Vector3(0.17f, 0.26f, 0.17f), Euler.ToQuaternion(0, -30, 0));
        // The shins carry a block too, turned by opposite yaws so that the two legs do not look
        // alike.
        kit.Part(b.LeftShin, "Boulder", Engine.Rendering.Mesh.Cube, stone, new Vector3(0f, -0.1f, 0f), new Vector3(0.17f, 0.22f, 0.17f), Euler.ToQuaternion(0, 15, 0));
        kit.Part(b.RightShin, "Boulder", Engine.Rendering.Mesh.Cube, stone, new Vector3(0f, -0.1f, 0f), new Vector3(0.17f, 0.22f, 0.17f), Euler.ToQuaternion(0, -15, 0));
    }

    /// A robe in the army colour from the chest to the knees.
    private static void Robe(LookKit kit, HumanoidBones b) =>
        kit.Part(b.Hips, "Robe", Engine.Rendering.Mesh.Cone, null, new Vector3(0f, -0.05f, 0f), new Vector3(0.55f, 0.75f, 0.45f));

    /// A ring of spikes round the chest, on its own object so it can spin.
    private static Transform Spikes(LookKit kit, HumanoidBones b, FigureBuild s)
    {
        var ring = new SceneObject("Spikes") { layer = b.Chest.sceneObject.layer };
        ring.transform.SetParent(b.Chest, keepWorld: false);
        ring.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        const int count = 8;
        float reach = s.Torso * 1.6f;
        for (int i = 0; i < count; i++)
        {
            // Eight spikes stand 45 degrees apart: i = 0 faces +Z, and i = 2 has yaw 90 and faces
            // +X.
            float yaw = 360f / count * i;
            // The same yaw is used for the place and the turn of a spike. The pitch of 90 tips the
            // cone from +Y to +Z, and the yaw then swings it along dir, so each point faces away
            // from the chest.
            var dir = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, yaw, 0));
            kit.Part(ring.transform, "Spike", Engine.Rendering.Mesh.Cone, M.Horn, dir * reach,
                new Vector3(0.07f, 0.28f, 0.07f), Euler.ToQuaternion(90, yaw, 0));
        }
        return ring.transform;
    }
}
