/*
 * Assembles one running, fighting figure for a benchmark crowd and then drives it. Build creates
 * the rig and hangs limb sticks, head and body on its bones, then attaches this behaviour and a
 * clip player holding both clips. Start begins the run clip, and Update moves the root until its
 * stop line, where it switches once to the attack clip for good.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Benchmarks;

/// One stick figure of the benchmark: the engine's humanoid rig with its limbs drawn as sticks,
/// a head, a body in its team's colour and a shadow; it runs towards the middle (RUNNING) and
/// fights where it stops (ATTACK).
public sealed class BenchmarkFigure : Behaviour
{
    private const float RunSpeed = 3f;

    private ClipPlayer? _player;
    /// <summary>
    /// Only its magnitude is compared in Update, so the sign taken from side has no effect on where
    /// the figure stops.
    /// </summary>
    private float _stopX;
    private bool _fighting;

    /// <summary>
    /// The facing must point towards x = 0, because Update just moves forward and waits for the
    /// distance from x = 0 to shrink.
    /// </summary>
    public static SceneObject Build(Vector3 position, Quaternion facing, int side, Material body, BenchmarkLooks looks)
    {
        var root = new SceneObject("Figure");
        root.transform.position = position;
        root.transform.rotation = facing;
        var bones = HumanoidRig.Build(root);
        foreach (var segment in bones.Segments)
        {
            // Sphere segments other than the head's are not drawn. The head's scale is a diameter,
            // so a radius of 0.1 gives 0.2.
            if (!segment.IsSphere) Limb(segment, looks.Limb);
            else if (segment.From == bones.Head) Part(bones.Head, Mesh.Sphere, Vector3.Zero, new Vector3(segment.Radius * 2f), looks.Head);
        }
        float h = bones.Height;
        Part(bones.Chest, Mesh.Cube, new Vector3(0, -0.04f * h, 0), new Vector3(0.17f * h, 0.22f * h, 0.09f * h), body);

        var figure = root.AddComponent<BenchmarkFigure>();
        figure._stopX = side * (0.7f + Rng.Range(0f, 0.6f));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(HumanoidClips.Running);
        player.AddClip(HumanoidClips.Attack);
        player.clip = HumanoidClips.Running;
        figure._player = player;

        var shadow = root.AddComponent<ShadowCaster>();
        shadow.radius = 0.45f;
        shadow.opacity = 0.45f;
        return root;
    }

    /// <summary>
    /// A random starting point within the clip keeps the crowd from moving in step.
    /// </summary>
    protected override void Start() => _player?.Play(HumanoidClips.Running.name, Rng.Range(0f, HumanoidClips.Running.length));

    protected override void Update()
    {
        if (_fighting) return;
        var t = transform;
        t.position += t.forward * (RunSpeed * Time.DeltaTime);
        // With a stop of 0.9, a figure at x = -1.2 keeps running and one at x = -0.8 starts to
        // fight.
        if (MathF.Abs(t.position.X) > MathF.Abs(_stopX)) return;
        _fighting = true;
        _player?.Play(HumanoidClips.Attack.name, Rng.Range(0f, HumanoidClips.Attack.length));
    }

    // the ATTACK clip calls this at the end of every swing
    private void NextAttackAnimation()
    {
    }

    private static void Limb(LimbSegment segment, Material material)
    {
        var limb = segment.From.sceneObject.AddComponent<LimbRenderer>();
        limb.from = segment.From;
        limb.to = segment.To;
        limb.radius = segment.Radius;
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
