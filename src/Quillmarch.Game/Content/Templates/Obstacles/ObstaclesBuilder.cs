using System.Numerics;
using Quillmarch.Engine.Core;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Obstacles;

/// Puts cover on the battlefield: a handful of walls, sandbags and wrecks scattered anew each
/// battle between the two armies, none too close to another. (The road strip comes with the
/// obstacle generator the ground hands over.) Spots are relative to the parent: the battlefield.
public static class ObstaclesBuilder
{
    /// Where cover may stand: past the player's formation grid, short of the road.
    public static readonly Vector2 AreaMin = new(6f, -24f);
    public static readonly Vector2 AreaMax = new(46f, 20f);

    public const int CoverCount = 6;
    public const float MinSpacing = 11f;
    public const int TriesPerCover = 12;

    public static SceneObject Build(SceneObject? parent = null)
    {
        var holder = new SceneObject("Cover");
        if (parent != null) holder.transform.SetParent(parent.transform, keepWorld: false);
        var placed = new List<Vector3>(CoverCount);
        for (int i = 0; i < CoverCount; i++)
        {
            if (!TryFindSpot(placed, out var spot)) break;
            placed.Add(spot);
            var path = CoverTemplates.All[Rng.Range(0, CoverTemplates.All.Length)];
            var cover = EngineTemplates.Spawn(path, Vector3.Zero, Quaternion.Identity);
            // laid out on the battlefield's own ground, whatever its height
            cover.transform.SetParent(holder.transform, keepWorld: false);
            cover.transform.localPosition = spot;
            cover.transform.localEulerAngles = new Vector3(0f, Rng.Range(-20f, 20f), 0f);
        }
        return holder;
    }

    private static bool TryFindSpot(List<Vector3> placed, out Vector3 spot)
    {
        for (int attempt = 0; attempt < TriesPerCover; attempt++)
        {
            spot = new Vector3(Rng.Range(AreaMin.X, AreaMax.X), 0f, Rng.Range(AreaMin.Y, AreaMax.Y));
            bool clear = true;
            foreach (var other in placed)
                if (Vector3.Distance(other, spot) < MinSpacing) clear = false;
            if (clear) return true;
        }
        spot = default;
        return false;
    }
}
