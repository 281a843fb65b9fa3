namespace Quillmarch.Engine.Physics;

/// How <see cref="RigidBody.AddForce"/> and <see cref="RigidBody.AddTorque"/> read their vector.
public enum ForceMode
{
    /// Newtons over one physics step: a velocity change of F·0.02/mass at the next step.
    Force,

    /// Like Force, ignoring mass: a velocity change of F·0.02 at the next step.
    Acceleration,

    /// A velocity change of F/mass at once.
    Impulse,

    /// A velocity change of F at once, ignoring mass.
    VelocityChange,
}
