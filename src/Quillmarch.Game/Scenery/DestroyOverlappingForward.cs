using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Scenery;

/// Removes matching pieces that overlap this one from further back in the strip (greater z):
/// only those nearly on top of it, or all of them without the distance rule.
public sealed class DestroyOverlappingForward : Behaviour
{
    public string _tagName = ObstacleTags.RoadItem;
    public float _minDistToDestroy = 1f;
    public bool _useMinDist = true;

    protected override void OnTriggerEnter(Collider other) => Check(other);

    protected override void OnTriggerStay(Collider other) => Check(other);

    private void Check(Collider other)
    {
        var obj = other.sceneObject;
        if (obj == sceneObject) return; // a piece's trigger also meets its own solid body
        if (!obj.CompareTag(_tagName)) return;
        var mine = transform.position;
        var theirs = obj.transform.position;
        if (!(theirs.Z > mine.Z)) return;
        if (!_useMinDist || Vector3.Distance(mine, theirs) < _minDistToDestroy) Destroy(obj);
    }
}
