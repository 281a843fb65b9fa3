using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Castles;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Content.Scenes;

/// "Game" when a campaign location is chosen: the castle battle. The manager (which spawns the
/// location's battlefield and castles), the army builder with the castle roster, the opponent,
/// the battle camera, the sound service and the castle screens.
public static class CastleBattleScene
{
    /// The opponent by zone: how many miners it keeps, the wait it adds to each build, how often
    /// it attacks and with how many. Later zones build faster and hold on to fewer miners.
    public static readonly (int MinGoldMiners, float BuildAddMin, float BuildAddMax, int AttackInterval, int NeededTroops)[] OpponentByZone =
    [
        (4, 7f, 14f, 25, 3),
        (3, 5f, 10f, 25, 5),
        (3, 4f, 8f, 22, 5),
        (2, 3f, 6f, 20, 6),
    ];

    /// The camera starts over the player's castle, higher and farther back than in the
    /// formation battle so that both the castles' towers and the road between them show.
    public static readonly Vector3 CameraStart = new(-62f, Templates.Castles.CastleLayout.GroundY + 56f, -84f);
    public const float CameraPitch = 33f;
    public const float CameraFieldOfView = 48f;
    public const float CameraMinX = -100f;
    public const float CameraMaxX = 100f;

    public static void Build()
    {
        var location = GameModel.LocationInfo ?? Manager.DefaultLocation();
        int zone = Math.Clamp(GameModel.MapZone, 0, OpponentByZone.Length - 1);

        PlaceCamera(BattleCameraBuilder.Build());
        GameSoundsBuilder.Build();
        if (SceneObject.FindObjectOfType<MaterialsSettings>() == null) ArmyPalette.Create();

        // "Manager" also holds the death particles of the castle-war units
        var manager = new SceneObject("Manager").AddComponent<Manager>();
        manager.sceneObject.AddComponent<ChooseEnemyColors>();
        manager.destroyCastle = true;
        manager.fadespeed = 0.45f;

        var army = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        army.troops = CastleRoster.BuildTroops();
        army.newUnitEffect = ArmyTemplates.NewUnitEffectPath;
        army.highlightSelectedButton = true;
        army.buttonHighlight = HudStyle.Gold;

        var spawner = new SceneObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner._unitTypes = [.. CastleRoster.EnemyUnitsByZone[zone]];
        spawner._templatePrefix = CastleRoster.PathPrefix;
        var opponent = OpponentByZone[zone];
        spawner._minGoldMiners = opponent.MinGoldMiners;
        spawner._timerBuildAddMin = opponent.BuildAddMin;
        spawner._timerBuildAddMax = opponent.BuildAddMax;
        spawner._attackInterval = opponent.AttackInterval;
        spawner._neededTroopsToAttack = opponent.NeededTroops;

        var canvas = UIFactory.ScreenCanvas().sceneObject;
        // laid out for the whole reference frame, like the formation battle's screens
        canvas.GetComponent<Canvas>()!.minReferenceSize = BattleScreens.MinReferenceSize;
        canvas.AddComponent<BackKey>(); // closes a list, an alert, the settings
        CastleScreen.Build(canvas, manager, army, location.MissionText);
        TutorialScreen.Build(canvas);
        Campaign.EnemyHouseBanner.Build(zone);
        var settings = SettingsMenuScreen.Build(canvas, inBattle: true);
        // the settings (back to the map, restart) open from the game panel; the menu plays its own sound
        var gamePanel = canvas.transform.Find("Game panel")!.sceneObject;
        HudStyle.IconButton(gamePanel, "Settings button", HudTextures.Gear, settings.openSettingsMenu, AnchorPreset.TopRight, 64f,
            new Vector2(-200f, -130f), HudStyle.PanelDark, HudStyle.PanelDarkEdge);

        // the frame-rate meter: wizards summon only while the game runs smoothly
        var meter = UIFactory.Text(canvas, "FrameRate", "", 22f, AnchorPreset.BottomRight, new Vector2(180f, 30f),
            TextAnchor.LowerRight, position: new Vector2(-8f, 2f));
        meter.sceneObject.AddComponent<HUDFPS>();
    }

    private static void PlaceCamera(Engine.Rendering.Camera camera)
    {
        var rig = camera.transform.parent!;
        rig.position += CameraStart - BattlefieldLayout.CameraStart;
        camera.transform.localEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        camera.fieldOfView = CameraFieldOfView;
        var inertia = rig.sceneObject.GetComponent<Inertia>();
        if (inertia == null) return;
        var start = rig.position;
        float offsetX = camera.transform.localPosition.X;
        if (inertia._minXPos != null) inertia._minXPos.position = new Vector3(CameraMinX - offsetX, start.Y, start.Z);
        if (inertia._maxXPos != null) inertia._maxXPos.position = new Vector3(CameraMaxX - offsetX, start.Y, start.Z);
        if (inertia._minZPos != null) inertia._minZPos.position = start - new Vector3(0f, 0f, BattleCameraBuilder.DepthTravel);
        if (inertia._maxZPos != null) inertia._maxZPos.position = start + new Vector3(0f, 0f, BattleCameraBuilder.DepthTravel);
    }
}
