/*
 * Drives the battle scene's screens through BattleScene, a test fixture that exposes the UI
 * object, the controller, the log and the buttons by path. Tests either call the UI's methods
 * directly or press real buttons, then read which panels are active and what the labels say.
 * Several also check Time.TimeScale, because pausing acts on that global clock as well as on the
 * panels. Each fixture is disposed at the end of its test.
 */
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

public sealed class GameUITests
{
    /// <summary>
    /// The caption is the stored level minus two, so level 3 reads "Level 1" and level 120 reads
    /// "Level 118". The rows also cover the change of year and a day that needs clamping.
    /// </summary>
    [Theory]
    [InlineData(3, "Level 1", "January 13 2070")]
    [InlineData(4, "Level 2", "January 17 2070")]
    [InlineData(10, "Level 8", "January 11 2070")]
    [InlineData(92, "Level 90", "January 9 2071")]
    [InlineData(120, "Level 118", "March 1 2071")] // day 0 of the month is clamped to 1
    public void Formation_screen_shows_the_level_and_its_date(int level, string caption, string date)
    {
        var culture = CultureInfo.CurrentCulture;
        // The expected month names are English, so the culture is pinned before the scene is
        // built. The finally block puts the old one back even when an assertion throws, since
        // later code on this thread would otherwise inherit it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var scene = new BattleScene(level: level);
            Assert.Equal(caption, scene.Ui._levelText!.text);
            Assert.Equal(date, scene.Ui._dateText!.text);
            Assert.Contains(scene.LogLines, l => l.StartsWith("monthsInt = ", StringComparison.Ordinal));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Gold_counter_shows_the_gold_as_the_player_counts_it_and_follows_it_during_the_formation()
    {
        using var scene = new BattleScene();
        Assert.Equal("1330", scene.Ui._goldText!.text);
        // Each stored piece counts as 2.5 on screen, so 533 × 2.5 = 1332.5. The frame stepped next
        // gives the label its chance to pick up the new value.
        GameModel.Gold = 533; // 1332.5 shown truncated
        scene.Step();
        Assert.Equal("1332", scene.Ui._goldText.text);
    }

    [Fact]
    public void Scene_opens_under_a_black_cover_that_lifts_by_itself()
    {
        using var scene = new BattleScene();
        var cover = scene.Ui._blackLoadingOverlay!;
        Assert.True(cover.activeSelf);
        Assert.False(scene.Ui._blackLoadingTemp!.activeSelf);
        Assert.False(scene.Ui._sniperUI!.activeSelf);
        Assert.False(scene.Ui._healingTutorial!.activeSelf);
        Time.TimeScale = 0f; // a pause must not leave the screen black
        // This second passes with the game clock stopped, so a cover timed by scaled time would
        // still be up at the check.
        scene.StepSeconds(1f);
        Assert.False(cover.activeSelf);
    }

    [Fact]
    public void Leaving_a_mode_returns_to_the_battle_screen_with_the_mode_buttons_put_away()
    {
        using var scene = new BattleScene();
        var ui = scene.Ui;
        ui.SetBattleUI();
        // Opened on purpose before the mode starts, so that finding them closed at the end proves
        // something about the return.
        ui.ActivatePremiumButtons();
        ui.SetAirstrikeMode();
        Assert.False(ui._battleUI!.activeSelf);
        Assert.True(ui._airstrikeUI!.activeSelf);
        ui._canvasUI!.SetActive(false); // the first-person mode hides the whole canvas
        ui.ReturnToBattleUI();
        Assert.True(ui._canvasUI.activeSelf);
        Assert.True(ui._battleUI.activeSelf);
        Assert.False(ui._airstrikeUI.activeSelf);
        Assert.False(ui._premiumButtons!.activeSelf);
        Assert.False(ui._gameUI!.activeSelf);
    }

    [Fact]
    public void Formation_buttons_reach_the_controller()
    {
        using var scene = new BattleScene();
        BattleScene.PlacePlayerUnit();
        // Press reports whether the button took the press, and asserting it keeps a missing
        // handler or blocked button from passing unnoticed.
        Assert.True(BattleScene.ButtonAt("GameUI/ClearButton").Press());
        Assert.Empty(GameModel.PlayerTroops);

        // Clear has just emptied the player's troops, so a unit is placed again, with an enemy
        // opposite, before the battle is started.
        BattleScene.PlacePlayerUnit();
        BattleScene.PlaceEnemyUnit();
        Assert.True(BattleScene.ButtonAt("GameUI/BattleButton").Press());
        Assert.Equal(2, scene.SpawnedArmies.Count);
        Assert.True(scene.Ui._battleUI!.activeSelf);

        Assert.True(BattleScene.ButtonAt("BattleUI/PauseButton").Press());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(BattleScene.ButtonAt("PauseUI/Box/ResumeButton").Press());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(scene.Ui._battleUI.activeSelf);
    }

    /// <summary>
    /// The same resume button leads to the battle screen once a battle runs, and here, with none
    /// started, to the formation screen. The phase must also be unchanged by the pause.
    /// </summary>
    [Fact]
    public void Resuming_a_pause_taken_before_the_battle_brings_back_the_formation()
    {
        using var scene = new BattleScene();
        Assert.True(BattleScene.ButtonAt("GameUI/PauseButton").Press());
        Assert.True(scene.Ui._pauseUI!.activeSelf);
        Assert.True(BattleScene.ButtonAt("PauseUI/Box/ResumeButton").Press());
        Assert.True(scene.Ui._gameUI!.activeSelf);
        Assert.False(scene.Ui._battleUI!.activeSelf);
        Assert.True(scene.Controller.InFormationPhase);
    }

    [Fact]
    public void Unit_panel_has_its_place_on_the_formation_screen()
    {
        using var scene = new BattleScene();
        var panel = SceneObject.Find("Canvas/GameUI/UnitPanel");
        Assert.NotNull(panel);
        // The panel needs a RectTransform to be laid out on the canvas, and it starts with no
        // children.
        Assert.NotNull(panel.GetComponent<RectTransform>());
        Assert.Equal(0, panel.transform.childCount);
    }
}
