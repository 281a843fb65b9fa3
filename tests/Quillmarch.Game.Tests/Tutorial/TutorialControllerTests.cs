/*
 * Drives TutorialController through its steps without a battle. Build makes the stage, SwipeTo
 * moves the camera, Train reports trained units, and StepSeconds lets the waits between steps
 * pass. After each action the tests compare CurrentStep and the visible objects listed by Shown.
 * The location and the trained-unit counts are static, so Build sets the location before it
 * creates the controller.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Model;
using Quillmarch.Game.Tutorial;
using Xunit;

namespace Quillmarch.Game.Tests.Tutorial;

/// The tutorial's steps on a small stage: a camera between two castle markers (x 0 and x 100)
/// and the arrows, panels and build interface as plain objects.
public sealed class TutorialControllerTests : IDisposable
{
    private readonly GameTestWorld _world = new(installContent: false);
    /// <summary>
    /// Null until Build has run, so each test calls Build before the other helpers.
    /// </summary>
    private TutorialController _tutorial = null!;
    private Transform _camera = null!;

    public void Dispose() => _world.Dispose();

    private void Build(int zone = 0, int location = 0)
    {
        // Zone and location decide whether the tutorial runs at all, so they must be set before
        // the step at the end of Build.
        Prefs.SetInt("LEVEL", zone);
        GameModel.MapZone = zone;
        GameModel.CurrentLocationIndex = location;

        var rig = new SceneObject("Camera rig");
        var inertia = rig.AddComponent<Inertia>();
        // The left marker keeps its default position at x 0. The camera starts at 50, halfway, so
        // that neither end counts as reached.
        inertia._minXPos = new SceneObject("Min X").transform;
        inertia._maxXPos = new SceneObject("Max X").transform;
        inertia._maxXPos.position = new Vector3(100f, 0f, 0f);
        _camera = rig.transform;
        _camera.position = new Vector3(50f, 0f, 0f);

        var obj = new SceneObject("Tutorial");
        _tutorial = obj.AddComponent<TutorialController>();
        _tutorial._tutorialTextPanel = new SceneObject("TextPanel");
        _tutorial._tutorialText = _tutorial._tutorialTextPanel.AddComponent<Label>();
        _tutorial._castleIcons = new SceneObject("CastleIcons");
        _tutorial._arrowGoldMiner = new SceneObject("ArrowGoldMiner");
        _tutorial._arrowSoldier = new SceneObject("ArrowSoldier");
        _tutorial._arrowSwipeR = new SceneObject("ArrowSwipeR");
        _tutorial._arrowSwipeL = new SceneObject("ArrowSwipeL");
        _tutorial._arrowAttack = new SceneObject("ArrowAttack");
        _tutorial._gameUI = new SceneObject("GameUI");
        _tutorial._unitActions = new SceneObject("UnitActions");
        // The first step runs the controller's start-up, which hides arrows and panels, so the
        // fields above must be filled by then.
        _world.Step();
    }

    /// <summary>
    /// Names come in the order of this array, not in the order of activation, so expected lists
    /// must follow it.
    /// </summary>
    private string[] Shown() =>
        new[] { _tutorial._tutorialTextPanel, _tutorial._castleIcons, _tutorial._arrowSwipeR, _tutorial._arrowSwipeL,
                _tutorial._arrowGoldMiner, _tutorial._arrowSoldier, _tutorial._arrowAttack, _tutorial._gameUI, _tutorial._unitActions }
            .Where(o => o!.activeSelf).Select(o => o!.name).ToArray();

    private void SwipeTo(float x)
    {
        _camera.position = new Vector3(x, 0f, 0f);
        _world.Step();
    }

    /// <summary>
    /// Index 0 counts as a gold miner and 1 as a soldier. The step afterwards lets the controller
    /// notice the new totals.
    /// </summary>
    private void Train(int unitIndex, int count)
    {
        for (int i = 0; i < count; i++) TutorialController.CountTrainedUnit(unitIndex);
        _world.Step();
    }

    [Fact]
    public void Steps_run_in_order_from_the_swipe_to_the_attack_order()
    {
        Build();
        Assert.Equal(["GameUI"], Shown());
        _world.StepSeconds(1.55f);
        Assert.Equal("ActionTutorialSwipeLR", _tutorial.CurrentStep);
        Assert.Equal(["TextPanel", "CastleIcons", "ArrowSwipeR"], Shown());
        Assert.Equal("Swipe!", _tutorial._tutorialText!.text);
        _tutorial._gameUI!.SetActive(true);
        _world.StepSeconds(0.1f); // switched off again, in case the battle showed it meanwhile
        Assert.DoesNotContain("GameUI", Shown());

        // The ends need not be hit exactly: 94 of 100 counts as the right end, and 9 below as the
        // left one.
        SwipeTo(94f);
        Assert.Equal(["TextPanel", "CastleIcons", "ArrowSwipeL"], Shown());
        SwipeTo(9f);
        Assert.Equal("NoAction", _tutorial.CurrentStep);
        Assert.Empty(Shown());

        _world.StepSeconds(1.05f);
        Assert.Equal(["TextPanel", "ArrowGoldMiner", "GameUI"], Shown());
        Assert.Equal("Train 2 Gold Miners", _tutorial._tutorialText.text);
        // One of two miners keeps the step open; the second one ends it.
        Train(0, 1);
        Assert.Equal("ActionBuildGoldMiner", _tutorial.CurrentStep);
        Train(0, 1);
        Assert.Equal("NoAction", _tutorial.CurrentStep);

        _world.StepSeconds(1.05f);
        Assert.Equal(["TextPanel", "ArrowSoldier", "GameUI"], Shown());
        Assert.Equal("Train 3 Soldiers", _tutorial._tutorialText.text);
        Train(1, 3);
        Assert.Equal("NoAction", _tutorial.CurrentStep);

        // The unit actions appear about 26 s after the soldier step: not yet at 25.9 s, but
        // visible at 26.1 s. The attack step follows about a second later, at 27.1 s.
        _world.StepSeconds(25.9f);
        Assert.DoesNotContain("UnitActions", Shown());
        _world.StepSeconds(0.2f);
        Assert.Contains("UnitActions", Shown());
        _world.StepSeconds(1f);
        Assert.Equal("ActionAttack", _tutorial.CurrentStep);
        Assert.Equal(["ArrowAttack", "GameUI", "UnitActions"], Shown());
        // The order hides just the arrow; the interface stays for the rest of the battle.
        GameModel.OnPlayerSelectAttackInvoke();
        Assert.Equal("NoAction", _tutorial.CurrentStep);
        Assert.Equal(["GameUI", "UnitActions"], Shown());
    }

    [Fact]
    public void Units_ordered_early_count_and_an_early_attack_order_changes_nothing()
    {
        Build();
        _world.StepSeconds(1.6f);
        SwipeTo(95f);
        SwipeTo(5f);
        _world.StepSeconds(1.05f);
        Train(1, 3); // soldiers before their step
        // The miner step is current, so this order must neither end it nor be remembered for the
        // attack step.
        GameModel.OnPlayerSelectAttackInvoke();
        Assert.Equal("ActionBuildGoldMiner", _tutorial.CurrentStep);
        Train(0, 2);
        _world.StepSeconds(1.05f);
        // the soldier step finds its three at once
        Assert.Equal("NoAction", _tutorial.CurrentStep);
        // This order falls into the long wait before the attack step, which must still open after
        // 27.1 s and wait for a new order.
        GameModel.OnPlayerSelectAttackInvoke();
        _world.StepSeconds(27.1f);
        Assert.Equal("ActionAttack", _tutorial.CurrentStep);
        Assert.Contains("ArrowAttack", Shown());
        GameModel.OnPlayerSelectAttackInvoke();
        Assert.Equal("NoAction", _tutorial.CurrentStep);
    }

    [Fact]
    public void Swiping_only_to_the_enemy_castle_waits_for_the_way_back()
    {
        Build();
        _world.StepSeconds(1.6f);
        SwipeTo(95f);
        SwipeTo(50f);
        // The step has no time limit within these 5 s, and the right end stays marked as reached
        // although the camera has left it.
        _world.StepSeconds(5f);
        Assert.Equal("ActionTutorialSwipeLR", _tutorial.CurrentStep);
        Assert.Contains("ArrowSwipeL", Shown());
        Assert.DoesNotContain("ArrowSwipeR", Shown());
    }

    /// <summary>
    /// Each case differs from the first location in one index, so both zone and location have to be
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Any_other_location_shows_nothing_and_listens_to_nothing(int zone, int location)
    {
        // Taken before Build, because the event is static; comparing counts works even if other
        // handlers are attached.
        int listeners = GameModel.OnPlayerAttackStart.HandlerCount;
        Build(zone, location);
        Assert.Equal(listeners, GameModel.OnPlayerAttackStart.HandlerCount);
        _world.StepSeconds(2f);
        SwipeTo(95f);
        SwipeTo(5f);
        Train(0, 2);
        Assert.Equal("NoAction", _tutorial.CurrentStep);
        Assert.Equal(["GameUI", "UnitActions"], Shown());
        // Outside the first location trained units are not counted at all.
        Assert.Equal((0, 0), (TutorialController.TrainedGoldMiners, TutorialController.TrainedSoldiers));
    }
}
