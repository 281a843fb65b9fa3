/*
 * Builds a shark from a small hand-made skeleton, with meshes hung on the bones so that jaw, fin
 * and tail can move apart from the trunk. Build lays out the bones through Bone, adds the shapes
 * and any armour through the kit, and then fills the same body roles that a humanoid fills. Bone
 * offsets are relative to the parent bone, so moving Body or Head carries everything below it. No
 * gear is attached, and the look's weapon and shield are not read.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Looks;
using M = Quillmarch.Game.Content.Templates.Looks.LookMaterials;

namespace Quillmarch.Game.Content.Rigs;

/// A shark half sunk in the ground: grey back, jaws in front, the dorsal fin in the army colour
/// (rig metres, facing +Z). Bones: Body > Head > Jaw, Body > Fin, Body > Tail > TailFin.
internal static class SharkBody
{
    /// Top of the fin over the ground, rig metres.
    public const float Height = 1.15f;

    public static void Build(LookKit kit, Transform parent)
    {
        bool armored = kit.Body.Look.Armored;
        var root = new SceneObject("Shark") { layer = parent.sceneObject.layer };
        root.transform.SetParent(parent, keepWorld: false);
        // The trunk's centre lies just above the ground. The back is 0.72 high, so it reaches from
        // 0.12 - 0.36 = -0.24 to 0.48, which leaves the lower part buried.
        var body = Bone(root.transform, "Body", new Vector3(0f, 0.12f, 0f));
        var head = Bone(body, "Head", new Vector3(0f, 0.02f, 0.85f));
        // Offsets add up down the chain: the jaw hangs at 0.12 + 0.02 - 0.12 = 0.02 above the
        // ground and 0.85 - 0.05 = 0.8 ahead.
        var jaw = Bone(head, "Jaw", new Vector3(0f, -0.12f, -0.05f));
        // The height of 0.36 is half that of the back, so the fin's bone sits at the top of the
        // trunk. A change to the back's height has to be made here too.
        var fin = Bone(body, "Fin", new Vector3(0f, 0.36f, -0.1f));
        var tail = Bone(body, "Tail", new Vector3(0f, 0.02f, -0.95f));
        var tailFin = Bone(tail, "TailFin", new Vector3(0f, 0.05f, -0.62f));

        kit.Part(body, "Back", Mesh.Sphere, M.SharkGrey, Vector3.Zero, new Vector3(0.8f, 0.72f, 2.1f));
        kit.Part(body, "Belly", Mesh.Sphere, M.SharkBelly, new Vector3(0f, -0.12f, 0.15f), new Vector3(0.7f, 0.5f, 1.8f));
        // The pitch of 90 turns the cone's point to the front; the tail's cone uses -90 to point
        // backward.
        kit.Part(head, "Snout", Mesh.Cone, M.SharkGrey, new Vector3(0f, 0.02f, 0.25f), new Vector3(0.62f, 0.6f, 0.5f), Euler.ToQuaternion(90, 0, 0));
        kit.Part(head, "Teeth", Mesh.Cube, M.Teeth, new Vector3(0f, -0.1f, 0.18f), new Vector3(0.4f, 0.06f, 0.35f));
        kit.Part(head, "Eye", Mesh.Sphere, M.Eye, new Vector3(-0.24f, 0.1f, 0.05f), new Vector3(0.09f));
        kit.Part(head, "Eye", Mesh.Sphere, M.Eye, new Vector3(0.24f, 0.1f, 0.05f), new Vector3(0.09f));
        kit.Part(jaw, "JawShape", Mesh.Cube, M.SharkBelly, new Vector3(0f, -0.04f, 0.22f), new Vector3(0.46f, 0.09f, 0.55f));
        // The lower teeth hang on the jaw and the upper ones on the head, so the two rows part
        // when the jaw turns.
        kit.Part(jaw, "Teeth", Mesh.Cube, M.Teeth, new Vector3(0f, 0.03f, 0.24f), new Vector3(0.38f, 0.06f, 0.45f));
        kit.Part(fin, "FinShape", LookMeshes.Fin, null, new Vector3(0f, -0.05f, 0f), new Vector3(1f, 0.62f, 0.55f));
        kit.Part(body, "Flipper", LookMeshes.Fin, M.SharkGrey, new Vector3(-0.3f, -0.15f, 0.35f), new Vector3(0.6f, 0.42f, 0.32f), Euler.ToQuaternion(0, 0, 65));
        kit.Part(body, "Flipper", LookMeshes.Fin, M.SharkGrey, new Vector3(0.3f, -0.15f, 0.35f), new Vector3(0.6f, 0.42f, 0.32f), Euler.ToQuaternion(0, 0, -65));
        kit.Part(tail, "TailShape", Mesh.Cone, M.SharkGrey, new Vector3(0f, 0f, -0.3f), new Vector3(0.42f, 0.75f, 0.38f), Euler.ToQuaternion(-90, 0, 0));
        // Null gives the tail fin the army colour, as it does the dorsal fin; the flippers stay
        // grey.
        kit.Part(tailFin, "TailFinShape", LookMeshes.Fin, null, new Vector3(0f, -0.3f, 0f), new Vector3(0.7f, 0.75f, 0.4f));
        // Plates go on the body and helm and horn on the head, so the armour moves with the part
        // it covers.
        if (armored)
        {
            kit.Part(body, "Plate", Mesh.Cube, M.DarkSteel, new Vector3(0f, 0.3f, 0.25f), new Vector3(0.62f, 0.16f, 0.6f), Euler.ToQuaternion(-8, 0, 0));
            kit.Part(body, "Plate", Mesh.Cube, M.DarkSteel, new Vector3(0f, 0.3f, -0.45f), new Vector3(0.6f, 0.16f, 0.55f), Euler.ToQuaternion(8, 0, 0));
            kit.Part(head, "Helm", Mesh.Cube, M.Steel, new Vector3(0f, 0.22f, 0.12f), new Vector3(0.5f, 0.14f, 0.5f), Euler.ToQuaternion(-12, 0, 0));
            kit.Part(head, "Horn", Mesh.Cone, M.Steel, new Vector3(0f, 0.32f, 0.3f), new Vector3(0.1f, 0.3f, 0.1f), Euler.ToQuaternion(40, 0, 0));
        }

        var b = kit.Body;
        // A shark lacks most of these parts, so the nearest bone stands in: the tail for the hips,
        // the trunk for both spine and chest, and the jaw for both hands. Whatever acts at a hand
        // therefore acts at the mouth.
        b.Head = head;
        b.Hips = tail;
        b.Spine = body;
        b.Chest = body;
        b.RightHand = jaw;
        b.LeftHand = jaw;
        b.BloodPoints.Add(body);
        b.BloodPoints.Add(head);
    }

    /// <summary>
    /// Makes an empty joint on the parent's layer. The position is set after parenting with no turn
    /// added, so it is read in the parent's axes.
    /// </summary>
    private static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = new SceneObject(name) { layer = parent.sceneObject.layer };
        bone.transform.SetParent(parent, keepWorld: false);
        bone.transform.localPosition = localPosition;
        return bone.transform;
    }
}
