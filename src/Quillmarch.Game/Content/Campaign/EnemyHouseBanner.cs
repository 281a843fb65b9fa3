using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Content.Templates.Castles;

namespace Quillmarch.Game.Content.Campaign;

/// A banner over the enemy's castle with the picture of the location the map chose, so the
/// battle is plainly the one the player picked. Without a pick it shows the zone's own castle.
public static class EnemyHouseBanner
{
    public const float Height = 27f;
    public const float FrontUnits = 16f;
    public const float SizeUnits = 8f;

    public static SceneObject Build(int zone)
    {
        var banner = new SceneObject("Enemy house banner");
        banner.transform.position = CastleLayout.At(-1f, FrontUnits, 0f) + new Vector3(0f, Height, 0f);
        var sprite = banner.AddComponent<SpriteRenderer>();
        sprite.texture = MapPictures.Castle(zone);
        sprite.size = new Vector2(SizeUnits, SizeUnits);
        sprite.billboard = true;
        banner.AddComponent<SetEnemyHouseGameImage>()._spriteRenderer = sprite;
        return banner;
    }
}
