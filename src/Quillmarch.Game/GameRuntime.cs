/*
 * Puts static game state back to its start values through one flat list of calls, so that one
 * test's run does not leak into the next. Types that have their own reset do the work themselves;
 * for the others the static reference or value is overwritten here. Nothing is caught, so an
 * exception in one step leaves all later holders with the old run's state.
 */
using Quillmarch.Game.Army;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Model;
using Quillmarch.Game.Modes;
using Quillmarch.Game.Scenery;
using Quillmarch.Game.Services;
using Quillmarch.Game.Tutorial;
using Quillmarch.Game.Units;

namespace Quillmarch.Game;

/// The game's static state as at program start. Tests call it between runs; every static
/// holder of game state (registries, Instance fields) is reset here.
public static class GameRuntime
{
    public static void ResetForNewRun()
    {
        // Drops the order handlers and replaces the unit lists, so a list reference taken earlier
        // no longer follows the registry. It also brings MinTroopsCountA and B back to 7 and 4,
        // which InitGame raises to 10 and 6 above level 4 but never lowers. Progress stored in
        // Prefs is not touched by this call.
        GameModel.ResetForNewRun();
        Sandbox.SandboxSession.ResetForNewRun();
        Sandbox.FormationOdds.ResetForNewRun();
        UnitsRegistry.ResetForNewRun();
        LocationMissionRegistry.ResetForNewRun();
        BaseCharacter.ResetForNewRun();
        Behaviours.RagdollLimit.ResetForNewRun();
        GameController.ResetForNewRun();
        Manager.ResetForNewRun();
        // Setting null only forgets the reference; it does not destroy the object.
        PlayerCastleVisuals.Instance = null;
        EnemyCastleVisuals.Instance = null;
        GameUI.Instance = null;
        NotificationWindow.Instance = null;
        HUDFPS.ResetForNewRun();
        NotificationUI.ResetForNewRun();
        InterstitialIntegration.ResetForNewRun();
        PrivacyPolicy.ResetForNewRun();
        MoreAppsButton.ResetForNewRun();
        AdBreak.ResetForNewRun();
        Content.Screens.AdBreakScreen.ResetForNewRun();
        // A new object instead of null, so Current can still be read after the reset.
        ServiceSettings.Current = new ServiceSettings();
        ServiceRandom.ResetForNewRun();
        CamController.ResetForNewRun();
        Settings.ResetForNewRun();
        DisplaySettings.ResetForNewRun();
        CharacterManager.Instance = null;
        FormationButtonsVisuals.Instance = null;
        UnitsSelectUI.Instance = null;
        MaterialsSettings.Instance = null;
        ColorSelectController.Instance = null;
        // Emptied in place, unlike the references around it.
        ColorSelectController.OnColorSelected.Clear();
        ColorSelectController.ReturnScene = null;
        MapScreenController.Instance = null;
        TutorialController.ResetForNewRun();
        CameraAspect.ResetForNewRun();
        Inertia.ResetForNewRun();
        PinchZoom.ResetForNewRun();
        SniperRecoil.ResetForNewRun();
        FPSPlayer.ResetForNewRun();
        TerrainVisuals.ResetForNewRun();
        ObstacleGeneratorRoot.ResetForNewRun();
        SceneVisuals.ResetForNewRun();
        GameSounds.ResetForNewRun();
        Watch.BattleReplays.ResetForNewRun();
        Watch.BattleReport.ResetForNewRun();
    }
}
