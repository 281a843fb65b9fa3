/*
 * Tests the unit panel: buttons that hide, grey out or unlock by level, tabs with their new-tab
 * markers, and the attack and defend orders. Where the level matters, a test sets GameModel.Level,
 * builds a small panel with PanelButton or Tabs, and then steps the world so the components react.
 * The last test loads the full roster scene instead. Clicks go through Button.Press, which returns
 * whether the press was accepted, and their effects are read from CharacterManager, GameModel and
 * the visible objects.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class UnitPanelTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Hidden is an inactive object, Greyed is visible but refuses presses, and Usable is visible
    /// and accepts them.
    /// </summary>
    public enum Look { Hidden, Greyed, Usable }

    /// <summary>
    /// The rows sit on the edges for a button that needs level 8: at 3 it is five levels away and
    /// hidden, from 4 to 7 it shows greyed, and at 8 it works.
    /// </summary>
    [Theory]
    [InlineData(3, Look.Hidden)]
    [InlineData(4, Look.Greyed)]
    [InlineData(7, Look.Greyed)]
    [InlineData(8, Look.Usable)]
    public void A_button_needing_level_8_is_hidden_greyed_or_usable_by_level(int level, Look look)
    {
        GameModel.Level = level;
        var scene = new PlacementScene(gold: 100);
        // Index 1 is used because the selection starts at 0, so an accepted press changes
        // SelectedUnit and a refused one leaves it at 0.
        var select = PanelButton(scene.Manager, index: 1, neededLevel: 8);
        var button = select.GetComponent<Button>()!;
        _world.StepSeconds(0.2f);

        Assert.Equal(look != Look.Hidden, select.sceneObject.activeSelf);
        Assert.Equal(look == Look.Usable, button.interactable);
        // Passing true includes inactive children, so the tint is checked on hidden buttons and on
        // the selection squares too.
        var colors = select.GetComponentsInChildren<Image>(true).Select(i => i.color);
        if (look == Look.Usable) Assert.All(colors, c => Assert.Equal(1f, c.a));
        else Assert.All(colors, c => Assert.Equal(ButtonSelectCharacter.GreyedTint, c));

        Assert.Equal(look == Look.Usable, button.Press());
        Assert.Equal(look == Look.Usable ? 1 : 0, scene.Manager.SelectedUnit);
    }

    [Fact]
    public void Buttons_show_the_price_times_two_and_a_half_and_work_without_a_price_label()
    {
        var scene = new PlacementScene(gold: 100);
        scene.Manager.troops[1].troopCosts = 33;
        var priced = PanelButton(scene.Manager, index: 1, neededLevel: 3);
        var bare = PanelButton(scene.Manager, index: 0, neededLevel: 3);
        // The label is removed before the first step, so the button has to start up without it.
        // The field is cleared as well, so the button holds no reference to a destroyed label.
        Destroy(bare._priceText!.sceneObject);
        bare._priceText = null;
        _world.StepSeconds(0.2f);

        Assert.Equal("82", priced._priceText!.text); // 33 × 2.5 = 82.5, truncated
        // The bare button has index 0, the manager's initial selection, so it shows as selected
        // before any press.
        Assert.True(bare.IsShownSelected);
        priced.GetComponent<Button>()!.Press();
        Assert.True(priced.IsShownSelected);
        Assert.False(bare.IsShownSelected); // the manager's event refreshed the other button
        Assert.True(priced._unitSelectedSquare!.sceneObject.activeSelf);
        Assert.False(bare._unitSelectedSquare!.sceneObject.activeSelf);
        Assert.True(bare._unitUnSelectedSquare!.sceneObject.activeSelf);
        bare.GetComponent<Button>()!.Press();
        Assert.Equal(0, scene.Manager.SelectedUnit);
    }

    [Theory]
    [InlineData(9, false, false)]
    [InlineData(10, true, true)]
    public void Buttons_eight_and_nine_stay_hidden_up_to_level_nine(int level, bool eightShown, bool nineShown)
    {
        GameModel.Level = level;
        var scene = new PlacementScene(gold: 100);
        var panel = new SceneObject("Panel").AddComponent<UnitsSelectUI>();
        // Eleven buttons put a visible neighbour on either side of places 8 and 9. They share the
        // same index and unlock level, so only the position in the list can explain why two are
        // hidden.
        for (int i = 0; i < 11; i++)
        {
            panel._unitsButtons.Add(PanelButton(scene.Manager, index: 0, neededLevel: 3).sceneObject);
            panel._unitUnlockLevel.Add(3);
        }
        _world.StepSeconds(0.2f);

        Assert.Equal(eightShown, panel._unitsButtons[8].activeSelf);
        Assert.Equal(nineShown, panel._unitsButtons[9].activeSelf);
        Assert.True(panel._unitsButtons[7].activeSelf);
        Assert.True(panel._unitsButtons[10].activeSelf);
    }

    [Fact]
    public void Locked_buttons_lose_their_click_for_good_show_the_lock_and_no_price()
    {
        GameModel.Level = 5;
        var scene = new PlacementScene(gold: 100);
        var panel = new SceneObject("Panel").AddComponent<UnitsSelectUI>();
        panel._lockedSprite = UnitIcons.Lock();
        var open = PanelButton(scene.Manager, index: 0, neededLevel: 3);
        var locked = PanelButton(scene.Manager, index: 1, neededLevel: 3);
        panel._unitsButtons.AddRange([open.sceneObject, locked.sceneObject]);
        // These levels pair with _unitsButtons by position. Both buttons need only level 3
        // themselves, so the lock comes from this list: at level 5 the entry 5 is open and 6 is
        // locked.
        panel._unitUnlockLevel.AddRange([5, 6]);
        _world.StepSeconds(0.2f);

        Assert.NotNull(open.GetComponent<Button>());
        Assert.True(open._priceText!.sceneObject.activeSelf);
        // The Button component itself is gone, not just switched off, so setting interactable
        // later cannot bring the click back.
        Assert.Null(locked.GetComponent<Button>());
        Assert.Same(panel._lockedSprite, locked._unitImage!.texture);
        Assert.Equal(UnitsSelectUI.LockedTint, locked._unitImage.color);
        Assert.False(locked._priceText!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_pistol_marker_shows_at_the_first_battle_of_level_3_only()
    {
        GameModel.Level = 3;
        var first = Tabs();
        _world.Step();
        Assert.True(first._squareNewTabPistol!.activeSelf);
        Assert.Same(first._unitsMelee, first.OpenPage);
        // Showing the marker also records it for level 3 in GameModel, and that record outlives
        // this set of tabs.
        Assert.True(GameModel.IsTabSquareShown(3));
        first.SetTabRifle();
        Assert.False(first._squareNewTabPistol.activeSelf); // any tab choice hides it
        Assert.True(first._unitsRifle!.activeSelf);
        Assert.False(first._unitsMelee!.activeSelf);

        // A new set of tabs at the same level finds that record and leaves its marker hidden.
        var second = Tabs();
        _world.Step();
        Assert.False(second._squareNewTabPistol!.activeSelf);
    }

    /// <summary>
    /// Levels 3, 5 and 10 each bring one marker. Levels 4 and 11 bring none, and then nothing may
    /// be recorded as shown either.
    /// </summary>
    [Theory]
    [InlineData(3, "pistol")]
    [InlineData(4, null)]
    [InlineData(5, "projectile")]
    [InlineData(10, "rifle")]
    [InlineData(11, null)]
    public void Each_new_tab_marker_belongs_to_its_level(int level, string? marker)
    {
        GameModel.Level = level;
        var tabs = Tabs();
        _world.Step();
        Assert.Equal(marker == "pistol", tabs._squareNewTabPistol!.activeSelf);
        Assert.Equal(marker == "projectile", tabs._squareNewTabProjectile!.activeSelf);
        Assert.Equal(marker == "rifle", tabs._squareNewTabRifle!.activeSelf);
        Assert.Equal(marker != null, GameModel.IsTabSquareShown(level));
    }

    [Fact]
    public void A_tab_before_its_level_is_shut_and_greyed_but_keeps_its_own_background()
    {
        GameModel.Level = 4;
        var tab = UIFactory.Button(UIFactory.ScreenCanvas().sceneObject, "Tab", "Rifle", null);
        var background = tab.GetComponent<Image>()!;
        var mark = UIFactory.Image(tab.sceneObject, "Mark", AnchorPreset.Center, new Vector2(10f, 10f), Color.Red);
        // The tab is already active when the component is added, so the needed level is set
        // afterwards and takes effect in the step below. Level 4 is one short of it.
        tab.AddComponent<EnableTabOnLevel>()._neededLevel = 5;
        _world.Step();

        Assert.False(tab.interactable);
        Assert.Equal(UIFactory.ButtonColor, background.color);
        Assert.Equal(ButtonSelectCharacter.GreyedTint, mark.color);
        Assert.Equal(ButtonSelectCharacter.GreyedTint, tab.sceneObject.GetComponentInChildren<Label>()!.color);
    }

    [Fact]
    public void Attack_and_defend_buttons_order_the_side_and_disable_the_current_order()
    {
        var canvas = UIFactory.ScreenCanvas();
        var actions = UnitPanelActions.Build(canvas.sceneObject);
        int attackOrders = 0, defenceOrders = 0;
        // Counting the events separately from the tactic shows that a refused press raises nothing
        // and an accepted one raises its event once.
        GameModel.OnPlayerAttackStart.Add(() => attackOrders++);
        GameModel.OnPlayerDefenseStart.Add(() => defenceOrders++);
        // The first step puts the buttons in line with the starting tactic, which is defence.
        _world.Step();

        Assert.False(actions._buttonDefnse!.interactable);
        Assert.True(actions._buttonAttack!.interactable);
        Assert.True(actions._circleDefense!.activeSelf);
        Assert.False(actions._showUnitActionsBackground!.activeSelf);
        Assert.False(actions._buttonDefnse.Press()); // defending already: nothing happens
        Assert.Equal(0, defenceOrders);

        Assert.True(actions._buttonAttack.Press());
        Assert.Equal(TacticTypes.Attack, GameModel.PlayerTactic);
        Assert.Equal(1, attackOrders);
        Assert.False(actions._buttonAttack.interactable);
        Assert.True(actions._buttonDefnse.interactable);
        Assert.Equal(actions._colorSelected, actions._imageAttack!.color);
        Assert.Equal(actions._colorSelectable, actions._imageDefense!.color);
        Assert.True(actions._circleAttack!.activeSelf);
        Assert.False(actions._circleDefense.activeSelf);
    }

    [Fact]
    public void Roster_panel_at_level_3_offers_the_first_four_kinds_and_hides_the_far_ones()
    {
        ArmyTestScene.Load(_world, level: 3);
        var buttons = ArmyTestScene.Panel._unitsButtons;
        var tabs = SceneObject.FindObjectOfType<UnitsSelectTabs>()!;
        var usable = new List<UnitTypes>();
        // Tabs are opened one after another because the loop below checks only the buttons on the
        // open page.
        foreach (var open in new Action[] { tabs.SetTabMelee, tabs.SetTabPistol, tabs.SetTabProjectile, tabs.SetTabRifle, tabs.SetTabMisc })
        {
            open();
            _world.StepSeconds(0.2f);
            for (int i = 0; i < buttons.Count; i++)
            {
                if (buttons[i].transform.parent!.sceneObject != tabs.OpenPage) continue;
                var row = PlayerRoster.Units[i];
                Assert.Equal(i, buttons[i].GetComponent<ButtonSelectCharacter>()!.index);
                // A locked button has lost its Button component, so the pattern also rejects null
                // and only clickable kinds are collected.
                if (buttons[i].GetComponent<Button>() is { interactable: true }) usable.Add(row.Kind);
                // At level 3, a kind unlocking at 8 or later is five or more levels away and
                // hidden, as in the first test. Places 8 and 9 are hidden whatever their level.
                bool hidden = row.UnlockLevel >= 8 || i is 8 or 9;
                // Hidden and active must be opposites, so the assertion asks for the two values to
                // differ.
                Assert.True(hidden != buttons[i].activeSelf, $"{row.Kind} hidden should be {hidden} at level 3");
            }
        }
        // The sequences are compared in order. Kinds were collected tab by tab, so the roster must
        // list its level 3 kinds in the order the tabs are opened above.
        Assert.Equal(PlayerRoster.Units.Where(u => u.UnlockLevel <= 3).Select(u => u.Kind), usable);
        var first = buttons[0].GetComponent<ButtonSelectCharacter>()!;
        Assert.Equal(((int)(UnitsRegistry.Get(UnitTypes.UnarmedKnight).TroopCosts * 2.5f)).ToString(System.Globalization.CultureInfo.InvariantCulture), first._priceText!.text);
    }

    /// <summary>
    /// Builds one troop tile with the parts ButtonSelectCharacter uses. The manager is not handed
    /// to the button; asking for it as an argument makes the caller create one before the tile
    /// wakes.
    /// </summary>
    private static ButtonSelectCharacter PanelButton(CharacterManager manager, int index, int neededLevel)
    {
        var canvas = UIFactory.ScreenCanvas("Canvas");
        var tile = UIFactory.Panel(canvas.sceneObject, "Unit", AnchorPreset.Center, new Vector2(160f, 160f), Color.White);
        tile.sceneObject.SetActive(false); // configured before it wakes, as a builder would
        var button = tile.AddComponent<Button>();
        var select = tile.sceneObject.AddComponent<ButtonSelectCharacter>();
        select.index = index;
        select._neededLevel = neededLevel;
        select._unitImage = UIFactory.Image(tile.sceneObject, "Icon", AnchorPreset.Center, new Vector2(100f, 100f), Color.White);
        select._priceText = UIFactory.Text(tile.sceneObject, "Price", "", 28f, AnchorPreset.BottomCenter, new Vector2(150f, 30f));
        select._unitSelectedSquare = UIFactory.Image(tile.sceneObject, "Selected", AnchorPreset.Stretch, Vector2.Zero, Color.White);
        select._unitUnSelectedSquare = UIFactory.Image(tile.sceneObject, "UnSelected", AnchorPreset.Stretch, Vector2.Zero, Color.White);
        // A press reaches the manager only through this listener, so without it Press would leave
        // the selection unchanged.
        button.onClick.AddListener(select.OnPress);
        tile.sceneObject.SetActive(true);
        GC.KeepAlive(manager);
        return select;
    }

    /// <summary>
    /// Builds the tabs component with five empty pages. The marker squares start inactive, so one
    /// found active after a step was switched on by the component.
    /// </summary>
    private static UnitsSelectTabs Tabs()
    {
        var tabs = new SceneObject("Tabs").AddComponent<UnitsSelectTabs>();
        tabs._unitsMelee = new SceneObject("Melee");
        tabs._unitsPistol = new SceneObject("Pistol");
        tabs._unitsProjectile = new SceneObject("Projectile");
        tabs._unitsRifle = new SceneObject("Rifle");
        tabs._unitsMisc = new SceneObject("Misc");
        tabs._squareNewTabPistol = Inactive("NewPistol");
        tabs._squareNewTabProjectile = Inactive("NewProjectile");
        tabs._squareNewTabRifle = Inactive("NewRifle");
        return tabs;
    }

    private static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    private static void Destroy(SceneObject obj) => SceneObject.Destroy(obj);
}
