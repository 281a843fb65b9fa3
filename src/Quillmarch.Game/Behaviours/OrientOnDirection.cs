using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Points a part along the object's path: every 0.01 s its forward axis is turned towards where
/// the object was at the previous call.
public sealed class OrientOnDirection : Behaviour
{
    public Transform? _sceneObjectToOrient;
    public Vector3 _oldPos;

    protected override void Start()
    {
        _oldPos = transform.position;
        InvokeRepeating(UpdateOrientation, 0f, 0.01f);
    }

    public void UpdateOrientation()
    {
        if (_sceneObjectToOrient != null && _sceneObjectToOrient.sceneObject.Alive) _sceneObjectToOrient.LookAt(_oldPos);
        _oldPos = transform.position;
    }
}
