using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Battle;

/// One destructible piece of a castle. When its lives are gone it falls apart (its fracture
/// form), bursts and is removed; the castle's strength is the sum over its pieces.
public sealed class Castle : Behaviour
{
    public const string ExplosionPath = "Game/Explosion";
    public const float ExplosionHeight = 3f;

    public float lives;

    /// Half the piece's width: attackers reach it from this much farther.
    public float size;

    public Template fracture;
    public bool _victoryOnDestroy;

    private bool _destroyed;

    protected override void Update()
    {
        if (lives > 0f || _destroyed) return;
        _destroyed = true;
        lives = 0f;
        var p = transform.position;
        if (fracture.IsSet)
        {
            // the gate and the keep are built facing the field already: their fracture is too
            bool unturned = name is "Castle gate" or "1";
            var turn = unturned ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, transform.eulerAngles.Y * MathF.PI / 180f);
            GameFactory.CreateSceneObject(fracture.Path, p, turn);
        }
        if (Templates.Has(ExplosionPath)) GameFactory.CreateSceneObject(ExplosionPath, p + new Vector3(0f, ExplosionHeight, 0f));
        if (_victoryOnDestroy && tag == CastleTags.Enemy) Manager.victory = true;
        Destroy(sceneObject);
    }
}
