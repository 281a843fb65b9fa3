using Quillmarch.Engine.Services;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Content.Templates.Armies;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Content.Templates.Units;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Content;

/// Registers every scene, template and sound of the game and sets up the offline service
/// stand-ins from the service settings. Called once at start-up (and by tests
/// after each engine reset).
public static class GameContent
{
    /// The scene the program opens on.
    public const string FirstScene = PrivacyScene.Name;

    public static void Install()
    {
        // a new player starts at the middle quality, the look the battles are tuned for
        Engine.Services.Device.QualityLevel = Battle.DisplaySettings.DefaultQualityLevel;
        Tuning.StoredKeys.Declare();
        Languages.LanguageFiles.Load();
        Templates.Vehicles.VehicleTemplates.Register();
        Templates.Obstacles.ObstacleGeneratorTemplates.Register();
        UnitTemplates.Register();
        BattleArmyTemplates.Register();
        EffectTemplates.Register();
        WeaponTemplates.Register();
        RagdollTemplates.Register();
        UnitsPreview.Register();
        PrivacyScene.Register();
        Scenes.MainMenuScene.Register();
        GameScene.Register();
        SandboxScene.Register();
        MapScene.Register();
        Screens.BattleScreens.Register();
        ArmyTemplates.Register();
        ArmyPreviewScene.Register();
        CharacterCustomizationScene.Register();
        GameSoundBank.Register();
        MusicTemplate.Register();
        SceneryContent.Register();
        VehiclesPreviewScene.Register();
        Templates.Modes.FirstPersonTemplates.Register();
        Templates.Modes.ModeEffectTemplates.Register();
        Screens.FirstPersonScreen.Register();
        RangedPreviewScene.Register();
        Templates.Castles.CastleUnitTemplates.Register();
        Templates.Castles.CastleTemplates.Register();
        Templates.Castles.GoldPileTemplate.Register();
        Templates.Backgrounds.BackgroundTemplates.Register();
        OutroScenes.Register();
        Watch.BattleReplays.Install();
        ServiceStandIns.Install(ServiceSettings.Current);
    }
}
