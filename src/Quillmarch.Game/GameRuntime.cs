using Quillmarch.Game.Army;
using Quillmarch.Game.Model;

namespace Quillmarch.Game;

/// The game's static state as at program start. Tests call it between runs; every static
/// holder of game state (registries, Instance fields) is reset here.
public static class GameRuntime
{
    public static void ResetForNewRun()
    {
        GameModel.ResetForNewRun();
        UnitsRegistry.ResetForNewRun();
        CharacterManager.Instance = null;
        FormationButtonsVisuals.Instance = null;
        UnitsSelectUI.Instance = null;
        MaterialsSettings.Instance = null;
        ColorSelectController.Instance = null;
        ColorSelectController.OnColorSelected.Clear();
    }
}
