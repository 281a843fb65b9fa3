/*
 * Builds the campaign map screen in code and connects it to its controller. Register stores Build
 * under the scene's name, and Build runs when that scene is created: it makes the camera, the
 * canvas and one MapScreenController, then passes the canvas and, where needed, the controller to
 * the helpers. The helpers create the widgets and leave in the controller's fields the ones it has
 * to change later, such as texts, panels and the fade. The controller has to exist before the
 * helpers run, because buttons take its methods as click handlers.
 */
using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Content.Campaign;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Sounds;

namespace Quillmarch.Game.Content.Scenes;

/// The campaign map: the zone picture (spawned by the controller), and over it the zone's name
/// and stars, the arrows between zones, the locked notice, the objectives panels, the
/// zone-unlocked message and the fade. Escape asks before the game quits, as on the menu.
public static class MapScene
{
    public const string Name = Settings.MapSceneName;
    /// <summary>
    /// Length of both the appearing and the closing fade, shared by the plain panel and the mission
    /// panel through AnimatedPanel.
    /// </summary>
    public const float PanelFadeSeconds = 0.2f;

    // the mission panel stands clear of the zone arrows, and on the left of the menu buttons too
    public const float MissionPanelRightInset = 170f;
    /// <summary>
    /// The menu and colour buttons reach from 30 to 290 off the left edge, so 320 leaves 30 clear.
    /// On the right the arrow covers 24 to 144, and the inset of 170 leaves 26. Change these
    /// together with the button sizes in ZoneArrows and BottomButtons.
    /// </summary>
    public const float MissionPanelLeftInset = 320f;

    /// <summary>
    /// Call this before the map scene is loaded. It only stores the builder and registers the zone
    /// templates; no scene object is made until Build runs.
    /// </summary>
    public static void Register()
    {
        SceneRegistry.Register(Name, Build);
        MapZoneTemplates.Register();
    }

    /// <summary>
    /// Creates the objects in dependency order: the camera goes into the controller, the canvas is
    /// the parent of the widgets, and the fade that has to cover them is built last.
    /// </summary>
    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        var view = camera.AddComponent<Engine.Rendering.Camera>();
        view.backgroundColor = new Color(0.05f, 0.05f, 0.08f);
        new SceneObject("QuitDialog").AddComponent<GameQuitDialog>();

        var canvas = UIFactory.ScreenCanvas("MapUI", sortingOrder: 10).sceneObject;
        var map = new SceneObject("MapScreen").AddComponent<MapScreenController>();
        map._mapCamera = view;
        // MissionPanel places the panel on the right itself; both insets are handed over as well,
        // so the controller has the distance for either side.
        map.missionPanelRightInset = MissionPanelRightInset;
        map.missionPanelLeftInset = MissionPanelLeftInset;
        // The two sounds get separate sources on the controller's object, so starting one doesn't
        // replace the clip of the other.
        map._selectZoneAudio = Sound(map.sceneObject, SoundNames.Button);
        map._zoneUnlockedAudio = Sound(map.sceneObject, SoundNames.Victory);

        // The ring is anchored to the bottom-left corner, so positions given to it count from
        // there. It starts hidden, and the controller receives only its rect transform.
        var ring = UIFactory.Image(canvas, "SelectCircle", AnchorPreset.BottomLeft, new Vector2(250, 250), Color.White, MapPictures.Ring);
        ring.sceneObject.SetActive(false);
        map.SelectCircle = ring.rectTransform;

        TopBar(canvas, map);
        ZoneArrows(canvas, map);
        BottomButtons(canvas, map);
        LockedNotice(canvas, map);
        map._locationObjectivesUIOnMap = PlainPanel(canvas);
        map._locationObjectivesUIOnMapNew = MissionPanel(canvas, map);
        map._notificationWindow = NotificationWindowBox(canvas);
        map._fadeToBlack = Fade(canvas);
    }

    /// <summary>
    /// Adds a new source to the owner on each call and gives it the first variant of the named
    /// sound. The source is only prepared here, not played.
    /// </summary>
    private static AudioSource Sound(SceneObject owner, string clip)
    {
        // The bank is registered before the lookup below, so this helper doesn't rely on another
        // scene having done it. Build comes through here twice, so registering has to stand
        // repetition.
        GameSoundBank.Register();
        var source = owner.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(SoundNames.Variant(clip, 1));
        return source;
    }

    private static void TopBar(SceneObject canvas, MapScreenController map)
    {
        var bar = HudStyle.Panel(canvas, "ZoneBar", AnchorPreset.TopCenter, new Vector2(900, 130), new Vector2(0, -24),
            HudStyle.PanelDark, HudStyle.PanelDarkEdge).sceneObject;
        // The caption starts empty because the zone is not known while the scene is built; the
        // controller gets the text to fill in. Stretch with a zero size makes it as large as the
        // bar.
        map._textZoneName = HudStyle.Caption(bar, "ZoneName", "", 72, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, HudStyle.Gold);

        var stars = HudStyle.Panel(canvas, "Stars", AnchorPreset.TopRight, new Vector2(330, 130), new Vector2(-30, -24),
            HudStyle.PanelDark, HudStyle.PanelDarkEdge).sceneObject;
        UIFactory.Image(stars, "Star", AnchorPreset.MiddleLeft, new Vector2(100, 100), Color.White, HudTextures.Star, new Vector2(20, 0));
        // Only the number is handed to the controller; the star picture beside it is fixed
        // decoration.
        map._textCollectedStars = HudStyle.Caption(stars, "Count", "", 70, AnchorPreset.MiddleRight, new Vector2(200, 110),
            new Vector2(-20, 0), Color.White);
    }

    /// <summary>
    /// Both arrows call straight into the controller, which decides what the previous or next zone
    /// is. They are mirrored: the same size and height, with the 24 inset negated on the right.
    /// </summary>
    private static void ZoneArrows(SceneObject canvas, MapScreenController map)
    {
        // The click sound is off for both arrows, and the controller holds its own source for
        // choosing a zone in _selectZoneAudio.
        HudStyle.Button(canvas, "PreviousZone", "<", map.OnButtonPreviousZone, AnchorPreset.MiddleLeft, new Vector2(120, 220),
            new Vector2(24, 60), HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 110, clickSound: false);
        HudStyle.Button(canvas, "NextZone", ">", map.OnButtonNextZone, AnchorPreset.MiddleRight, new Vector2(120, 220),
            new Vector2(-24, 60), HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 110, clickSound: false);
    }

    private static void BottomButtons(SceneObject canvas, MapScreenController map)
    {
        HudStyle.Button(canvas, "MenuButton", "Menu", () => Engine.Scenes.Scenes.Load(MainMenuScene.Name), AnchorPreset.TopLeft,
            new Vector2(260, 110), new Vector2(30, -34), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 54);
        // The Menu button starts 34 below the top and is 110 high, so it ends at 144; starting
        // this one at 164 leaves a gap of 20.
        HudStyle.Button(canvas, "ColourButton", "Colour", map.LoadCharacterCustomization, AnchorPreset.TopLeft,
            new Vector2(260, 110), new Vector2(30, -164), HudStyle.Orange, HudStyle.OrangeEdge, 54);
        // the consent controller's banner, as on the main menu: it hides when a mission panel opens
        var privacy = HudStyle.Button(canvas, "PrivacyButton", "Privacy", () => Services.PrivacyPolicy.Instance?.ActivatePolicyGUI(),
            AnchorPreset.BottomRight, new Vector2(260, 100), new Vector2(-30, 30), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 50);
        // The privacy button's handler looks up the policy instance when clicked, not while the
        // scene is built, so a click without an instance does nothing.
        map._privacyPolicy = Screens.PrivacyScreens.Build(privacy.sceneObject);
    }

    private static void LockedNotice(SceneObject canvas, MapScreenController map)
    {
        // The title and the text are children of this panel, so the controller can show or hide
        // the whole notice through _zoneLockedUI.
        var notice = HudStyle.Panel(canvas, "ZoneLocked", AnchorPreset.Center, new Vector2(1240, 300), new Vector2(0, 40),
            HudStyle.PanelDark, HudStyle.PanelDarkEdge).sceneObject;
        HudStyle.Caption(notice, "Title", "LOCKED", 80, AnchorPreset.TopCenter, new Vector2(1200, 110), new Vector2(0, -16), HudStyle.DefeatRed);
        // With Stretch the negative size shrinks the text inside its 1240 by 300 panel: 1160 by
        // 160 remain, and moving it down 50 puts its top about 120 below the panel's top, around
        // where the title ends.
        var text = UIFactory.Text(notice, "Text", "", 54, AnchorPreset.Stretch, new Vector2(-80, -140), TextAnchor.MiddleCenter,
            Color.White, new Vector2(0, -50));
        text.wrap = true;
        map._textZoneLocked = text;
        map._zoneLockedUI = notice;
    }

    /// <summary>
    /// Common base of the two objectives panels: a frame whose opacity is animated through a canvas
    /// group. It returns the root for the caller to fill and the animator, which the caller must
    /// store in its panel component.
    /// </summary>
    private static (SceneObject Root, UIAnimator Animator) AnimatedPanel(SceneObject canvas, string name, AnchorPreset anchors, Vector2 size,
        Vector2 position)
    {
        var panel = HudStyle.Panel(canvas, name, anchors, size, position, HudStyle.PanelBlue, HudStyle.PanelBlueEdge).sceneObject;
        var group = panel.AddComponent<CanvasGroup>();
        var animator = panel.AddComponent<UIAnimator>();
        // The animator needs the group it is to fade; the group covers the panel with its
        // children, so the contents fade together with the frame.
        animator.group = group;
        animator.states.Add(new UIAnimatorState(LocationObjectivesUIOnMap.AppearState, 0f, 1f, PanelFadeSeconds));
        // Closing runs the opacity back from 1 to 0 and then hides the object, so a closed panel
        // doesn't stay on the canvas as an invisible one. The state names come from the panel
        // class and must match what it plays.
        animator.states.Add(new UIAnimatorState(LocationObjectivesUIOnMap.CloseState, 1f, 0f, PanelFadeSeconds, HideAtEnd: true));
        // The panel starts hidden, and the callers add their component and contents while it is
        // inactive.
        panel.SetActive(false);
        return (panel, animator);
    }

    // the view that asks for more stars; the objectives view is the mission panel
    private static LocationObjectivesUIOnMap PlainPanel(SceneObject canvas)
    {
        var (root, animator) = AnimatedPanel(canvas, "ObjectivesPlain", AnchorPreset.Center, new Vector2(1000, 320), Vector2.Zero);
        var panel = root.AddComponent<LocationObjectivesUIOnMap>();
        panel._UIAnimator = animator;
        // This view stays empty here, since missions are shown by the other panel; the field still
        // gets a real object, so there is something to switch on and off.
        panel._objectivesUI = UIFactory.Element(root, "Objectives", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        var more = UIFactory.Element(root, "NeedMoreStars", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        UIFactory.Text(more, "Text", "Win more battles to open this location", 52, AnchorPreset.Stretch, new Vector2(-60, -60));
        panel._needMoreStarsUI = more;
        HudStyle.Button(root, "Close", "X", panel.CloseObjectives, AnchorPreset.TopRight, new Vector2(90, 90), new Vector2(-16, -16),
            HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 56);
        return panel;
    }

    private static LocationObjectivesUIOnMapNew MissionPanel(SceneObject canvas, MapScreenController map)
    {
        // The negative inset moves the panel in from the right edge, past the next-zone arrow.
        var (root, animator) = AnimatedPanel(canvas, "ObjectivesMission", AnchorPreset.MiddleRight, new Vector2(720, 840),
            new Vector2(-MissionPanelRightInset, -50));
        var panel = root.AddComponent<LocationObjectivesUIOnMapNew>();
        panel._UIAnimator = animator;
        var objectives = UIFactory.Element(root, "Objectives", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        panel._objectivesUI = objectives;
        // The counterpart of the plain panel: here the objectives are filled and the view asking
        // for stars is an empty element.
        panel._needMoreStarsUI = UIFactory.Element(root, "NeedMoreStars", AnchorPreset.Stretch, Vector2.Zero).sceneObject;

        HudStyle.Caption(objectives, "Heading", "MISSION", 50, AnchorPreset.TopCenter, new Vector2(600, 80), new Vector2(0, -24), HudStyle.Gold);
        var text = UIFactory.Text(objectives, "MissionText", "", LocationObjectivesUIOnMapNew.ShortTextFontSize, AnchorPreset.TopCenter,
            new Vector2(640, 170), TextAnchor.MiddleCenter, Color.White, new Vector2(0, -100));
        text.wrap = true;
        text.bold = true;
        panel._objectivesText = text;
        // Measured from the top of the 840 high panel, the mission text ends at 270, this frame
        // spans 325 to 595 and the Start button 670 to 800. A larger text or icon has to fit those
        // gaps.
        var iconFrame = HudStyle.Panel(objectives, "IconFrame", AnchorPreset.Center, new Vector2(270, 270), new Vector2(0, -40),
            new Color(0.98f, 0.95f, 0.86f), new Color(0.3f, 0.22f, 0.1f)).sceneObject;
        var icon = UIFactory.Image(iconFrame, "Icon", AnchorPreset.Stretch, new Vector2(-30, -30), Color.White);
        // Mission pictures may have different proportions; this keeps them undistorted inside the
        // square frame.
        icon.preserveAspect = true;
        panel._objectiveIcon = icon;
        // Start belongs to the objectives element and disappears with it, while Close below hangs
        // on the root and stays usable in either view. Start goes to the map controller, Close to
        // the panel itself.
        HudStyle.Button(objectives, "StartButton", "Start", map.OnButtonStartMission, AnchorPreset.BottomCenter, new Vector2(420, 130),
            new Vector2(0, 40), HudStyle.Green, HudStyle.GreenEdge, 70, clickSound: false);
        HudStyle.Button(root, "Close", "X", panel.CloseObjectives, AnchorPreset.TopRight, new Vector2(90, 90), new Vector2(-16, -16),
            HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 56);
        return panel;
    }

    private static NotificationWindow NotificationWindowBox(SceneObject canvas)
    {
        // The component sits on its own object outside the canvas, so hiding the window doesn't
        // deactivate the component that has to show it again.
        var holder = new SceneObject("NotificationWindow");
        var notification = holder.AddComponent<NotificationWindow>();
        var window = UIFactory.Element(canvas, "Notification", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        // The dimming cover is added before the box, so the box comes after it among the window's
        // children.
        HudStyle.Cover(window, "Dim", HudStyle.Dim);
        var box = HudStyle.Panel(window, "Box", AnchorPreset.Center, new Vector2(1100, 440), Vector2.Zero,
            HudStyle.PanelBlue, HudStyle.PanelBlueEdge).sceneObject;
        var text = UIFactory.Text(box, "Text", "", 62, AnchorPreset.Stretch, new Vector2(-80, -190), TextAnchor.MiddleCenter,
            HudStyle.Gold, new Vector2(0, 60));
        text.bold = true;
        text.wrap = true;
        // The handler is attached before the two fields below are set; that works because they are
        // needed only once the button is clicked.
        HudStyle.Button(box, "OkButton", "OK", notification.OnButtonOk, AnchorPreset.BottomCenter, new Vector2(320, 116),
            new Vector2(0, 36), HudStyle.Green, HudStyle.GreenEdge, 58);
        notification._window = window;
        notification._notificationText = text;
        return notification;
    }

    /// <summary>
    /// Builds a black cover with two opposite opacity states and returns its animator, which the
    /// controller plays by state name.
    /// </summary>
    private static UIAnimator Fade(SceneObject canvas)
    {
        var cover = HudStyle.Cover(canvas, "FadeToBlack", Color.Black).sceneObject;
        var animator = cover.AddComponent<UIAnimator>();
        animator.group = cover.AddComponent<CanvasGroup>();
        // a zone change starts black and shows the new zone; a mission start darkens before the battle loads
        animator.states.Add(new UIAnimatorState(MapScreenController.FadeInBlackState, 1f, 0f, MapScreenController.FadeStopSeconds));
        // The darkening takes four fifths of the mission start delay, so the screen is fully black
        // before the delay ends; a delay of one second would give 0.8. Keep the factor below 1.
        animator.states.Add(new UIAnimatorState(MapScreenController.FadeBlackState, 0f, 1f, MapScreenController.MissionStartSeconds * 0.8f));
        return animator;
    }
}
