using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Army;

/// The army builder's own templates: the formation point and the puff where a unit is placed.
public static class ArmyTemplates
{
    public const string FormationButtonPath = FormationButtonsVisuals.ButtonTemplate;
    public const string NewUnitEffectPath = "Game/NewUnitEffect";

    /// Disc size on the ground; points are 4 units apart, so there is a clear gap between them.
    public const float PointDiameter = 2.2f;

    /// The tap box covers most of the 4-unit cell, so a slightly-off tap still counts.
    public const float TapSize = 3.6f;

    // Shared by every point, so the grid is one draw call per material.
    private static readonly Material PointFill = new(new Color(1f, 1f, 1f, 0.42f)) { name = "formation point", unlit = true };
    private static readonly Material PointRim = new(new Color(0.12f, 0.22f, 0.35f, 0.35f)) { name = "formation point rim", unlit = true };

    public static void Register()
    {
        EngineTemplates.Register(FormationButtonPath, FormationButton);
        EngineTemplates.Register(NewUnitEffectPath, NewUnitEffect);
    }

    /// A translucent disc lying on the ground, a thin rim round it, and a tap box over the cell.
    public static SceneObject FormationButton()
    {
        var root = new SceneObject("FormationButton");
        root.AddComponent<FormationButton>();
        var tapArea = root.AddComponent<BoxCollider>();
        tapArea.size = new Vector3(TapSize, 0.3f, TapSize);
        tapArea.center = new Vector3(0f, 0.15f, 0f);

        var disc = new SceneObject("Disc");
        disc.transform.SetParent(root.transform, false);
        disc.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        disc.transform.localScale = new Vector3(PointDiameter, 1f, PointDiameter);
        var fill = disc.AddComponent<MeshRenderer>();
        fill.mesh = Mesh.Disc;
        fill.castShadow = false;
        fill.sharedMaterial = PointFill;

        var rim = new SceneObject("Rim");
        rim.transform.SetParent(root.transform, false);
        rim.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        rim.transform.localScale = new Vector3(PointDiameter + 0.35f, 1f, PointDiameter + 0.35f);
        var edge = rim.AddComponent<MeshRenderer>();
        edge.mesh = Mesh.Disc;
        edge.castShadow = false;
        edge.sharedMaterial = PointRim;
        return root;
    }

    /// A short burst of pale sparks rising from the ground.
    public static SceneObject NewUnitEffect()
    {
        var root = new SceneObject("NewUnitEffect");
        var effect = root.AddComponent<ParticleEffect>();
        effect.loop = false;
        effect.duration = 0.4f;
        effect.rateOverTime = 0f;
        effect.bursts = [new ParticleBurst(0f, 18)];
        effect.startLifetime = (0.35f, 0.7f);
        effect.startSpeed = (2f, 4.5f);
        effect.startSize = (0.25f, 0.5f);
        effect.gravityModifier = 0.6f;
        effect.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.8f, angle = 35f };
        effect.sizeOverLife = (1f, 0.2f);
        effect.colorOverLife = (new Color(1f, 0.95f, 0.7f, 0.95f), new Color(1f, 1f, 1f, 0f));
        effect.additive = true;
        effect.destroyWhenFinished = true;
        return root;
    }
}
