using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Army;

/// Hides the formation points around its carrier (obstacles, tanks, turrets), so nothing is
/// placed inside them. Clearing the formation brings them back.
public sealed class RemoveNearbyFormationButtons : Behaviour
{
    public const float RemoveDistance = 10f;
    public const float RemoveDepth = 8f;

    protected override void Start()
    {
        Invoke(LateDestroy, 0.1f);
        var grid = FormationButtonsVisuals.Instance;
        if (grid == null) return;
        var position = transform.position;
        foreach (var point in grid.Buttons)
        {
            if (!SceneObject.Exists(point)) continue;
            var p = point.transform.position;
            if (System.Numerics.Vector3.Distance(p, position) < RemoveDistance && MathF.Abs(p.Z - position.Z) < RemoveDepth)
                point.SetActive(false);
        }
    }

    public void LateDestroy() => Destroy(this);
}
