using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Behaviours;

namespace Quillmarch.Game.Content.Templates.Looks;

/// What <see cref="UnitLooks.Build"/> made of a unit's look, for the template builder that
/// puts the unit together: the clip player on the root, the army-coloured renderers, the bones
/// gear and effects hang on, and the children the soldier looks for ("Health"/"Healthbar",
/// "selected object", "dust"). Bones a body has no match for point at its nearest part.
public sealed class UnitBody
{
    public required SceneObject Root { get; init; }
    public required UnitLook Look { get; init; }

    /// The scaled child that holds the rig and every visible part.
    public required Transform Model { get; init; }

    /// On the root; the clip events need their methods on a behaviour of the root.
    public ClipPlayer animation = null!;

    /// The army-coloured parts (UnitColors repaints them).
    public readonly List<Renderer> renderers = [];

    /// Light-sword blades, which take the army colour's blade picture.
    public readonly List<SpriteRenderer> lightSwordBlades = [];

    public Transform Head = null!;
    public Transform Hips = null!;
    public Transform Spine = null!;
    public Transform Chest = null!;
    public Transform RightHand = null!;
    public Transform LeftHand = null!;

    /// Where projectiles leave: muzzle, arrow rest, staff orb; null for a look that shoots nothing.
    public Transform? WeaponTip;

    /// Where the death blood may appear.
    public readonly List<Transform> BloodPoints = [];

    /// The world-space health bar holder (hidden) and its slider child "Healthbar".
    public SceneObject Health = null!;
    public Slider Healthbar = null!;

    /// The hidden selection marker under the feet.
    public SceneObject SelectedObject = null!;

    /// Running dust at the feet, "dust"; hidden.
    public ParticleEffect Dust = null!;

    public UnitColors Colors = null!;

    /// Weapons that turn bloody after the first hit.
    public readonly List<BloodyMesh> BloodyMeshes = [];

    public SceneObject? Weapon;
    public SceneObject? Shield;

    /// The ring of spikes that spins while attacking, for looks that have one.
    public Transform? Spikes;

    /// The ragdoll template that suits this look, or null for looks that leave none.
    public string? RagdollTemplate;

    /// World height of the top of the figure.
    public float Height;

    /// Every event name the clips call, so the builder can see which behaviours must receive them.
    public IReadOnlyCollection<string> EventNames
    {
        get
        {
            var names = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var clip in animation.Clips)
                foreach (var e in clip.events) names.Add(e.functionName);
            return names;
        }
    }

    public bool HasClip(string name) => animation.GetClip(name) != null;
}
