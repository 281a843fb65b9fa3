/*
 * Builds the formation screen's unit bar from PlayerRoster and wires three components on its root:
 * UnitsSelectUI for the buttons, UnitsSelectTabs for the tabs and UnitInfoCard for the card. Pages
 * are made first, because both the tabs component and the unit buttons need them. The components
 * share the roster through parallel lists, where a unit's position in PlayerRoster.Units is its
 * index throughout, so these lists must be filled together in one order. Pages, "new" markers and
 * the new-unit notice start hidden and are left for the components to show.
 */
using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;

namespace Quillmarch.Game.Content.Screens;

/// The unit panel of the formation screen: a bottom bar of square unit buttons (picture, name,
/// price × 2.5), one page per tab, the five tabs above it. Built from the player roster.
public static class UnitPanel
{
    public const float ButtonSize = 168f;
    public const float ButtonSpacing = 12f;
    /// <summary>
    /// The extra 28 is the height Page takes off again, which leaves a page exactly one button
    /// high.
    /// </summary>
    public const float BarHeight = ButtonSize + 28f;
    /// <summary>
    /// Room for six buttons, five gaps and a 40 margin: 1008 + 60 + 40 = 1108. Page removes the
    /// same 40, so six tiles fit exactly and a change to either number needs the other.
    /// </summary>
    public const float BarWidth = 6 * ButtonSize + 5 * ButtonSpacing + 40f;
    public const float TabHeight = 64f;
    /// <summary>
    /// Five tabs with gaps of 8 take 5 * 196 + 4 * 8 = 1012, which fits the bar's width of 1108
    /// even after the row's shift of 20.
    /// </summary>
    public const float TabWidth = 196f;

    public static readonly Color BarColor = new(0.08f, 0.09f, 0.11f, 0.82f);
    public static readonly Color TileColor = new(0.2f, 0.22f, 0.27f, 0.95f);
    public static readonly Color SelectedFrame = new(1f, 0.84f, 0.2f);
    public static readonly Color UnSelectedFrame = new(0.45f, 0.48f, 0.55f);
    public static readonly Color PriceColor = new(1f, 0.85f, 0.3f);
    public static readonly Color TabOpen = new(0.3f, 0.36f, 0.46f, 0.95f);
    public static readonly Color TabClosed = new(0.13f, 0.14f, 0.17f, 0.9f);
    public static readonly Color CardColor = new(0.06f, 0.07f, 0.09f, 0.94f);
    /// <summary>
    /// The notice is placed from this height as well, so a taller card pushes it up too.
    /// </summary>
    public static readonly Vector2 CardSize = new(620f, 270f);

    /// Builds the panel into the container (anchored to its bottom centre).
    public static UnitsSelectUI Build(SceneObject container)
    {
        // The height is bar, tab row and a gap of 6 between them: 196 + 64 + 6 = 266.
        var root = UIFactory.Element(container, "UnitPanel", AnchorPreset.BottomCenter, new Vector2(BarWidth, BarHeight + TabHeight + 6f), new Vector2(0f, 12f));
        var bar = UIFactory.Panel(root.sceneObject, "Bar", AnchorPreset.BottomCenter, new Vector2(BarWidth, BarHeight), BarColor);

        var select = root.AddComponent<UnitsSelectUI>();
        select._lockedSprite = UnitIcons.Lock();
        select._unitsSelect.Add(root.sceneObject);
        var tabs = root.AddComponent<UnitsSelectTabs>();
        tabs._tabColorOpen = TabOpen;
        tabs._tabColorClosed = TabClosed;

        var pages = new Dictionary<UnitTab, SceneObject>();
        foreach (var tab in PlayerRoster.Tabs) pages[tab.Tab] = Page(bar.sceneObject, tab);
        // The roster must list each of these five tabs, as a missing one throws here.
        tabs._unitsMelee = pages[UnitTab.Melee];
        tabs._unitsPistol = pages[UnitTab.Pistol];
        tabs._unitsProjectile = pages[UnitTab.Projectile];
        tabs._unitsRifle = pages[UnitTab.Rifle];
        tabs._unitsMisc = pages[UnitTab.Misc];

        var tabRow = UIFactory.Element(root.sceneObject, "Tabs", AnchorPreset.TopLeft, new Vector2(BarWidth, TabHeight), new Vector2(20f, 0f));
        tabRow.AddComponent<HorizontalLayout>().spacing = 8f;
        foreach (var tab in PlayerRoster.Tabs)
        {
            var (image, marker) = TabButton(tabRow.sceneObject, tab, tabs);
            // Images are added in the order of PlayerRoster.Tabs, the same order that gives the
            // tab numbers in _unitTabs below.
            tabs._tabImages.Add(image);
            if (tab.Tab == UnitTab.Melee) tabs._squareNewTabMelee = marker;
            if (tab.Tab == UnitTab.Pistol) tabs._squareNewTabPistol = marker;
            if (tab.Tab == UnitTab.Projectile) tabs._squareNewTabProjectile = marker;
            if (tab.Tab == UnitTab.Rifle) tabs._squareNewTabRifle = marker;
            if (tab.Tab == UnitTab.Misc) tabs._squareNewTabMisc = marker;
        }

        var card = root.AddComponent<UnitInfoCard>();
        // Each pass adds one entry to every per-unit list, so entry i means the same unit in each.
        // Skipping a unit in just one of them would shift the ones after it.
        for (int i = 0; i < PlayerRoster.Units.Length; i++)
        {
            var row = PlayerRoster.Units[i];
            var button = UnitButton(pages[row.Tab], i, row);
            select._unitsButtons.Add(button);
            select._unitUnlockLevel.Add(row.UnlockLevel);
            // Not null, because UnitButton puts this component on the tile it returns.
            card._buttons.Add(button.GetComponent<ButtonSelectCharacter>()!);
            tabs._unitNames.Add(row.Name);
            // Stores the tab's position, so a unit of the second tab gets 1. A tab missing from
            // the roster would already have failed at the page lookup above.
            tabs._unitTabs.Add(Array.FindIndex(PlayerRoster.Tabs, t => t.Tab == row.Tab));
            tabs._unitUnlockLevels.Add(row.UnlockLevel);
        }
        BuildCard(root.sceneObject, card);
        BuildNewUnitNotice(root.sceneObject, tabs);
        return select;
    }

    // above the tabs at the left, clear of the battle button
    private static void BuildCard(SceneObject root, UnitInfoCard card)
    {
        // Raised by its own height plus 16, so the card ends 16 above the tab row.
        var panel = UIFactory.Panel(root, "UnitCard", AnchorPreset.TopLeft, CardSize, CardColor, new Vector2(20f, CardSize.Y + 16f));
        // Lets pointer input pass through the card to what lies behind it.
        panel.raycastTarget = false;
        panel.outline = true;
        panel.outlineColor = SelectedFrame;
        panel.outlineWidth = 3f;
        card._card = panel.sceneObject;
        card._title = UIFactory.Text(panel.sceneObject, "Name", "", 40f, AnchorPreset.TopLeft, new Vector2(CardSize.X - 40f, 54f), TextAnchor.MiddleLeft, PriceColor, new Vector2(20f, -10f));
        card._title.bold = true;
        // The text starts at 64, where the title's 10 + 54 ends, and its height of 196 leaves 10
        // free at the bottom.
        card._body = UIFactory.Text(panel.sceneObject, "Text", "", 30f, AnchorPreset.TopLeft, new Vector2(CardSize.X - 40f, CardSize.Y - 74f), TextAnchor.UpperLeft, Color.White, new Vector2(20f, -64f));
    }

    private static void BuildNewUnitNotice(SceneObject root, UnitsSelectTabs tabs)
    {
        // At 380 above the root and 72 high, its lower edge is at 308, clear of the card's top at
        // 286.
        var panel = UIFactory.Panel(root, "NewUnitNotice", AnchorPreset.TopCenter, new Vector2(760f, 72f), CardColor, new Vector2(0f, CardSize.Y + 110f));
        panel.raycastTarget = false;
        var label = UIFactory.Text(panel.sceneObject, "Text", "", 40f, AnchorPreset.Stretch, Vector2.Zero, TextAnchor.MiddleCenter, PriceColor);
        label.bold = true;
        tabs._newUnitNotice = label;
        tabs._newUnitNoticePanel = panel.sceneObject;
        panel.sceneObject.SetActive(false);
    }

    private static SceneObject Page(SceneObject bar, RosterTab tab)
    {
        var page = UIFactory.Element(bar, "Page" + tab.Tab, AnchorPreset.Stretch, new Vector2(-40f, -28f));
        var layout = page.AddComponent<HorizontalLayout>();
        layout.spacing = ButtonSpacing;
        layout.childAlignment = TextAnchor.MiddleLeft;
        // Each page starts hidden, so the bar shows no units until UnitsSelectTabs opens one.
        page.sceneObject.SetActive(false);
        return page.sceneObject;
    }

    private static (Image Background, SceneObject Marker) TabButton(SceneObject row, RosterTab tab, UnitsSelectTabs tabs)
    {
        // Misc is the fallback, so a new kind of tab would open the Misc page until it gets its
        // own case.
        Action open = tab.Tab switch
        {
            UnitTab.Melee => tabs.SetTabMelee,
            UnitTab.Pistol => tabs.SetTabPistol,
            UnitTab.Projectile => tabs.SetTabProjectile,
            UnitTab.Rifle => tabs.SetTabRifle,
            _ => tabs.SetTabMisc,
        };
        var background = UIFactory.Panel(row, "Tab" + tab.Tab, AnchorPreset.TopLeft, new Vector2(TabWidth, TabHeight), TabClosed);
        var button = background.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(open);
        // On a stretched axis the size is added to the parent's, so -16 makes the strip 48 high in
        // a tab of 64.
        var swatch = UIFactory.Image(background.sceneObject, "Swatch", AnchorPreset.StretchLeft, new Vector2(10f, -16f), UnitIcons.AccentOf(tab.Tab));
        swatch.rectTransform.anchoredPosition = new Vector2(10f, 0f);
        UIFactory.Text(background.sceneObject, "Title", tab.Title, 34f, AnchorPreset.Stretch, new Vector2(-24f, 0f)).bold = true;
        background.AddComponent<EnableTabOnLevel>()._neededLevel = tab.NeededLevel;

        var marker = UIFactory.Panel(background.sceneObject, "New", AnchorPreset.TopRight, new Vector2(74f, 34f), new Color(0.9f, 0.15f, 0.15f), new Vector2(14f, 26f));
        // A press on the marker goes through to the tab below it.
        marker.raycastTarget = false;
        UIFactory.Text(marker.sceneObject, "Text", "NEW", 28f, AnchorPreset.Stretch, Vector2.Zero).bold = true;
        marker.sceneObject.SetActive(false);
        return (background, marker.sceneObject);
    }

    private static SceneObject UnitButton(SceneObject page, int index, RosterEntry row)
    {
        var tile = UIFactory.Panel(page, "Unit" + index.ToString(CultureInfo.InvariantCulture) + " " + row.Name, AnchorPreset.TopLeft, new Vector2(ButtonSize, ButtonSize), TileColor);
        var button = tile.AddComponent<Button>();
        button.targetGraphic = tile;

        var icon = UIFactory.Image(tile.sceneObject, "Icon", AnchorPreset.TopCenter, new Vector2(104f, 104f), Color.White, UnitIcons.For(row), new Vector2(0f, -6f));
        icon.preserveAspect = true;
        var name = UIFactory.Text(tile.sceneObject, "Name", row.Name, 28f, AnchorPreset.BottomCenter, new Vector2(ButtonSize - 8f, 30f), position: new Vector2(0f, 32f));
        name.bold = true;
        // Left empty here and handed to ButtonSelectCharacter along with the other parts it
        // updates.
        var price = UIFactory.Text(tile.sceneObject, "Price", "", 28f, AnchorPreset.BottomCenter, new Vector2(ButtonSize - 8f, 30f), position: new Vector2(0f, 4f));

        // Both frames are made for each tile, and the component gets the pair to switch between
        // selected and unselected.
        var selected = Frame(tile.sceneObject, "Selected", SelectedFrame, 7f);
        var unselected = Frame(tile.sceneObject, "UnSelected", UnSelectedFrame, 2f);

        var select = tile.AddComponent<ButtonSelectCharacter>();
        // The same number as the unit's position in the lists that Build fills, which is how a
        // press leads back to the roster entry.
        select.index = index;
        select._neededLevel = row.UnlockLevel;
        select._unitImage = icon;
        select._priceText = price;
        select._nameText = name;
        select._unitSelectedSquare = selected;
        select._unitUnSelectedSquare = unselected;
        select._textColorSelected = PriceColor;
        select._textColorUnSelected = Color.White;
        select._cardName = row.Name;
        // Worked out once while building, so later changes to the unit's numbers do not reach the
        // card until the panel is built again.
        select._cardText = UnitCardText.Stats(row);
        button.onClick.AddListener(select.OnPress);
        return tile.sceneObject;
    }

    private static Image Frame(SceneObject tile, string name, Color color, float width)
    {
        // A clear fill with only an outline, so the stretched frame does not cover the icon and
        // texts under it.
        var frame = UIFactory.Image(tile, name, AnchorPreset.Stretch, Vector2.Zero, Color.Clear);
        frame.outline = true;
        frame.outlineColor = color;
        frame.outlineWidth = width;
        return frame;
    }
}
