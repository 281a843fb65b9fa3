/*
 * Checks the player's roster tables for the rules that unlocking and buying depend on: enough
 * choice at level 3, unlock levels that agree with the tabs, and a troop list that matches the
 * roster row by row. The expected prices, build times and template paths come from UnitsRegistry,
 * so a difference between the two tables fails here.
 */
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class PlayerRosterTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void First_level_offers_a_real_choice_and_every_tab_opens_within_twelve_levels()
    {
        // A kind counts as placeable only when both its own level and that of its tab have been
        // reached.
        var atStart = PlayerRoster.Units.Where(u => u.UnlockLevel <= 3 && PlayerRoster.TabOf(u.Tab).NeededLevel <= 3).ToList();
        Assert.True(atStart.Count >= 4, $"only {atStart.Count} kinds can be placed at level 3");
        Assert.Equal(3, PlayerRoster.Units.Min(u => u.UnlockLevel));
        Assert.All(PlayerRoster.Tabs, t => Assert.InRange(t.NeededLevel, 3, 12));
        // Comparing distinct tabs with the enum's size catches a UnitTab value that has no row.
        Assert.Equal(Enum.GetValues<UnitTab>().Length, PlayerRoster.Tabs.Select(t => t.Tab).Distinct().Count());
    }

    [Fact]
    public void Each_tab_holds_a_kind_usable_the_level_it_opens_and_none_before()
    {
        foreach (var tab in PlayerRoster.Tabs)
        {
            var rows = PlayerRoster.Units.Where(u => u.Tab == tab.Tab).ToList();
            // This also fails for a tab with no rows, which the check below would pass, since
            // Assert.All accepts an empty list.
            Assert.Contains(rows, u => u.UnlockLevel == tab.NeededLevel);
            Assert.All(rows, u => Assert.True(u.UnlockLevel >= tab.NeededLevel, $"{u.Kind} unlocks before its tab {tab.Title} opens"));
        }
    }

    [Fact]
    public void Buttons_eight_and_nine_belong_to_kinds_that_unlock_from_level_ten()
    {
        // the panel hides those two places up to level 9 whatever the roster says
        Assert.True(PlayerRoster.Units[8].UnlockLevel >= 10);
        Assert.True(PlayerRoster.Units[9].UnlockLevel >= 10);
    }

    [Fact]
    public void Troops_are_the_rows_in_order_priced_from_the_catalogue()
    {
        var troops = PlayerRoster.BuildTroops();
        Assert.Equal(PlayerRoster.Units.Length, troops.Count);
        // A kind listed twice would give two troops for one unit.
        Assert.Equal(PlayerRoster.Units.Length, PlayerRoster.Units.Select(u => u.Kind).Distinct().Count());
        for (int i = 0; i < troops.Count; i++)
        {
            var info = UnitsRegistry.Get(PlayerRoster.Units[i].Kind);
            Assert.Equal(info.TemplatePath, troops[i].deployableTroops.Path);
            Assert.Equal(info.TroopCosts, troops[i].troopCosts);
            Assert.Equal(info.BuildTime, troops[i].buildTime);
            Assert.NotNull(troops[i].buttonImage);
        }
        Assert.Equal(new Template("Units/UnarmedKnight"), troops[0].deployableTroops);
    }
}
