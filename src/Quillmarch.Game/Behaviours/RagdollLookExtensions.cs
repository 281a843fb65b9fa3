using Quillmarch.Engine.Physics;
using Quillmarch.Game.Content.Templates.Looks;

namespace Quillmarch.Game.Behaviours;

/// Lets the dying soldier write <c>ragdoll.CopyLookFrom(body)</c> on the engine's ragdoll.
public static class RagdollLookExtensions
{
    /// Dresses the ragdoll as the unit whose body it stands in for; a ragdoll without a look is left alone.
    public static void CopyLookFrom(this Ragdoll ragdoll, UnitBody body) => ragdoll.GetComponent<RagdollLook>()?.CopyLookFrom(body);
}
