using Quillmarch.Game.Battle;
using Xunit;

namespace Quillmarch.Game.Tests.CastleWar;

public sealed class CastleRulesTests
{
    [Theory]
    [InlineData(true, 5, 30, "Destroy castle of the opponent")]
    [InlineData(false, 0, 0, "No mission")]
    [InlineData(false, -3, 0, "No mission")]
    [InlineData(false, 0, 90, "Battle at least 90 seconds.")]
    [InlineData(false, 12, 0, "Kill 12 enemies.")]
    [InlineData(false, 12, 90, "- Kill 12 enemies. \n- Battle at least 90 seconds.")]
    public void The_mission_text_names_the_mission(bool destroyCastle, int kill, int seconds, string expected) =>
        Assert.Equal(expected, Manager.MissionText(destroyCastle, kill, seconds));

    [Theory]
    // destroy the castle: the enemy's strength decides, whatever else is set
    [InlineData(true, 0, 0, 0f, 0, 10f, true)]
    [InlineData(true, 0, 0, 1f, 0, 10f, false)]
    [InlineData(false, 0, 0, 0f, 0, 10f, false)]
    // kill only: from k kills on, also when two die in one frame and the count jumps past k
    [InlineData(false, 10, 0, 500f, 9, 10f, false)]
    [InlineData(false, 10, 0, 500f, 10, 10f, true)]
    [InlineData(false, 10, 0, 500f, 11, 10f, true)]
    // hold out only
    [InlineData(false, 0, 60, 500f, 0, 60f, false)]
    [InlineData(false, 0, 60, 500f, 0, 60.1f, true)]
    // both: the kills and the time
    [InlineData(false, 10, 60, 500f, 10, 30f, false)]
    [InlineData(false, 10, 60, 500f, 4, 61f, false)]
    [InlineData(false, 10, 60, 500f, 10, 61f, true)]
    // no mission is never won
    [InlineData(false, 0, 0, 500f, 40, 900f, false)]
    public void A_mission_is_done_when_its_figures_are_reached(bool destroyCastle, int kill, int seconds, float enemyStrength, int killed, float time, bool done) =>
        Assert.Equal(done, Manager.IsMissionDone(destroyCastle, kill, seconds, enemyStrength, killed, time));
}
