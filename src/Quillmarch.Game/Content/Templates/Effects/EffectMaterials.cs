using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Effects;

/// The materials of projectiles, shared by every spawn so they draw in one batch.
public static class EffectMaterials
{
    public static readonly Material ArrowShaft = Make("arrow shaft", 0.55f, 0.38f, 0.2f);
    public static readonly Material ArrowHead = Make("arrow head", 0.62f, 0.64f, 0.68f);
    public static readonly Material Fletching = Make("fletching", 0.93f, 0.93f, 0.9f);
    public static readonly Material GrenadeBody = Make("grenade body", 0.22f, 0.3f, 0.16f);
    public static readonly Material GrenadeCap = Make("grenade cap", 0.55f, 0.55f, 0.5f);

    // tracers glow: drawn unlit so they stay bright in shade and fog
    public static readonly Material Tracer = Glow("bullet tracer", 1f, 0.88f, 0.45f);
    public static readonly Material Laser = Glow("laser bolt", 0.45f, 1f, 0.85f);
    public static readonly Material Fire = Glow("fire bolt", 1f, 0.55f, 0.12f);
    public static readonly Material Magic = Glow("energy ball", 0.82f, 0.55f, 1f);

    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b)) { name = name };

    private static Material Glow(string name, float r, float g, float b) => new(new Color(r, g, b)) { name = name, unlit = true };
}
