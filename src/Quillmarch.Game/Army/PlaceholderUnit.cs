using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// The stand-in unit's own behaviour until the fighting units exist: it says whether it is a
/// vehicle and wears its side's colour, recolouring at once when the player picks another.
public sealed class PlaceholderUnit : Behaviour
{
    public UnitTypes UnitType;
    public bool IsTank;
    public bool IsEnemy;
    public List<Renderer> _renderers = [];

    protected override void OnEnable() => ColorSelectController.OnColorSelected.Add(Refresh);

    protected override void OnDisable() => ColorSelectController.OnColorSelected.Remove(Refresh);

    protected override void Start() => Invoke(Refresh, 0.01f);

    public void Refresh()
    {
        var palette = MaterialsSettings.Instance;
        if (palette == null) return;
        var material = palette.MaterialAt(IsEnemy ? GameModel.EnemyUnitColor : GameModel.PlayerColor);
        if (material == null) return;
        foreach (var renderer in _renderers)
            if (Exists(renderer)) renderer.sharedMaterial = material;
    }
}
