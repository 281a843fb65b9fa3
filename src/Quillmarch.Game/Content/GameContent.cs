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

/// Registers every scene, template and sound of the game, sets up the offline service stand-ins
/// from the service settings and loads the language texts. Called once at start-up (and by tests
/// after each engine reset).
public static class GameContent
{
    /// The scene the program opens on.
    public const string FirstScene = PrivacyScene.Name;

    public static void Install()
    {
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
        Watch.BattleReplays.Install();
        ServiceStandIns.Install(ServiceSettings.Current);
        LoadLanguages();
    }

    private static void LoadLanguages()
    {
        var assembly = typeof(GameContent).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith("Languages/", StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            Localization.Load(Path.GetFileNameWithoutExtension(resource), reader.ReadToEnd());
        }
    }
}
