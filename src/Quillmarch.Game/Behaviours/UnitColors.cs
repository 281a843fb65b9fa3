using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Behaviours;

/// Dresses a unit in its side's colour from the scene's palette: the player's colour for the
/// player and allies, the enemy colour for enemies. Every unit of a colour shares one material,
/// and a new choice on the colour screen repaints the player's units at once.
public sealed class UnitColors : Behaviour
{
    public bool IsEnemy;
    public List<Renderer> _renderers = [];
    public List<SpriteRenderer> _lazerSwordSpriteRenderers = [];
    private readonly Action _refresh; // made once: every unit and ragdoll listens and waits with it

    public UnitColors() => _refresh = Refresh;

    /// The colour index this unit shows.
    public int ColorIndex => IsEnemy ? GameModel.EnemyUnitColor : GameModel.PlayerColor;

    protected override void OnEnable() => ColorSelectController.OnColorSelected.Add(_refresh);

    protected override void OnDisable() => ColorSelectController.OnColorSelected.Remove(_refresh);

    // after the palette has started
    protected override void Start() => Invoke(_refresh, 0.01f);

    public void Refresh()
    {
        // a unit its spawner made an enemy wears the enemy colour even if nobody told its colours
        if (!IsEnemy && GetComponent<BaseCharacter>() is { } unit && unit.IsEnemy()) IsEnemy = true;
        int index = ColorIndex;
        var material = ArmyColors.MaterialAt(index);
        foreach (var renderer in _renderers)
            if (renderer != null && renderer.Alive) renderer.sharedMaterial = material;
        var blade = ArmyColors.BladeAt(index);
        foreach (var sprite in _lazerSwordSpriteRenderers)
            if (sprite != null && sprite.Alive) sprite.texture = blade;
    }
}
