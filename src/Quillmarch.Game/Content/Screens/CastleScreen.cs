/*
 * Builds the castle battle's interface in one pass and wires it to the Manager and
 * CharacterManager it is given. Some parts are handed over directly, such as the minimap, the
 * troops' buttons, the build sliders and the queue badges; others are reached by object name, so
 * those names are a contract. The unit buttons come before the top buttons, which are placed by
 * the height of the unit panel. Panels created later on the canvas draw over earlier ones.
 */
using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Castles;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Content.Screens;

/// The castle battle's screens, under the scene's canvas: the start panel with the mission, the
/// game panel (castle strengths, unit counts, the unit buttons with their build bars and queue
/// badges, attack and defend, the toggles, mission and surrender), the mission panel, the
/// minimap, and the game-over and victory panels. The manager finds them by name.
public static class CastleScreen
{
    /// <summary>
    /// Size and spacing also set the width and height of the unit panel, and through its height the
    /// position of the button that hides it.
    /// </summary>
    public const float UnitButtonSize = 150f;
    public const float UnitButtonSpacing = 10f;
    public static readonly Color PlayerBar = new(0.25f, 0.55f, 1f);
    public static readonly Color EnemyBar = new(0.95f, 0.25f, 0.2f);

    /// <summary>
    /// The troops, the location info and the manager's mission goals must be set before this call:
    /// they are read here once, to count the buttons and write the start text.
    /// </summary>
    public static void Build(SceneObject canvas, Manager manager, CharacterManager army, string locationTitle)
    {
        var game = UIFactory.Element(canvas, "Game panel", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        StrengthBars(game);
        // a dark strip keeps the counts readable over the bright desert and ice
        UIFactory.Panel(game, "Units strip", AnchorPreset.TopCenter, new Vector2(1000f, 50f), HudStyle.Dim, new Vector2(0f, -112f)).raycastTarget = false;
        var units = UIFactory.Text(game, "Amount of units label", "", 30f, AnchorPreset.TopCenter, new Vector2(1100f, 50f),
            TextAnchor.MiddleCenter, HudStyle.TextLight, new Vector2(0f, -112f));
        units.bold = true;
        Gold(game);
        // Kept because TopButtons measures this panel to place its own buttons above it.
        var panel = UnitButtons(game, army);
        UnitPanelActions.Build(game);
        TopButtons(game, manager, panel);

        Mission(canvas);
        manager.Minimap = Minimap(canvas);
        StartPanel(canvas, locationTitle, Manager.MissionText(manager.destroyCastle, manager.killEnemies, manager.timeSeconds));
        EndPanel(canvas, "Game over panel", "DEFEAT", "Your castle has fallen", HudStyle.DefeatRed);
        EndPanel(canvas, "Victory panel", "VICTORY", "The enemy castle lies in ruins", HudStyle.Gold);
        UnitPanelNotices.GoldWarning(canvas);
        UnitPanelNotices.AddedGoldText(canvas);
    }

    private static void StrengthBars(SceneObject game)
    {
        // One pass builds both sides as mirror images: the anchor and the sign of x flip, and the
        // side's name goes into the object names.
        foreach (bool enemy in (ReadOnlySpan<bool>)[false, true])
        {
            var anchor = enemy ? AnchorPreset.TopRight : AnchorPreset.TopLeft;
            var x = enemy ? -24f : 24f;
            string side = enemy ? "Enemy" : "Player";
            var frame = UIFactory.Panel(game, side + " castle frame", anchor, new Vector2(560f, 96f), HudStyle.PanelDark, new Vector2(x, -20f));
            frame.raycastTarget = false;
            UIFactory.Text(frame.sceneObject, "Title", enemy ? "Enemy castle" : "Your castle", 28f, AnchorPreset.TopLeft, new Vector2(300f, 40f),
                TextAnchor.MiddleLeft, HudStyle.TextLight, new Vector2(16f, -4f)).bold = true;
            UIFactory.Text(frame.sceneObject, side + " castle strength text", "0", 28f, AnchorPreset.TopRight, new Vector2(200f, 40f),
                TextAnchor.MiddleRight, HudStyle.TextLight, new Vector2(-16f, -4f));
            // The track is 4 larger than the bar both ways and starts 2 lower, so it shows as an
            // even rim of 2 around a full bar.
            UIFactory.Panel(frame.sceneObject, "Track", AnchorPreset.BottomCenter, new Vector2(528f, 30f), new Color(0f, 0f, 0f, 0.6f), new Vector2(0f, 12f)).raycastTarget = false;
            var bar = UIFactory.Image(frame.sceneObject, side + " castle strength bar", AnchorPreset.BottomCenter, new Vector2(524f, 26f), enemy ? EnemyBar : PlayerBar, position: new Vector2(0f, 14f));
            bar.fillMethod = FillMethod.Horizontal;
            // The fill starts from the outer edge of the screen on each side, so both bars shrink
            // away from the middle.
            bar.fillOrigin = enemy ? 1 : 0;
            bar.raycastTarget = false;
        }
    }

    private static void Gold(SceneObject game)
    {
        var box = UIFactory.Panel(game, "Gold box", AnchorPreset.TopCenter, new Vector2(300f, 76f), HudStyle.PanelDark, new Vector2(0f, -24f));
        box.raycastTarget = false;
        UIFactory.Image(box.sceneObject, "Coin", AnchorPreset.MiddleLeft, new Vector2(56f, 56f), Color.White, HudTextures.Coin, new Vector2(14f, 0f)).raycastTarget = false;
        // Narrowed by 70 and moved 30 to the right, so the number is centred in the space beside
        // the coin.
        var label = UIFactory.Text(box.sceneObject, "Gold", "0", 44f, AnchorPreset.Stretch, new Vector2(-70f, 0f), TextAnchor.MiddleCenter, HudStyle.Gold, new Vector2(30f, 0f));
        label.bold = true;
        box.AddComponent<CastleGoldCounter>()._label = label;
    }

    /// One button per kind the location allows; the manager's troops learn their buttons here.
    private static SceneObject UnitButtons(SceneObject game, CharacterManager army)
    {
        // The smaller of the location's limit and the number of troops wins: a limit of 3 with 8
        // troops gives 3 buttons. Without location info, every troop gets one.
        int count = Math.Min(GameModel.LocationInfo?.PlayerAvailableUnitTypes ?? army.troops.Count, army.troops.Count);
        // The 32 is a margin of 16 at both ends: four buttons take 600 + 30 + 32 = 662.
        float width = count * UnitButtonSize + (count - 1) * UnitButtonSpacing + 32f;
        var panel = UIFactory.Panel(game, "Character panel", AnchorPreset.BottomLeft, new Vector2(width, UnitButtonSize + 60f), UnitPanel.BarColor, new Vector2(24f, 16f));
        for (int i = 0; i < count; i++)
        {
            // The press handler needs its own copy, since a for loop shares one variable across
            // all passes and every button would otherwise select the final value of i.
            int index = i;
            // Matched by position alone, so the roster must list the kinds in the same order as
            // the troops and have at least as many rows.
            var row = CastleRoster.Player[i];
            // Button 2 starts at x = 336. The 44 below the tiles is where the build sliders go,
            // from 16 to 34.
            var position = new Vector2(16f + i * (UnitButtonSize + UnitButtonSpacing), 44f);
            // the army builder tints the tile white (affordable) or grey: its colour is in its picture
            var tile = UIFactory.Image(panel.sceneObject, "Unit" + i, AnchorPreset.BottomLeft, new Vector2(UnitButtonSize, UnitButtonSize), Color.White, TileTexture, position);
            // Only the tile takes presses; the picture and texts on it let them through, so they
            // don't cover the button.
            tile.raycastTarget = true;
            var button = tile.AddComponent<Button>();
            button.targetGraphic = tile;
            // The manager is looked up on each press, and with none present the press does
            // nothing.
            button.onClick.AddListener(() => CharacterManager.Instance?.selectUnit(index));
            army.troops[i].button = button;
            // The entry exists only to look up the picture; of its values, just the kind and the
            // name come from the row.
            var icon = UnitIcons.For(new RosterEntry(row.Kind, UnitTab.Melee, 0, row.Name));
            UIFactory.Image(tile.sceneObject, "Picture", AnchorPreset.TopCenter, new Vector2(92f, 92f), Color.White, icon, new Vector2(0f, -6f)).raycastTarget = false;
            UIFactory.Text(tile.sceneObject, "Name", row.Name, 26f, AnchorPreset.BottomCenter, new Vector2(UnitButtonSize, 30f), TextAnchor.MiddleCenter, HudStyle.TextLight, new Vector2(0f, 26f)).raycastTarget = false;
            // Shows the price as ShownGold converts it, in digits that don't depend on the
            // machine's language settings.
            var price = UIFactory.Text(tile.sceneObject, "Price", GameModel.ShownGold(row.Price).ToString(CultureInfo.InvariantCulture), 26f,
                AnchorPreset.BottomCenter, new Vector2(UnitButtonSize, 28f), TextAnchor.MiddleCenter, UnitPanel.PriceColor, new Vector2(0f, 2f));
            price.bold = true;
            price.raycastTarget = false;

            // A child of the panel and not of the tile, so it lies below the button. It only
            // displays progress, hence not interactable.
            var slider = UIFactory.Slider(panel.sceneObject, "Build slider" + i, AnchorPreset.BottomLeft, new Vector2(UnitButtonSize, 18f), position: position - new Vector2(0f, 28f));
            slider.interactable = false;
            slider.sceneObject.AddComponent<CharacterBuildSliderProgress>()._slider = slider;
            slider.sceneObject.SetActive(false);
            // Sliders and stats are appended once per button, so their index matches the troop's
            // only if both lists were empty beforehand.
            army.characterBuildSliders.Add(slider);

            var stats = tile.AddComponent<buttonStats>();
            // The positive offset pushes the badge 6 past the tile's top right corner.
            var badge = UIFactory.Panel(tile.sceneObject, "Queue", AnchorPreset.TopRight, new Vector2(44f, 44f), HudStyle.Orange, new Vector2(6f, 6f));
            badge.raycastTarget = false;
            stats.BuildQueueVisuals = badge.sceneObject;
            stats.BuildQueueText = UIFactory.Text(badge.sceneObject, "Count", "0", 28f, AnchorPreset.Stretch, Vector2.Zero, TextAnchor.MiddleCenter, Color.White);
            stats.BuildQueueText.bold = true;
            badge.sceneObject.SetActive(false);
            UIFactory.Element(tile.sceneObject, "Stats", AnchorPreset.Stretch, Vector2.Zero);
            army.characterButtonStatsList.Add(stats);
        }
        return panel.sceneObject;
    }

    /// <summary>
    /// Made on first use and then shared by every tile, also when the screen is built again.
    /// </summary>
    private static Texture? _tile;

    private static Texture TileTexture
    {
        get
        {
            if (_tile != null) return _tile;
            // One flat colour looks the same stretched to any size, so 4 by 4 pixels are enough.
            // The change is marked after the fill.
            _tile = new Texture(4, 4, "castle unit tile");
            _tile.Fill(new Color(0.26f, 0.29f, 0.36f));
            _tile.MarkChanged();
            return _tile;
        }
    }

    private static void TopButtons(SceneObject game, Manager manager, SceneObject unitPanel)
    {
        var size = new Vector2(64f, 64f);
        // just above the unit panel's left end, clear of the attack and defend buttons
        float top = unitPanel.GetComponent<RectTransform>()!.size.Y + 16f + 10f;
        // The height comes to 236: the panel is 210 high and stands 16 above the edge, plus a gap
        // of 10.
        var units = UIFactory.Button(game, "Show/hide units", "-", manager.showHideUnits, AnchorPreset.BottomLeft, size, new Vector2(24f, top), 44f);
        // Relies on the button's caption being a child called "Text" with a Label; if either is
        // missing, this throws.
        units.sceneObject.transform.Find("Text")!.sceneObject.GetComponent<Label>()!.bold = true;
        HudStyle.Caption(game, "Units caption", "Units", 28f, AnchorPreset.BottomLeft, new Vector2(110f, 64f), new Vector2(24f + size.X + 10f, top),
            HudStyle.TextLight, TextAnchor.MiddleLeft);
        // At 130 down, this row starts 14 below the castle frames, which end at 116.
        UIFactory.Button(game, "Show/hide minimap", "+", manager.showHideMinimap, AnchorPreset.TopRight, size, new Vector2(-24f, -130f), 44f);
        HudStyle.Caption(game, "Minimap caption", "Map", 28f, AnchorPreset.TopRight, new Vector2(90f, 64f), new Vector2(-96f, -130f), HudStyle.TextLight);
        HudStyle.Button(game, "Mission button", "Mission", manager.openMissionPanel, AnchorPreset.TopLeft, new Vector2(200f, 64f), new Vector2(24f, -130f),
            HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 30f);
        HudStyle.Button(game, "Surrender button", "Surrender", manager.surrender, AnchorPreset.TopLeft, new Vector2(200f, 64f), new Vector2(236f, -130f),
            HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 30f);
    }

    private static void Mission(SceneObject canvas)
    {
        var box = HudStyle.Panel(canvas, "Mission", AnchorPreset.Center, new Vector2(900f, 420f), Vector2.Zero, HudStyle.PanelBlue, HudStyle.PanelBlueEdge);
        HudStyle.Caption(box.sceneObject, "Title", "Mission", 56f, AnchorPreset.TopCenter, new Vector2(800f, 80f), new Vector2(0f, -24f), HudStyle.Gold);
        UIFactory.Text(box.sceneObject, "Mission text", "", 40f, AnchorPreset.Center, new Vector2(820f, 160f), TextAnchor.MiddleCenter, HudStyle.TextLight, new Vector2(0f, 10f));
        // Closing only hides the box, so the same object and its text are still there to be opened
        // again.
        var mission = box.sceneObject;
        HudStyle.Button(mission, "Close", "OK", () => mission.SetActive(false), AnchorPreset.BottomCenter, new Vector2(240f, 80f), new Vector2(0f, 28f),
            HudStyle.Green, HudStyle.GreenEdge, 40f);
    }

    /// <summary>
    /// Returns the frame so that Build can give the manager a direct reference to it, as it starts
    /// out hidden.
    /// </summary>
    private static SceneObject Minimap(SceneObject canvas)
    {
        var frame = HudStyle.Panel(canvas, "Minimap", AnchorPreset.TopRight, new Vector2(620f, 210f), new Vector2(-24f, -210f),
            new Color(0.08f, 0.1f, 0.08f, 0.85f), HudStyle.PanelDarkEdge);
        frame.raycastTarget = false;
        // Inset by 12 on each side. The map component gets this inner area, not the frame,
        // together with the field's two world corners.
        var area = UIFactory.Element(frame.sceneObject, "Field", AnchorPreset.Stretch, new Vector2(-24f, -24f));
        var road = UIFactory.Image(area.sceneObject, "Road", AnchorPreset.Center, new Vector2(480f, 16f), new Color(0.5f, 0.45f, 0.35f, 0.6f));
        road.raycastTarget = false;
        var map = frame.AddComponent<CastleMinimap>();
        map._area = area;
        map._worldMin = CastleLayout.FieldMin;
        map._worldMax = CastleLayout.FieldMax;
        frame.sceneObject.SetActive(false);
        return frame.sceneObject;
    }

    /// Shown over everything at the start and faded out by the manager; it carries its own
    /// text (its children are hidden when the battle starts).
    private static void StartPanel(SceneObject canvas, string title, string mission)
    {
        var panel = UIFactory.Panel(canvas, "Start panel", AnchorPreset.Stretch, Vector2.Zero, new Color(0.03f, 0.04f, 0.08f, 0.88f));
        panel.raycastTarget = false;
        // With raycasts off here and on the panel itself, presses reach the screens underneath
        // while the text still covers them.
        panel.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var text = panel.AddComponent<Label>();
        text.text = title + "\n\n" + mission;
        text.fontSize = 64f;
        text.bold = true;
        text.color = HudStyle.Gold;
        text.alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// Defeat and victory differ only in their words and title colour. The name must stay as the
    /// manager looks it up, and the panel starts hidden.
    /// </summary>
    private static void EndPanel(SceneObject canvas, string name, string title, string line, Color color)
    {
        var root = UIFactory.Element(canvas, name, AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(root, "Dim", HudStyle.Dim);
        var box = HudStyle.Panel(root, "Box", AnchorPreset.Center, new Vector2(1000f, 420f), Vector2.Zero, HudStyle.PanelDark, HudStyle.PanelDarkEdge);
        HudStyle.Caption(box.sceneObject, "Title", title, 120f, AnchorPreset.TopCenter, new Vector2(900f, 160f), new Vector2(0f, -40f), color);
        UIFactory.Text(box.sceneObject, "Line", line, 44f, AnchorPreset.BottomCenter, new Vector2(900f, 80f), TextAnchor.MiddleCenter, HudStyle.TextLight, new Vector2(0f, 80f));
        root.SetActive(false);
    }
}
