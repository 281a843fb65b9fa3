using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;

namespace Quillmarch.Game.Scenery;

/// Removes matching pieces nearly on top of this one from further back (greater z), except the
/// listed ones (parts of the same piece).
public sealed class DestroyOverlappingForwardWExclusion : Behaviour
{
    public const float NearlyOnTop = 1f;

    public string _tagName = ObstacleTags.RoadItem;
    public SceneObject[] _exclusions = [];

    protected override void OnTriggerEnter(Collider other) => Check(other);

    protected override void OnTriggerStay(Collider other) => Check(other);

    private void Check(Collider other)
    {
        var obj = other.sceneObject;
        if (obj == sceneObject) return; // a piece's trigger also meets its own solid body
        if (Array.IndexOf(_exclusions, obj) >= 0) return;
        if (!obj.CompareTag(_tagName)) return;
        var mine = transform.position;
        var theirs = obj.transform.position;
        if (theirs.Z > mine.Z && Vector3.Distance(mine, theirs) < NearlyOnTop) Destroy(obj);
    }
}
