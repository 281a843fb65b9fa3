using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// A wall, sandbag or wreck that soldiers crouch behind. The armies face each other along x,
/// so the cover's points come in a low-x side (L) and a high-x side (R); each side holds at
/// least one point. It joins GameModel.CrouchCoverList 0.1 s after it first becomes active.
public sealed class CrouchCover : Behaviour
{
    public const float LateStartDelay = 0.1f;

    public List<Transform> CoverPointsToAssign = [];
    public List<Transform> CoverPointsL = [];
    public List<Transform> CoverPointsR = [];
    public List<bool> CoverPointsTakenL = [];
    public List<bool> CoverPointsTakenR = [];
    public bool _assignLRPointsAtStart;

    /// Only the last point of each side is looked at: one request marks a whole side.
    public bool CoverPointsAvailable =>
        !CoverPointsTakenL[CoverPointsL.Count - 1] && !CoverPointsTakenR[CoverPointsR.Count - 1];

    protected override void Start() => Invoke(LateStart, LateStartDelay);

    public void LateStart()
    {
        if (_assignLRPointsAtStart)
        {
            var left = new List<Transform>();
            var right = new List<Transform>();
            float x = transform.position.X;
            foreach (var point in CoverPointsToAssign)
                (point.position.X > x ? right : left).Add(point);
            CoverPointsL = left;
            CoverPointsR = right;
        }
        CoverPointsTakenL = new List<bool>(new bool[CoverPointsL.Count]);
        CoverPointsTakenR = new List<bool>(new bool[CoverPointsR.Count]);
        GameModel.CrouchCoverList.Add(this);
    }

    /// A point for the supplicant. The first request marks the side facing away from it as taken
    /// and gets the first low-x point; later ones get a random spot beside the cover on their side.
    public Vector3 GetCoverPoint(Transform supplicant, Transform? opponent)
    {
        var p = transform.position;
        var s = supplicant.position;
        if (CoverPointsAvailable)
        {
            if (p.X < s.X) MarkTaken(CoverPointsTakenL);
            if (p.X > s.X) MarkTaken(CoverPointsTakenR);
            return CoverPointsL[0].position;
        }
        float u1 = Rng.Value;
        float u2 = Rng.Value;
        float x = p.X <= s.X ? p.X + 2f + u1 : p.X - (2f + u1);
        return new Vector3(x, p.Y, p.Z + 2f + 2f * u2);
    }

    private static void MarkTaken(List<bool> taken)
    {
        for (int i = 0; i < taken.Count; i++)
            if (!taken[i]) taken[i] = true;
    }
}
