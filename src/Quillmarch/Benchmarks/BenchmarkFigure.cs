using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Benchmarks;

/// One stick figure of the benchmark: bones as child objects, limbs drawn between them, a head,
/// a body in its team's colour and a shadow; it runs towards the middle and fights there.
public sealed class BenchmarkFigure : Behaviour
{
    private const float RunSpeed = 3f;

    private Transform? _leftThigh, _rightThigh, _leftArm, _rightArm;
    private float _phase;
    private float _stopX;
    private bool _fighting;

    public static SceneObject Build(Vector3 position, Quaternion facing, int side, Material body, BenchmarkLooks looks)
    {
        var root = new SceneObject("Figure");
        root.transform.position = position;
        root.transform.rotation = facing;
        var hips = Bone(root.transform, "Hips", new Vector3(0, 0.95f, 0));
        var chest = Bone(hips, "Chest", new Vector3(0, 0.5f, 0));
        var neck = Bone(chest, "Neck", new Vector3(0, 0.12f, 0));
        var head = Bone(neck, "Head", new Vector3(0, 0.16f, 0));
        var figure = root.AddComponent<BenchmarkFigure>();
        figure._stopX = side * (0.7f + Rng.Range(0f, 0.6f));
        figure._phase = Rng.Range(0f, MathF.Tau);
        Limb(hips, chest, 0.06f, looks.Limb);
        Limb(chest, neck, 0.04f, looks.Limb);
        for (int s = -1; s <= 1; s += 2)
        {
            var shoulder = Bone(chest, "Shoulder", new Vector3(0.17f * s, -0.02f, 0));
            var elbow = Bone(shoulder, "Elbow", new Vector3(0.05f * s, -0.3f, 0));
            var hand = Bone(elbow, "Hand", new Vector3(0, -0.28f, 0.04f));
            Limb(shoulder, elbow, 0.04f, looks.Limb);
            Limb(elbow, hand, 0.035f, looks.Limb);
            var thigh = Bone(hips, "Thigh", new Vector3(0.1f * s, 0, 0));
            var knee = Bone(thigh, "Knee", new Vector3(0, -0.48f, 0.02f));
            var foot = Bone(knee, "Foot", new Vector3(0, -0.45f, -0.02f));
            Limb(thigh, knee, 0.05f, looks.Limb);
            Limb(knee, foot, 0.045f, looks.Limb);
            if (s < 0) { figure._leftThigh = thigh; figure._leftArm = shoulder; }
            else { figure._rightThigh = thigh; figure._rightArm = shoulder; }
        }
        Part(head, Mesh.Sphere, Vector3.Zero, new Vector3(0.26f), looks.Head);
        Part(chest, Mesh.Cube, new Vector3(0, -0.22f, 0), new Vector3(0.3f, 0.42f, 0.16f), body);
        var shadow = root.AddComponent<ShadowCaster>();
        shadow.radius = 0.45f;
        shadow.opacity = 0.45f;
        return root;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var t = transform;
        if (!_fighting)
        {
            t.position += t.forward * (RunSpeed * dt);
            if (MathF.Abs(t.position.X) <= MathF.Abs(_stopX)) _fighting = true;
        }
        _phase += dt * (_fighting ? 7f : 9f);
        float swing = MathF.Sin(_phase);
        if (_fighting)
        {
            Turn(_rightArm, -70f - 60f * swing);
            Turn(_leftArm, 10f);
            Turn(_leftThigh, 15f);
            Turn(_rightThigh, -15f);
        }
        else
        {
            Turn(_leftThigh, 35f * swing);
            Turn(_rightThigh, -35f * swing);
            Turn(_leftArm, -30f * swing);
            Turn(_rightArm, 30f * swing);
        }
    }

    private static void Turn(Transform? bone, float degrees)
    {
        if (bone != null) bone.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    }

    private static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = new SceneObject(name);
        bone.transform.SetParent(parent, false);
        bone.transform.localPosition = localPosition;
        return bone.transform;
    }

    private static void Limb(Transform from, Transform to, float radius, Material material)
    {
        var limb = from.sceneObject.AddComponent<LimbRenderer>();
        limb.from = from;
        limb.to = to;
        limb.radius = radius;
        limb.sharedMaterial = material;
    }

    private static void Part(Transform bone, Mesh mesh, Vector3 offset, Vector3 scale, Material material)
    {
        var part = new SceneObject(mesh.name);
        part.transform.SetParent(bone, false);
        part.transform.localPosition = offset;
        part.transform.localScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}
