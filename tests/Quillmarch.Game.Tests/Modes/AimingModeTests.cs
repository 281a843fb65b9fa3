/*
 * Tests the sniper rifle, its recoil, the rocket launcher, the airstrike and the rocket itself
 * against units that stand still. Sniper and Launcher build a mode controller by hand and Rocket
 * spawns a single projectile. Hit rules are checked by calling Strike or Explode directly, while
 * magazines, salvos and reloads go through the button handlers. Recoil, flight and timed reloads
 * advance when the test steps the field, so what is asserted between steps is the immediate effect
 * of a call. Units are registered in static GameModel lists and the recoil height is static too,
 * which is why the tests start from a new ModeField.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;
using Quillmarch.Game.Modes;
using Xunit;

namespace Quillmarch.Game.Tests.Modes;

public sealed class AimingModeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this world is created and
    /// disposed once per case, and every InlineData row starts with no units or effects from the
    /// last.
    /// </summary>
    private readonly ModeField _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// The holder stays inactive while the fields are filled and is switched on last, so the
    /// controller becomes active with its icons and buttons in place. The number of icons sets the
    /// magazine: two icons give a _bulletCount of 2.
    /// </summary>
    private static SniperModeController Sniper(int magazine = 5)
    {
        var holder = new SceneObject("SniperMode");
        holder.SetActive(false);
        var sniper = holder.AddComponent<SniperModeController>();
        sniper._bulletIcons = Enumerable.Range(0, magazine).Select(i => new SceneObject("Icon" + i)).ToArray();
        sniper._buttonShoot = new SceneObject("Fire");
        sniper._buttonReload = new SceneObject("Reload");
        sniper._buttonReload.SetActive(false);
        holder.SetActive(true);
        return sniper;
    }

    /// <summary>
    /// The soldier stands at height 0 directly under the impact, so reach is not in question and
    /// the height alone decides: 3.4 raises the rock effect and leaves 200 health, 3.5 wounds and
    /// raises none.
    /// </summary>
    [Theory]
    [InlineData(3.4f, true)]
    [InlineData(3.5f, false)]
    public void A_shot_below_height_3_5_is_in_the_ground(float height, bool ground)
    {
        var soldier = ModeField.EnemySoldier(new Vector3(0f, 0f, 0f));
        Sniper().Strike(new Vector3(0f, height, 0f));
        Assert.Equal(ground ? 1 : 0, ModeField.CountEffects("GroundRockHit"));
        Assert.Equal(ground, soldier.lives == 200f);
    }

    /// <summary>
    /// The limit across is the root of 25 - h²: 5 at height 0, 4 at height 3 and 3 at height 4. The
    /// rows sit 0.1 to either side, so 2.9 wounds at height 4 and 3.1 does not.
    /// </summary>
    [Theory]
    // reach is measured from the impact taken down to height 0, so a soldier standing at 3 must be within 4
    [InlineData(3f, 3.9f, true)]
    [InlineData(3f, 4.1f, false)]
    [InlineData(0f, 4.9f, true)]
    [InlineData(4f, 2.9f, true)]
    [InlineData(4f, 3.1f, false)]
    public void A_soldier_is_in_reach_only_within_the_root_of_25_less_its_height_squared(float unitHeight, float across, bool wounded)
    {
        var soldier = ModeField.EnemySoldier(new Vector3(across, unitHeight, 0f));
        Sniper().Strike(new Vector3(0f, 10f, 0f)); // far above the bar: no head shot
        Assert.Equal(wounded, soldier.lives < 200f);
        if (wounded) Assert.InRange(200f - soldier.lives, 50f, 149f);
    }

    /// <summary>
    /// The tank at (1, 3, 0) is well inside the reach, since 1 + 9 is under 25, so its untouched
    /// 500 comes from being a tank and not from distance. The head-shot range is the 50 to 149 of a
    /// plain hit plus 20 to 49 more.
    /// </summary>
    [Fact]
    public void Tanks_shrug_the_rifle_off_and_a_head_shot_takes_70_to_198_in_all()
    {
        var tank = ModeField.EnemyTank(new Vector3(1f, 3f, 0f));
        var losses = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            var soldier = ModeField.EnemySoldier(new Vector3(0f, 3f, 0f), lives: 1000f);
            // The bar hangs at 3 + 2.5 = 5.5, so the strike lands at 4.5: close enough to the bar
            // for a head shot and still above the 3.5 that counts as ground.
            Sniper().Strike(soldier.healthbar!.transform.position - new Vector3(0f, 1f, 0f));
            losses.Add(1000f - soldier.lives);
            // Leaves just the tank in the enemy list before the next soldier is placed on the same
            // spot.
            GameModel.EnemyAllUnits.Remove(soldier.sceneObject);
        }
        Assert.Equal(500f, tank.lives);
        Assert.All(losses, loss => Assert.InRange(loss, 70f, 198f));
        // The extra 20 to 49 spans only 29, so a spread above 40 needs the plain hit to vary as
        // well.
        Assert.True(losses.Max() - losses.Min() > 40f, "the two draws vary");
    }

    [Fact]
    public void The_magazine_empties_dry_fires_and_reloads_at_once()
    {
        var sniper = Sniper(magazine: 2);
        Assert.Equal(2, sniper._bulletCount);
        sniper.OnButtonShoot();
        // Icons go out from the end of the array: with one of two cartridges spent, index 1 is
        // dark and index 0 still lit.
        Assert.True(sniper._bulletIcons[0].activeSelf);
        Assert.False(sniper._bulletIcons[1].activeSelf);
        Assert.True(sniper._buttonShoot!.activeSelf);

        // the last cartridge, into nothing at all (no camera): the buttons still change
        sniper.OnButtonShoot();
        Assert.Equal(0, sniper._bulletCount);
        Assert.False(sniper._buttonShoot.activeSelf);
        Assert.True(sniper._buttonReload!.activeSelf);
        // Each live shot adds its own recoil component to the controller's object. Both are still
        // there because no frame has run in which they could settle and remove themselves.
        Assert.Equal(2, sniper.sceneObject.GetComponents<SniperRecoil>().Count);

        sniper.OnButtonShoot();
        Assert.Equal(0, sniper._bulletCount);
        Assert.Equal(2, sniper.sceneObject.GetComponents<SniperRecoil>().Count); // a dry fire kicks nothing
        Assert.Equal(2, sniper.Tally.Shots);

        // No frame is stepped between this call and the checks, so the rifle's reload has to
        // finish inside the handler, unlike the launchers' timed ones.
        sniper.OnButtonReload();
        Assert.Equal(2, sniper._bulletCount);
        Assert.True(sniper._buttonShoot.activeSelf);
        Assert.False(sniper._buttonReload.activeSelf);
        Assert.All(sniper._bulletIcons, icon => Assert.True(icon.activeSelf));
    }

    [Fact]
    public void A_recoil_throws_the_view_up_then_settles_and_removes_itself()
    {
        var holder = new SceneObject("Holder");
        var recoil = holder.AddComponent<SniperRecoil>();
        Assert.Equal(0f, SniperRecoil.AddedHeight);
        var heights = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _field.Step();
            heights.Add(SniperRecoil.AddedHeight);
        }
        // up: each frame adds 3·dt·m with m falling from 2
        Assert.True(heights.TrueForAll(h => h > 0f), string.Join(" ", heights));
        // The first frame adds 3/60 · 2 = 0.1, then m drops by dt to 1.9833 and the second adds
        // 0.0992, so the height after two frames is about 0.1992.
        Assert.Equal(3f / 60f * (2f + (2f - 1f / 60f)), heights[1], 4);
        // Eight frames have run by now, enough for the rise to end and for the fall to carry the
        // height below zero before it settles.
        _field.Step(3);
        Assert.Equal(nameof(SniperRecoil.ActionGoDown), recoil.PhaseName);
        Assert.True(SniperRecoil.AddedHeight < 0f, "settling: " + SniperRecoil.AddedHeight);
        _field.StepSeconds(0.62f);
        Assert.False(recoil.Alive);
        Assert.Equal(0f, SniperRecoil.AddedHeight);
    }

    [Fact]
    public void A_second_recoil_starts_the_shared_height_from_zero_and_both_add_to_it()
    {
        var holder = new SceneObject("Holder");
        holder.AddComponent<SniperRecoil>();
        _field.Step(3);
        // Three frames add about 0.1 + 0.0992 + 0.0983 = 0.2975, so the zero read after the next
        // AddComponent is a real reset.
        Assert.True(SniperRecoil.AddedHeight > 0.2f);
        holder.AddComponent<SniperRecoil>();
        Assert.Equal(0f, SniperRecoil.AddedHeight);
        _field.Step();
        // the first adds 3·dt·m with its m worn down, the second with a fresh 2: more than one alone
        Assert.True(SniperRecoil.AddedHeight > 3f / 60f * 2f);
        // The stamp is taken when a recoil is added, and one frame has passed since the second
        // one, hence the 1/60 taken off.
        Assert.Equal(GameModel.LastFPSRecoilTime, Time.TimeSinceLevelLoad - 1f / 60f, 3);
    }

    /// <summary>
    /// Works for any launcher controller, with the same inactive-then-active order as Sniper. The
    /// muzzle is placed at (10, 45, 20) and pitched 90 degrees, which points it straight down, and
    /// the two buttons are handed back so that a test can watch them change.
    /// </summary>
    private static T Launcher<T>(int capacity, out SceneObject fire, out SceneObject reload) where T : LauncherModeController, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.SetActive(false);
        var launcher = holder.AddComponent<T>();
        launcher._bulletIcons = Enumerable.Range(0, capacity).Select(i => new SceneObject("Icon" + i)).ToArray();
        launcher._buttonShoot = fire = new SceneObject("Fire");
        launcher._buttonReload = reload = new SceneObject("Reload");
        launcher._rocketTemplate = "Game/FPSRocket";
        var pos = new SceneObject("RocketPos");
        pos.transform.position = new Vector3(10f, 45f, 20f);
        pos.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        launcher._rocketPos = pos.transform;
        holder.SetActive(true);
        return launcher;
    }

    [Fact]
    public void A_salvo_drops_five_rockets_on_whole_offsets_and_the_reload_takes_over_14_seconds()
    {
        var airstrike = Launcher<AirstrikeModeController>(2, out var fire, out var reload);
        Assert.False(reload.activeSelf);
        airstrike.OnButtonShoot();
        var rockets = SceneObject.FindObjectsOfType<FPSRocket>();
        Assert.Equal(5, rockets.Count);
        foreach (var rocket in rockets)
        {
            var p = rocket.transform.position;
            Assert.Equal(45f, p.Y);
            // Taking off the muzzle's X and Z leaves the bare scatter, a whole number from -25 to
            // 24 on each axis, while the height stays the muzzle's 45.
            float a = p.X - 10f, b = p.Z - 20f;
            Assert.InRange(a, -25f, 24f);
            Assert.InRange(b, -25f, 24f);
            Assert.Equal(MathF.Round(a), a, 3);
            Assert.Equal(MathF.Round(b), b, 3);
        }

        airstrike.OnButtonShoot();
        Assert.False(fire.activeSelf);
        Assert.True(reload.activeSelf);
        airstrike.OnButtonShoot();
        Assert.Equal(2, airstrike.Tally.Shots); // the dry one is no salvo
        // Two live salvos of five. The rockets of the first are still hanging there because no
        // frame has been stepped since.
        Assert.Equal(10, SceneObject.FindObjectsOfType<FPSRocket>().Count);

        // The reload button goes off at once, but the fire button stays hidden until the time is
        // up: not yet at 14 seconds, back by 14.3, with the full count restored.
        airstrike.OnButtonReload();
        Assert.False(reload.activeSelf);
        _field.StepSeconds(14f);
        Assert.False(fire.activeSelf);
        _field.StepSeconds(0.3f);
        Assert.True(fire.activeSelf);
        Assert.Equal(2, airstrike._bulletCount);
    }

    [Fact]
    public void The_rocket_launcher_reloads_in_half_a_second()
    {
        var rockets = Launcher<RocketModeController>(1, out var fire, out _);
        rockets.OnButtonShoot();
        rockets.OnButtonReload();
        // The two checks at 0.45 and 0.55 seconds enclose the half second.
        _field.StepSeconds(0.45f);
        Assert.False(fire.activeSelf);
        _field.StepSeconds(0.1f);
        Assert.True(fire.activeSelf);
    }

    private static FPSRocket Rocket(Vector3 at, Vector3 euler)
    {
        var rocket = Engine.Scenes.Templates.Spawn("Game/FPSRocket", at, Euler.ToQuaternion(euler));
        return rocket.GetComponent<FPSRocket>()!;
    }

    /// <summary>
    /// Level flight at 3.6 stays 0.3 above the limit, so two seconds pass without a burst. Pitched
    /// down 10 degrees, the rocket loses those 0.3 in about 1.7 units of travel, well within the
    /// half second given.
    /// </summary>
    [Fact]
    public void A_rocket_that_meets_nothing_flies_on_until_it_comes_below_3_3()
    {
        var rocket = Rocket(new Vector3(0f, 3.6f, -500f), Vector3.Zero);
        _field.StepSeconds(2f);
        Assert.True(rocket.Alive);
        rocket.transform.eulerAngles = new Vector3(10f, 0f, 0f); // now it dips
        _field.StepSeconds(0.5f);
        Assert.False(rocket.Alive);
        Assert.Equal(1, ModeField.CountEffects("Explosion2"));
    }

    /// <summary>
    /// The limit across is the root of 225 - h²: about 14.7 at height 3, which splits 14.6 from
    /// 14.8, and 15 at height 0. The burst is 20 up, far from the health bars, so the loss is a
    /// flat 150 for soldier and tank alike.
    /// </summary>
    [Theory]
    [InlineData(3f, 14.6f, true)]
    [InlineData(3f, 14.8f, false)]
    [InlineData(0f, 14.9f, true)]
    public void The_blast_reaches_within_the_root_of_225_less_the_height_squared(float unitHeight, float across, bool hit)
    {
        var soldier = ModeField.EnemySoldier(new Vector3(across, unitHeight, 0f));
        var tank = ModeField.EnemyTank(new Vector3(-across, unitHeight, 0f));
        Rocket(new Vector3(0f, 20f, 0f), Vector3.Zero).Explode();
        Assert.Equal(hit ? 50f : 200f, soldier.lives);
        Assert.Equal(hit ? 350f : 500f, tank.lives); // tanks too
    }

    /// <summary>
    /// The flat 150 plus 20 to 49 for the closeness to the bar gives 170 to 199. A second Explode
    /// that still counted would take the loss past 300 and leave two effects.
    /// </summary>
    [Fact]
    public void A_burst_at_a_soldiers_health_bar_takes_170_to_199_and_a_rocket_bursts_once()
    {
        var soldier = ModeField.EnemySoldier(new Vector3(0f, 3f, 0f), lives: 1000f);
        var rocket = Rocket(soldier.healthbar!.transform.position + new Vector3(0f, -1f, 0f), Vector3.Zero);
        rocket.Explode();
        rocket.Explode();
        Assert.InRange(1000f - soldier.lives, 170f, 199f);
        Assert.Equal(1, ModeField.CountEffects("Explosion2"));
    }

    /// <summary>
    /// The rocket starts 0.01 above the 3.3 limit and 0.7 from the wall's near face, so both causes
    /// of a burst come up within a few frames. One burst leaves 200 - 150 = 50 health, two would
    /// leave -100.
    /// </summary>
    [Fact]
    public void A_rocket_coming_down_in_front_of_a_wall_bursts_once()
    {
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0f, 3f, 0.6f);
        wall.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(10f, 4f, 0.2f);
        var soldier = ModeField.EnemySoldier(new Vector3(0f, 3f, 0f));
        Rocket(new Vector3(0f, 3.31f, -0.2f), new Vector3(5f, 0f, 0f));
        _field.Step(3);
        Assert.Equal(50f, soldier.lives);
    }
}
