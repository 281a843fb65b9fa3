using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Behaviours;

/// Dresses a unit in its side's colour: the player's colour for the player and allies, the
/// enemy colour for enemies. The army parts share one material per colour.
public sealed class UnitColors : Behaviour
{
    public bool IsEnemy;
    public List<Renderer> _renderers = [];
    public List<SpriteRenderer> _lazerSwordSpriteRenderers = [];

    protected override void Start() => Invoke(Refresh, 0.01f);

    /// The colour index this unit shows.
    public int ColorIndex => IsEnemy ? GameModel.EnemyUnitColor : GameModel.PlayerColor;

    public void Refresh()
    {
        int index = ColorIndex;
        var material = ArmyPalette.MaterialAt(index);
        foreach (var renderer in _renderers)
            if (renderer != null && renderer.Alive) renderer.sharedMaterial = material;
        var blade = ArmyPalette.BladeAt(index);
        foreach (var sprite in _lazerSwordSpriteRenderers)
            if (sprite != null && sprite.Alive) sprite.texture = blade;
    }
}
