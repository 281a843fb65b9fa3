/*
 * Builds the map's zone pictures as scene templates. Register stores one factory per row of
 * ButtonPlaces under the prefix plus the zone number; invoking a factory runs Build, which makes
 * the canvas, the landscape and the button holder, then calls LocationButtonAt for each place in
 * the row. The table therefore decides both how many zones exist and how many locations each has.
 * Register has to run before a zone is asked for by name.
 */
using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Tutorial;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Campaign;

/// The zone pictures of the map ("MenuMap/ZonesNewUI/MapZone"+n): a landscape filling the
/// screen, with a castle button per location along a road across it. Zone 0's first button
/// carries the new player's pointer.
public static class MapZoneTemplates
{
    public const string Prefix = MapScreenController.ZoneTemplatePrefix;
    /// <summary>
    /// Neighbouring places in the table are at least 220 apart in x, so frames of 190 leave a gap
    /// of 30 or more whatever their heights.
    /// </summary>
    public const float ButtonSize = 190f;

    /// Where each zone's location buttons sit, in reference pixels from the screen's centre,
    /// in the table's order: a road winding from the left to the right.
    public static readonly Vector2[][] ButtonPlaces =
    [
        [new(-690, -230), new(-470, -20), new(-240, -250), new(0, -30), new(240, -260), new(470, -40), new(690, -250)],
        [new(-690, -40), new(-470, -260), new(-240, -50), new(0, -270), new(240, -60), new(470, -270), new(690, -60)],
        [new(-640, -200), new(-380, 20), new(-120, -230), new(140, 0), new(400, -240), new(650, -20)],
        [new(-690, -250), new(-470, -60), new(-240, -260), new(0, -70), new(240, -270), new(470, -80), new(690, -270)],
    ];

    public static void Register()
    {
        for (int zone = 0; zone < ButtonPlaces.Length; zone++)
        {
            // A for loop's variable is shared by the lambdas made in it. Without this copy, a
            // factory invoked after the loop would call Build(4) and index past the table.
            int z = zone;
            EngineTemplates.Register(Prefix + zone.ToString(CultureInfo.InvariantCulture), () => Build(z));
        }
    }

    private static SceneObject Build(int zone)
    {
        var canvas = UIFactory.ScreenCanvas("MapZone" + zone, sortingOrder: 0);
        var root = canvas.sceneObject;
        var ui = root.AddComponent<MapZoneUI>();
        ui._canvas = canvas;
        UIFactory.Image(root, "Picture", AnchorPreset.Stretch, Vector2.Zero, Color.White, MapPictures.Zone(zone));

        var buttons = UIFactory.Element(root, "Buttons", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        ui._buttons = buttons;
        var holder = buttons.AddComponent<MapZoneButtons>();
        var places = ButtonPlaces[zone];
        // Sized from the table row, so a button's slot in this array equals its _locationIndex.
        holder._locationButtons = new LocationButton[places.Length];
        for (int i = 0; i < places.Length; i++) holder._locationButtons[i] = LocationButtonAt(buttons, zone, i, places[i]);
        return root;
    }

    private static LocationButton LocationButtonAt(SceneObject parent, int zone, int index, Vector2 place)
    {
        var frame = HudStyle.Panel(parent, $"Location {zone}_{index}", AnchorPreset.Center, new Vector2(ButtonSize, ButtonSize),
            place, new Color(0.98f, 0.95f, 0.86f), new Color(0.3f, 0.22f, 0.1f));
        var button = frame.AddComponent<Button>();
        button.targetGraphic = frame;
        // Size zero with Stretch fills the parent, so -24 leaves the castle 166 pixels each way
        // inside the 190 frame.
        var picture = UIFactory.Image(frame.sceneObject, "Picture", AnchorPreset.Stretch, new Vector2(-24, -24), Color.White,
            MapPictures.Castle(zone));
        picture.preserveAspect = true;
        // Players see numbers from 1, while _locationIndex below counts from 0: index 0 shows "1".
        var number = HudStyle.Caption(frame.sceneObject, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 44,
            AnchorPreset.BottomCenter, new Vector2(ButtonSize, 60), new Vector2(0, -56), Color.White);
        // Keeps the caption out of pointer hit tests, so the button's own frame remains the press
        // target.
        number.raycastTarget = false;

        var location = frame.AddComponent<LocationButton>();
        location._zoneIndex = zone;
        location._locationIndex = index;
        location._squareImage = picture;
        location._starFull = HudTextures.Star;
        location._starEmpty = HudTextures.StarEmpty;
        button.onClick.AddListener(location.OnPress);

        // Only the very first location gets the arrow; it is a child of the button frame and so
        // moves with it.
        if (zone == 0 && index == 0) Pointer(frame.sceneObject);
        return location;
    }

    // bobs above the first mission until the player presses a mission
    private static void Pointer(SceneObject button)
    {
        var arrow = UIFactory.Image(button, "TutorialArrow", AnchorPreset.TopCenter, new Vector2(130, 130), Color.White,
            MapPictures.Arrow, new Vector2(0, 150));
        arrow.sceneObject.AddComponent<TutorialArrowFirstMission>();
    }
}
