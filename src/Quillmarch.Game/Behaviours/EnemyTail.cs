using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// One link of a creature's tail: it moves in the world on its own and, when it lags too far
/// behind the link (or head) before it, jumps onto it, one link per 0.13 s for the whole tail.
public sealed class EnemyTail : Behaviour
{
    public const float JumpInterval = 0.13f;

    public Transform? _head;
    public EnemyTailMain? _tailMain;
    public float _maxDist = 4.3f;

    protected override void Start() => transform.SetParent(null, keepWorld: true);

    protected override void Update()
    {
        if (_head == null || !_head.sceneObject.Alive)
        {
            Destroy(sceneObject);
            return;
        }
        if (Vector3.Distance(transform.position, _head.position) <= _maxDist) return;
        if (_tailMain != null && _tailMain.LastTailTime <= JumpInterval) return;
        transform.position = _head.position;
        if (_tailMain != null) _tailMain.LastTailTime = 0f;
    }
}
