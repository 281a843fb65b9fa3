using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Campaign;

/// Shows the picture of the location the map chose on the enemy's house in the battle.
public sealed class SetEnemyHouseGameImage : Behaviour
{
    public SpriteRenderer? _spriteRenderer;

    protected override void Start()
    {
        if (GameModel.EnemyHouseSprite != null && _spriteRenderer != null) _spriteRenderer.texture = GameModel.EnemyHouseSprite;
    }
}
