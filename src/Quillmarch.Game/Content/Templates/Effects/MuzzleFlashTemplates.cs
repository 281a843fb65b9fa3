/*
 * Builds the reusable flash for a weapon's tip: a glow on the root and a cone of sparks on a
 * child. Both variants go through Build and differ only in colour. Build sets no destroy timer;
 * DeactivateAfterTime hides the root, which can then be activated again.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;

namespace Quillmarch.Game.Content.Templates.Effects;

/// Muzzle flashes live on a weapon's tip. They are built hidden; the archer shows one per shot and
/// it hides itself a tenth of a second later, so the next shot shows it (and its sound) again.
public static class MuzzleFlashTemplates
{
    /// <summary>
    /// Longer than the glow's longest life of 0.08 s, so the glow can fade before the root is
    /// hidden.
    /// </summary>
    public const float ShownSeconds = 0.1f;

    public static readonly ParticleRecipe Flash = new("Flash")
    {
        Burst = 2,
        LifetimeSeconds = (0.05f, 0.08f),
        Speed = (0f, 0f),
        Size = (0.35f, 0.55f),
        SizeOverLife = (1f, 1.5f),
        StartColor = new Color(1f, 0.96f, 0.72f),
        EndColor = new Color(1f, 0.6f, 0.2f, 0f),
        Radius = 0f,
        Additive = true,
    };

    /// <summary>
    /// No turn is set, so the cone sprays along the root's +Z, which has to point out of the
    /// barrel.
    /// </summary>
    public static readonly ParticleRecipe Sparks = new("Sparks")
    {
        Burst = 4,
        LifetimeSeconds = (0.06f, 0.12f),
        Speed = (4f, 8f),
        Size = (0.05f, 0.08f),
        StartColor = new Color(1f, 0.9f, 0.5f),
        EndColor = new Color(1f, 0.5f, 0.1f, 0f),
        Shape = ParticleShapeType.Cone,
        ConeAngle = 20f,
        Radius = 0.02f,
        Additive = true,
        Texture = EffectTextures.Dot,
    };

    /// <summary>
    /// The same numbers as the glow in ImpactTemplates, so change both to keep a laser's muzzle and
    /// hit alike.
    /// </summary>
    private static readonly Color LaserGlow = new(0.45f, 1f, 0.85f);

    public static SceneObject MuzzleFlash() => Build("MuzzleFlash", Flash, Sparks);

    public static SceneObject MuzzleFlashLaser() =>
        Build("MuzzleFlashLaser",
            Flash with { StartColor = LaserGlow, EndColor = new Color(0.2f, 0.6f, 1f, 0f) },
            Sparks with { StartColor = LaserGlow, EndColor = new Color(0.2f, 0.6f, 1f, 0f) });

    private static SceneObject Build(string name, ParticleRecipe flash, ParticleRecipe sparks)
    {
        var root = new SceneObject(name);
        // AddOn ignores the recipe's Offset and EulerDegrees, so the glow sits exactly where the
        // root does.
        flash.AddOn(root);
        // Set after AddTo, which has already written the recipe's Offset to this position; an
        // Offset in the recipe would be lost here.
        sparks.AddTo(root).transform.localPosition = new Vector3(0f, 0f, 0.05f);
        root.AddComponent<DeactivateAfterTime>()._deactivateTime = ShownSeconds;
        root.SetActive(false);
        return root;
    }
}
