using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Physics;

/// Builds a stick-figure ragdoll of ten capsules (torso, head, upper and lower arms, thighs and
/// shins) as children of a root, standing with its feet at the root's origin and facing its +Z,
/// arms hanging. Necks, shoulders and hips are character joints; elbows and knees are hinges that
/// bend the natural way. The parts carry no renderers: the game adds them.
public static class RagdollBuilder
{
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArmLeft";
    public const string LowerArmLeft = "LowerArmLeft";
    public const string UpperArmRight = "UpperArmRight";
    public const string LowerArmRight = "LowerArmRight";
    public const string ThighLeft = "ThighLeft";
    public const string ShinLeft = "ShinLeft";
    public const string ThighRight = "ThighRight";
    public const string ShinRight = "ShinRight";

    /// Height of the figure at height scale 1, before the root's own scale.
    public const float StandingHeight = 1.8f;

    // limbs settle and fall asleep sooner, which keeps a field of fallen soldiers cheap
    private const float AngularDrag = 0.5f;

    /// Builds the parts under root. heightScale multiplies every length; totalMass is shared out
    /// by part. A RigidBody on the root itself joins the ragdoll's collision group, so a unit's
    /// own capsule does not fight its ragdoll.
    public static Ragdoll Build(SceneObject root, float heightScale = 1f, float totalMass = 20f, bool kinematic = false)
    {
        float s = MathF.Max(heightScale, 0.01f);
        if (PhysicsWorld.Current == null) throw new InvalidOperationException("no physics world is installed");
        var ragdoll = root.GetComponent<Ragdoll>() ?? root.AddComponent<Ragdoll>();

        // hooks wait until every part is set up, as in a template spawn
        World.BeginBuild();
        try
        {
            var torso = Part(ragdoll, root, Torso, new(0f, 0.9f, 0f), new(0f, 1.5f, 0f), 0.14f, 0.36f, s, totalMass, kinematic);
            var head = Part(ragdoll, root, Head, new(0f, 1.5f, 0f), new(0f, 1.8f, 0f), 0.12f, 0.08f, s, totalMass, kinematic);
            Ball(head, torso, new(0f, 1.5f, 0f), Vector3.UnitY, 40f, 45f, s);

            foreach (float side in Sides)
            {
                bool left = side < 0f;
                var upperArm = Part(ragdoll, root, left ? UpperArmLeft : UpperArmRight, new(0.22f * side, 1.45f, 0f), new(0.22f * side, 1.15f, 0f), 0.05f, 0.05f, s, totalMass, kinematic);
                var lowerArm = Part(ragdoll, root, left ? LowerArmLeft : LowerArmRight, new(0.22f * side, 1.15f, 0f), new(0.22f * side, 0.85f, 0f), 0.045f, 0.04f, s, totalMass, kinematic);
                var thigh = Part(ragdoll, root, left ? ThighLeft : ThighRight, new(0.1f * side, 0.95f, 0f), new(0.1f * side, 0.5f, 0f), 0.07f, 0.12f, s, totalMass, kinematic);
                var shin = Part(ragdoll, root, left ? ShinLeft : ShinRight, new(0.1f * side, 0.5f, 0f), new(0.1f * side, 0f, 0f), 0.06f, 0.07f, s, totalMass, kinematic);

                Ball(upperArm, torso, new(0.22f * side, 1.45f, 0f), -Vector3.UnitY, 100f, 45f, s);
                // a negative turn about +X brings the hand forward; a positive one takes the foot back
                Hinge(lowerArm, upperArm, new(0.22f * side, 1.15f, 0f), -140f, 0f, s);
                Ball(thigh, torso, new(0.1f * side, 0.95f, 0f), -Vector3.UnitY, 80f, 30f, s);
                Hinge(shin, thigh, new(0.1f * side, 0.5f, 0f), 0f, 140f, s);
            }
        }
        finally
        {
            World.EndBuild();
        }
        return ragdoll;
    }

    private static readonly float[] Sides = [-1f, 1f];

    /// A capsule from one joint point to the next (points in root units at height scale 1).
    private static RigidBody Part(Ragdoll ragdoll, SceneObject root, string partName, Vector3 from, Vector3 to,
        float radius, float massShare, float s, float totalMass, bool kinematic)
    {
        var obj = new SceneObject(partName) { layer = root.layer };
        obj.transform.SetParent(root.transform, keepWorld: false);
        obj.transform.localPosition = (from + to) * 0.5f * s;

        var body = obj.AddComponent<RigidBody>();
        body.mass = MathF.Max(totalMass * massShare, 1e-3f);
        body.isKinematic = kinematic;
        body.angularDrag = AngularDrag;

        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.radius = radius * s;
        capsule.height = Vector3.Distance(from, to) * s;
        capsule.direction = 1;

        ragdoll.AddPart(body);
        return body;
    }

    private static void Ball(RigidBody child, RigidBody parent, Vector3 point, Vector3 axis, float swing, float twist, float s)
    {
        var joint = child.sceneObject.AddComponent<CharacterJoint>();
        joint.connectedBody = parent;
        joint.anchor = point * s - child.transform.localPosition;
        joint.axis = axis;
        joint.swingLimit = swing;
        joint.lowTwistLimit = -twist;
        joint.highTwistLimit = twist;
    }

    private static void Hinge(RigidBody child, RigidBody parent, Vector3 point, float min, float max, float s)
    {
        var joint = child.sceneObject.AddComponent<HingeJoint>();
        joint.connectedBody = parent;
        joint.anchor = point * s - child.transform.localPosition;
        joint.axis = Vector3.UnitX;
        joint.minAngle = min;
        joint.maxAngle = max;
    }
}
