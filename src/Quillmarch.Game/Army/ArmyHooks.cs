using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Army;

/// The army builder's calls into other parts of the game (sounds, castle battle, tutorial,
/// windows, unit base), in one place. Each is skipped while its owner is absent from the scene.
internal static class ArmyHooks
{
    // the castle battle's flags stay set after it ends; only a castle battle reads them
    public static bool CastleGameOver() => GameModel.InCastleBattle && Battle.Manager.gameOver;

    public static bool CastleVictory() => GameModel.InCastleBattle && Battle.Manager.victory;

    public static Vector3? PlayerGatePosition() =>
        Battle.PlayerCastleVisuals.Instance is { Alive: true, GatePosPlayer: { } gate } ? gate.position : null;

    public static int? PlayerAvailableUnitTypes() => GameModel.InCastleBattle ? GameModel.LocationInfo?.PlayerAvailableUnitTypes : null;

    public static void CountTrainedUnit(int characterIndex) => Tutorial.TutorialController.CountTrainedUnit(characterIndex);

    public static void PlaySoldierReadySound(float pitch) => Sounds?.PlaySoldierReadySound(pitch);

    public static void PlayRobotReadySound() => Sounds?.PlayRobotReadySound();

    public static void PlayWizardReadySound() => Sounds?.PlayWizardReadySound();

    public static void PlayButtonSound() => Sounds?.PlayButtonSound();

    private static GameSounds? Sounds => GameSounds.Instance is { Alive: true } sounds ? sounds : null;

    public static bool ShowUnitActionsDarkBackground() => GameModel.LocationInfo?.ShowUnitActionsDarkBackground ?? false;

    public static bool PrivacyWindowShown() => Policy?.IsUIActive() == true;

    public static bool PolicyScreenShown() => Policy?.IsPolicyActive() == true;

    private static Services.PrivacyPolicy? Policy => Services.PrivacyPolicy.Instance is { Alive: true } policy ? policy : null;

    public static bool NotificationShown() => Battle.NotificationUI.Instance is { Alive: true } notification && notification.IsUIActive;

    public static bool PointerOverUI() => Engine.UI.UI.IsPointerOverElement();

    public static void SetCursor(Texture? texture)
    {
    }

    /// Vehicles keep their template size when placed.
    public static bool IsTank(SceneObject unit) =>
        unit.GetComponent<BaseCharacter>()?.IsTank ?? unit.GetComponent<PlaceholderUnit>()?.IsTank ?? false;


    /// A box the size of the unit on its root, so the unit takes hits and blocks pointer rays.
    public static void AddUnitCollider(SceneObject root, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }
}
