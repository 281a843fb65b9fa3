using System.Numerics;

namespace Quillmarch.Rendering;

/// One end of a ribbon limb: its two corners, across the limb as the viewer sees it, and their
/// normals, bent out to the sides like those of <see cref="LowPolyMeshes.LimbRibbon"/> so the
/// light shades the strip like something round.
public readonly record struct RibbonEnd(Vector3 Left, Vector3 Right, Vector3 LeftNormal, Vector3 RightNormal)
{
    /// The ribbon's two triangles as corners of its ends: 0 and 1 are the start's left and right,
    /// 2 and 3 the end's; wound as LimbRibbon is, so both kinds face the viewer alike.
    public static readonly int[] Corners = CornersOfLimbRibbon();

    /// The end at centre: across is the unit side direction (limb × away), away points from the
    /// viewer, both square to the limb.
    public static RibbonEnd At(Vector3 centre, Vector3 across, Vector3 away, float radius)
    {
        var side = across * radius;
        return new RibbonEnd(centre - side, centre + side, -(across + away), across - away);
    }

    private static int[] CornersOfLimbRibbon()
    {
        var ribbon = LowPolyMeshes.LimbRibbon;
        var corners = new int[ribbon.indices.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var v = ribbon.vertices[ribbon.indices[i]];
            corners[i] = (v.X > 0 ? 1 : 0) + (v.Y > 0.5f ? 2 : 0);
        }
        return corners;
    }
}
