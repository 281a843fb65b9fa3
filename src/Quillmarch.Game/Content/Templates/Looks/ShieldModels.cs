/*
 * Turns a shield kind into a gear model sketched from a few scaled primitives. For looks the kind
 * up in a shared cache and runs Build only on a miss, so callers asking for the same kind share
 * one model.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quillmarch.Engine.Rendering;
using M = Quillmarch.Game.Content.Templates.Looks.LookMaterials;

namespace Quillmarch.Game.Content.Templates.Looks;

/// Shields as gear, built once each: the face looks along +Z, the arm straps at the origin
/// (rig metres). The face takes the army colour.
public static class ShieldModels
{
    /// <summary>
    /// Holds null as a value too: None is stored after its first lookup, like a real shield.
    /// </summary>
    private static readonly ConcurrentDictionary<ShieldKind, GearModel?> Models = new();

    /// <summary>
    /// Null means there is no shield to hang. If two threads miss together, Build may run twice,
    /// but both get the one model that was stored.
    /// </summary>
    public static GearModel? For(ShieldKind kind) => Models.GetOrAdd(kind, Build);

    /// <summary>
    /// Parts stack along Z: in the round shield the rim sits at 0.01, behind the face at 0.03, and
    /// is 0.7 wide against 0.62, so 0.04 shows on each side. Prisms are turned 90 degrees about X,
    /// which makes their Z scale the shield's height, as with the kite's 0.9.
    /// </summary>
    private static GearModel? Build(ShieldKind kind) => kind switch
    {
        ShieldKind.Round => new GearSketch("round shield")
            .Add(null, Mesh.Prism(8), new(0, 0, 0.03f), new(90, 0, 0), new(0.62f, 0.04f, 0.62f))
            .Add(M.Steel, Mesh.Prism(8), new(0, 0, 0.01f), new(90, 0, 0), new(0.7f, 0.03f, 0.7f))
            .Add(M.Steel, Mesh.Sphere, new(0, 0, 0.06f), default, new(0.14f, 0.14f, 0.1f))
            .Build(),
        ShieldKind.Kite => new GearSketch("kite shield")
            .Add(null, Mesh.Prism(6), new(0, -0.05f, 0.03f), new(90, 0, 0), new(0.55f, 0.04f, 0.9f))
            .Add(M.Steel, Mesh.Prism(6), new(0, -0.05f, 0.01f), new(90, 0, 0), new(0.62f, 0.03f, 0.98f))
            .Box(M.Gold, new(0, -0.05f, 0.055f), new(0.06f, 0.7f, 0.02f))
            .Build(),
        ShieldKind.Tower => new GearSketch("tower shield")
            .Box(null, new(0, -0.05f, 0.03f), new(0.55f, 1.0f, 0.05f))
            .Box(M.Steel, new(0, -0.05f, 0.01f), new(0.62f, 1.07f, 0.03f))
            .Box(M.Steel, new(0, -0.05f, 0.06f), new(0.08f, 0.9f, 0.02f))
            .Build(),
        ShieldKind.Spiked => new GearSketch("spiked shield")
            .Add(null, Mesh.Prism(8), new(0, 0, 0.03f), new(90, 0, 0), new(0.62f, 0.04f, 0.62f))
            .Add(M.DarkSteel, Mesh.Prism(8), new(0, 0, 0.01f), new(90, 0, 0), new(0.7f, 0.03f, 0.7f))
            .Add(M.DarkSteel, Mesh.Cone, new(0, 0, 0.15f), new(90, 0, 0), new(0.14f, 0.25f, 0.14f))
            .Add(M.DarkSteel, Mesh.Cone, new(0.2f, 0.2f, 0.1f), new(90, 0, 0), new(0.08f, 0.14f, 0.08f))
            .Add(M.DarkSteel, Mesh.Cone, new(-0.2f, -0.2f, 0.1f), new(90, 0, 0), new(0.08f, 0.14f, 0.08f))
            .Build(),
        _ => null,
    };

    /// Where the shield's straps sit relative to the hand, in the chest's frame when guarding.
    public static readonly Vector3 GuardOffset = new(0.02f, 0.08f, 0.08f);
}
