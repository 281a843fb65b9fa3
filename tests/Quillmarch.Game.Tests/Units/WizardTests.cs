/*
 * Follows a wizard raising skeletons: their timing, what holds him back, whose side they join and
 * the unit cap. Each test spawns him from the game's template, sets his numbers before the first
 * step, and then counts entries in GameModel's troop lists. The frame rate he reads is the static
 * HUDFPS.fps, so the tests control it directly.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class WizardTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    /// <summary>
    /// Set for every test, because the value is static and a low one, such as the 14 used below,
    /// stops the summoning.
    /// </summary>
    public WizardTests() => HUDFPS.fps = 60f;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The wizard is not added to a troop list himself, so on an empty field every listed troop is
    /// a skeleton.
    /// </summary>
    private static Character Wizard(int skeletons, bool enemy = false, bool ally = false)
    {
        var wizard = Templates.Spawn("Units/Wizard", Vector3.Zero).GetComponent<Character>()!;
        wizard.skeletonAmount = skeletons;
        wizard.newSkeletonsWaitTime = 3f;
        if (enemy) wizard.SetIsEnemy();
        if (ally) wizard.SetIsAlly();
        return wizard;
    }

    /// <summary>
    /// An allied wizard's skeletons are found under the player's troops, so two lists cover all
    /// three sides.
    /// </summary>
    private static int Raised(bool enemy) => enemy ? GameModel.EnemyTroops.Count : GameModel.PlayerTroops.Count;

    [Theory]
    [InlineData(4, 1.0f)]
    [InlineData(8, 0.5f)]
    public void A_summoning_raises_its_skeletons_evenly_over_four_seconds(int amount, float every)
    {
        var wizard = Wizard(amount);
        _world.Step(); // start: the first check summons at once, the first skeleton half a second later
        Assert.True(wizard.wizardSpawns);
        _world.StepSeconds(0.5f - 0.05f);
        Assert.Equal(0, Raised(enemy: false));
        for (int i = 1; i <= amount; i++)
        {
            // The count is read just after each rise. With 4 skeletons the readings come about
            // 0.55, 1.55, 2.55 and 3.55 s after the first step; with 8 they are half a second
            // apart, from 0.55 to 4.05 s.
            _world.StepSeconds(i == 1 ? 0.1f : every);
            Assert.Equal(i, Raised(enemy: false));
        }
        // Waits one more interval and a bit to show that no extra skeleton comes, yet stays short
        // of the next summoning, which is at least 3 s away.
        _world.StepSeconds(every + 0.5f);
        Assert.Equal(amount, Raised(enemy: false));
        Assert.False(wizard.wizardSpawns);
    }

    [Fact]
    public void A_wizard_with_a_target_in_reach_waits_until_it_is_gone()
    {
        var wizard = Wizard(4);
        var target = Templates.Spawn("Units/Knight", new Vector3(1f, 0f, 0f));
        wizard.currentTarget = target.transform;
        // Five seconds is longer than the 3 s wait between checks, so the wizard has held back
        // more than once.
        _world.StepSeconds(5f);
        Assert.Equal(0, Raised(enemy: false));
        Assert.False(wizard.wizardSpawns);

        SceneObject.Destroy(target);
        _world.StepSeconds(3.5f); // the next check after the wait
        Assert.True(wizard.wizardSpawns);
        _world.StepSeconds(1f);
        Assert.True(Raised(enemy: false) > 0);
    }

    [Fact]
    public void A_struggling_game_raises_no_skeletons()
    {
        HUDFPS.fps = 14f;
        var wizard = Wizard(4);
        _world.StepSeconds(8f);
        Assert.Equal(0, Raised(enemy: false));
        Assert.False(wizard.wizardSpawns);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Skeletons_join_their_wizards_side_big_and_charge_a_moment_later(bool enemy, bool ally)
    {
        var wizard = Wizard(4, enemy, ally);
        // The first skeleton rises after half a second and the next a second later, so exactly one
        // exists at 0.6 s.
        _world.StepSeconds(0.6f);

        var raised = enemy ? GameModel.EnemyTroops : GameModel.PlayerTroops;
        var skeleton = Assert.Single(raised).sceneObject.GetComponent<Character>()!;
        Assert.Equal(UnitTypes.Skeleton, skeleton.UnitType);
        Assert.Equal(enemy, skeleton.IsEnemy());
        Assert.False(skeleton.IsAlly(), "an allied wizard's skeletons count as the player's own");
        Assert.Equal(new Vector3(Character.SkeletonScale), skeleton.transform.localScale);
        // The charge is still pending at this point: it is scheduled by method name and has not
        // run yet.
        Assert.True(skeleton.IsInvoking(nameof(Character.RecieveCommandAttack)));
        Assert.True(Vector3.Distance(wizard.transform.position, skeleton.transform.position) > 1f, "skeletons rise in front of the wizard");
    }

    /// <summary>
    /// In the second row the side starts one below the cap. The first skeleton fills it, the second
    /// takes it one over, and only then does the summoning stop, so 2 of 4 rise. A side that starts
    /// one over gets none. The same constant limits both sides.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 4)]                               // room: a whole summoning
    [InlineData(false, GameModel.MaxEnemyUnits - 1, 2)]     // the cap is reached during it
    [InlineData(false, GameModel.MaxEnemyUnits + 1, 0)]     // a full side raises nobody
    [InlineData(true, GameModel.MaxEnemyUnits + 1, 0)]
    public void Raised_skeletons_count_against_their_sides_unit_cap(bool enemy, int alreadyOnField, int expected)
    {
        for (int i = 0; i < alreadyOnField; i++)
        {
            // Only the length of the list matters to the cap, so bare objects can stand in for
            // units.
            var unit = new SceneObject("unit").transform;
            if (enemy) GameModel.AddEnemyTroop(unit);
            else GameModel.AddPlayerTroop(unit);
        }
        Wizard(4, enemy);
        _world.StepSeconds(5f);
        Assert.Equal(alreadyOnField + expected, Raised(enemy));
    }
}
