/*
 * Drives the formation screen by pointer and by its tab methods, and reads back the card, the
 * buttons, the notice and the badges. Each test loads ArmyTestScene at the level that locks or
 * opens the kinds it needs. Changing tabs is followed by a 0.2 s wait, because the buttons need a
 * moment after they are enabled. Units are named by kind and turned into button indexes by their
 * place in PlayerRoster.Units.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

/// What the formation screen tells and allows a newcomer: unit cards, a selection always in view,
/// taking a unit back, and the notice of a newly opened kind.
public sealed class FormationScreenTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static SimulatedInput Pointer => Input.Simulated!;

    /// <summary>
    /// Gives -1 for a kind that isn't in the roster, and the button lookup that follows would then
    /// throw.
    /// </summary>
    private static int IndexOf(UnitTypes kind) => Array.FindIndex(PlayerRoster.Units, u => u.Kind == kind);

    private static UnitInfoCard Card => SceneObject.FindObjectOfType<UnitInfoCard>()!;

    /// <summary>
    /// Searched for at each use, because loading the scene again replaces the object.
    /// </summary>
    private static UnitsSelectTabs Tabs => SceneObject.FindObjectOfType<UnitsSelectTabs>()!;

    /// <summary>
    /// Moves the pointer without pressing, so the selection stays as it is. Title and body come
    /// back as one text, so a test can look for a phrase in either.
    /// </summary>
    private string CardAfterHovering(UnitTypes kind)
    {
        Pointer.PointerMove(ArmyTestScene.ScreenCentre(ArmyTestScene.Button(IndexOf(kind))));
        _world.Step(2);
        Assert.True(Card._card!.activeInHierarchy, $"no card over the {kind} button");
        return Card._title!.text + "\n" + Card._body!.text;
    }

    [Fact]
    public void Hovering_a_unit_shows_its_card_and_moving_away_hides_it()
    {
        ArmyTestScene.Load(_world, level: 7);
        var text = CardAfterHovering(UnitTypes.ShieldKnight);
        Assert.Contains("Shield", text);
        Assert.Contains("Price 200", text);
        Assert.Contains("Health 260", text);
        Assert.Contains("Damage 15 per second", text);
        Assert.Contains("Range 3.5", text);
        Assert.Contains("Speed 6", text);
        Assert.Contains(PlayerRoster.Units[IndexOf(UnitTypes.ShieldKnight)].GoodAt, text);

        Pointer.PointerMove(new System.Numerics.Vector2(640f, 400f));
        _world.Step(2);
        Assert.False(Card._card!.activeSelf);
    }

    [Fact]
    public void A_locked_card_says_when_it_opens_and_one_the_gold_cannot_buy_looks_disabled_and_says_why()
    {
        // Level 7 is one short of the turret's 8, so its card has to be the locked one.
        ArmyTestScene.Load(_world, level: 7);
        Tabs.SetTabMisc();
        _world.StepSeconds(0.2f);
        Assert.Contains("Opens at level 6", CardAfterHovering(UnitTypes.Turret)); // level 8 inside, shown as 6

        // Lowered before the tab opens, so the melee buttons come up with the price already out of
        // reach.
        GameModel.Gold = 10;
        Tabs.SetTabMelee();
        _world.StepSeconds(0.2f);
        var giant = ArmyTestScene.Button(IndexOf(UnitTypes.Giant)).GetComponent<ButtonSelectCharacter>()!;
        Assert.False(giant.IsAffordable);
        Assert.Equal(ButtonSelectCharacter.UnaffordablePrice, giant._priceText!.color);
        Assert.Equal(ButtonSelectCharacter.UnaffordableTint, giant._unitImage!.color);
        Assert.Contains("Not enough gold: needs 300", CardAfterHovering(UnitTypes.Giant));

        GameModel.Gold = 1000;
        // One frame is enough for the button to follow the gold, with no new selection or change
        // of tab.
        _world.Step();
        Assert.Equal(Engine.Rendering.Color.White, giant._unitImage.color);
    }

    [Theory]
    [InlineData(UnitTab.Pistol, UnitTypes.TerrorPistolA)]
    [InlineData(UnitTab.Misc, UnitTypes.Bot)]
    public void Opening_a_tab_selects_its_first_usable_unit_so_the_selection_is_always_in_view(UnitTab tab, UnitTypes expected)
    {
        ArmyTestScene.Load(_world, level: 7);
        Assert.Equal(0, ArmyTestScene.Manager.SelectedUnit);
        Action open = tab == UnitTab.Pistol ? Tabs.SetTabPistol : Tabs.SetTabMisc;
        open();
        _world.StepSeconds(0.2f);

        Assert.Equal(IndexOf(expected), ArmyTestScene.Manager.SelectedUnit);
        // Only visible buttons count, and exactly one of them may be framed: the one the manager
        // has selected.
        var shown = ArmyTestScene.Panel._unitsButtons.Select(b => b.GetComponent<ButtonSelectCharacter>()!).Where(b => b.isActiveAndEnabled && b.IsShownSelected);
        Assert.Equal([IndexOf(expected)], shown.Select(b => b.index));

        // back on the first tab the selection stays where it is: a kind of that tab is chosen again
        Tabs.SetTabMelee();
        _world.StepSeconds(0.2f);
        Assert.Equal(0, ArmyTestScene.Manager.SelectedUnit);
    }

    [Fact]
    public void A_right_click_takes_a_placed_unit_back_with_its_price_and_frees_its_point()
    {
        ArmyTestScene.Load(_world);
        int gold = GameModel.Gold;
        var point = ArmyTestScene.Grid.Buttons[100];
        // Worked out once and used for both clicks: the first places the unit at this pixel and
        // the second has to find it there.
        var pixel = ArmyTestScene.ScreenPoint(point);
        Pointer.Tap(pixel);
        _world.Step(3);
        Assert.Single(GameModel.PlayerTroops);

        Pointer.Tap(pixel, button: FormationButtonsVisuals.RemoveButton);
        _world.Step(3);

        Assert.Empty(GameModel.PlayerTroops);
        Assert.Empty(GameModel.PlayerAllUnits);
        // The whole price comes back, so gold equals what it was before the unit was placed.
        Assert.Equal(gold, GameModel.Gold);
        Assert.True(point.activeSelf, "the point should be free again");
    }

    [Theory]
    [InlineData(true, 0)]    // a tap with the unit's own kind selected takes it back
    [InlineData(false, 1)]   // with another kind selected the unit stays
    public void A_tap_on_a_placed_unit_takes_it_back_only_with_its_own_kind_selected(bool sameKind, int left)
    {
        ArmyTestScene.Load(_world);
        var pixel = ArmyTestScene.ScreenPoint(ArmyTestScene.Grid.Buttons[100]);
        Pointer.Tap(pixel);
        _world.Step(3);
        // Changes the selection through the manager, since pressing a unit button would add
        // another tap to the case.
        if (!sameKind) ArmyTestScene.Manager.OnSelectUnit(1);

        // The point under the unit is still hidden, so this tap goes to the unit and can't place a
        // second one.
        Pointer.Tap(pixel);
        _world.Step(3);

        Assert.Equal(left, GameModel.PlayerTroops.Count);
    }

    /// <summary>
    /// The last value is a position in the markers array below, so 4 is the misc tab. It isn't used
    /// where the notice is null, and when a level opens two kinds only one badge is checked.
    /// </summary>
    [Theory]
    [InlineData(3, null, 0)]                     // the first level: everything is new, nothing is announced
    [InlineData(4, "New unit: Giant", 0)]
    [InlineData(7, "New unit: Robot", 4)]        // the misc tab gets its badge too
    [InlineData(5, "New units: MAC-10, Archer", 1)]
    public void A_level_that_opens_a_kind_says_so_once_and_badges_its_tab(int level, string? notice, int tab)
    {
        ArmyTestScene.Load(_world, level);
        var tabs = Tabs;
        // The order has to match the tab numbers in the cases: melee 0, pistol 1, projectile 2,
        // rifle 3, misc 4.
        SceneObject?[] markers = [tabs._squareNewTabMelee, tabs._squareNewTabPistol, tabs._squareNewTabProjectile, tabs._squareNewTabRifle, tabs._squareNewTabMisc];
        Assert.Equal(notice != null, tabs._newUnitNoticePanel!.activeSelf);
        if (notice == null) return;
        Assert.Equal(notice, tabs._newUnitNotice!.text);
        Assert.True(markers[tab]!.activeSelf, $"tab {tab} should carry the NEW badge");
        _world.StepSeconds(UnitsSelectTabs.NewUnitNoticeSeconds);
        Assert.False(tabs._newUnitNoticePanel.activeSelf, "the notice goes after a few seconds");

        ArmyTestScene.Load(_world, level); // the same level again: said once only
        // Uses the property and not the local tabs, which still refers to the component from the
        // first load.
        Assert.False(Tabs._newUnitNoticePanel!.activeSelf);
    }
}
