/*
 * Builds a standing figure out of a root at the feet, bones as child objects and limbs drawn
 * between pairs of bones. Figure places the bones through Bone and joins them through Limb, which
 * puts its renderers on the root and gives them the bones' transforms, not fixed points. A bone
 * therefore has to exist before a limb can refer to it.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Scenery;

/// Plain stick figures for looking at the battlefield before the armies exist: bones as child
/// objects, limbs drawn between them, a round head and a soft shadow.
internal static class PreviewFigures
{
    public static SceneObject Figure(string name, Vector3 feet, float facingDegrees, Material body)
    {
        var root = new SceneObject(name);
        root.transform.position = feet;
        // The turn is on the root alone; the bones are placed in its local space and so turn with
        // it.
        root.transform.localEulerAngles = new Vector3(0f, facingDegrees, 0f);
        var hip = Bone(root, "Hip", new Vector3(0f, 1.0f, 0f));
        var neck = Bone(root, "Neck", new Vector3(0f, 1.75f, 0f));
        Limb(root, hip, neck, 0.09f, body);
        // The feet are set 0.05 apart from the hip in opposite z directions, which gives a slight
        // stride.
        Limb(root, hip, Bone(root, "FootL", new Vector3(-0.22f, 0.02f, 0.05f)), 0.07f, body);
        Limb(root, hip, Bone(root, "FootR", new Vector3(0.22f, 0.02f, -0.05f)), 0.07f, body);
        Limb(root, neck, Bone(root, "HandL", new Vector3(-0.45f, 1.15f, 0.2f)), 0.06f, body);
        Limb(root, neck, Bone(root, "HandR", new Vector3(0.45f, 1.2f, 0.25f)), 0.06f, body);
        var head = Bone(root, "Head", new Vector3(0f, 2.02f, 0f));
        head.transform.localScale = new Vector3(0.42f);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.mesh = Mesh.Sphere;
        // Head and limbs share the caller's material, so changing it recolours the whole figure.
        headRenderer.sharedMaterial = body;
        var shadow = root.AddComponent<ShadowCaster>();
        shadow.radius = 0.55f;
        return root;
    }

    private static SceneObject Bone(SceneObject root, string name, Vector3 local)
    {
        var bone = new SceneObject(name);
        bone.transform.SetParent(root.transform, keepWorld: false);
        bone.transform.localPosition = local;
        return bone;
    }

    private static void Limb(SceneObject root, SceneObject from, SceneObject to, float radius, Material material)
    {
        // The root collects one renderer per limb, five in all, so looking up a single
        // LimbRenderer on it does not give the whole body.
        var limb = root.AddComponent<LimbRenderer>();
        limb.from = from.transform;
        limb.to = to.transform;
        limb.radius = radius;
        limb.sharedMaterial = material;
    }
}
