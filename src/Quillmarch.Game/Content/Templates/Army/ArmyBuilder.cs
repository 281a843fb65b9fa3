using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Templates.Units;

namespace Quillmarch.Game.Content.Templates.Army;

/// Composes the army builder of the formation battle into a scene being built.
public static class ArmyBuilder
{
    /// Centre of the formation grid: the middle of the player's half (x is the long axis).
    public static readonly Vector3 GridCentre = new(-28f, Scenery.BattlefieldLayout.GroundY, 0f);

    /// The manager with the roster, the formation grid "FormationButtons", the army palette, the
    /// unit panel and the attack and defend buttons in the container, and the two gold notices
    /// on the canvas. Call it from a scene builder.
    public static CharacterManager Build(SceneObject canvasRoot, SceneObject unitPanelContainer)
    {
        StandInUnit.RegisterMissing();
        if (SceneObject.FindObjectOfType<MaterialsSettings>() == null) ArmyPalette.Create();

        var manager = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        manager.troops = PlayerRoster.BuildTroops();
        manager.newUnitEffect = ArmyTemplates.NewUnitEffectPath;

        var grid = new SceneObject("FormationButtons");
        grid.transform.position = GridCentre;
        var visuals = grid.AddComponent<FormationButtonsVisuals>();
        visuals._characterManager = manager;

        UnitPanel.Build(unitPanelContainer);
        UnitPanelActions.Build(unitPanelContainer);
        UnitPanelNotices.GoldWarning(canvasRoot);
        UnitPanelNotices.AddedGoldText(canvasRoot);
        return manager;
    }
}
