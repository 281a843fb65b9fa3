/*
 * Spawns the registered templates and loads the registered scenes in a test world, failing on
 * exceptions or on errors found in its log. Failures filters the log lines that report an
 * exception or a failed build, and the tests read it after stepping the world. The unit test goes
 * further and checks the children, components and animation clips that a fighting unit needs, with
 * ClipsNeeded listing the clips by what the soldier can do.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Content;

/// Every registered template and scene of the game, whoever built it.
public sealed class ContentTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private List<string> Failures()
    {
        var failures = new List<string>();
        // The log is read from its beginning each time. A failure would therefore show up in later
        // checks too, but the first one ends the test and so names the right template or scene.
        foreach (var line in _world.LogLines)
            if (line.StartsWith("Exception in", StringComparison.Ordinal) || line.Contains("failed to build", StringComparison.Ordinal))
                failures.Add(line);
        return failures;
    }

    [Fact]
    public void Every_template_spawns_and_lives_a_few_frames_without_an_error()
    {
        UnitsRegistry.Init();
        // The loop runs over a copy, so a change to the registered paths during a spawn cannot
        // break the enumeration.
        var paths = new List<string>(Templates.Paths);
        foreach (var path in paths)
        {
            SceneObject spawned;
            try
            {
                spawned = Templates.Spawn(path, new Vector3(0f, 0f, 0f));
            }
            catch (Exception e)
            {
                Assert.Fail($"template '{path}' does not spawn: {e.GetType().Name}: {e.Message}");
                // Assert.Fail throws, so this is not reached; without it the compiler would treat
                // spawned as possibly unassigned below.
                return;
            }
            _world.Step(3);
            Assert.True(Failures().Count == 0, $"template '{path}': {string.Join("\n", Failures())}");
            // The object is destroyed and the world stepped once more before the next template, to
            // keep one template's objects out of another's run.
            SceneObject.Destroy(spawned);
            _world.Step();
        }
    }

    [Fact]
    public void Every_unit_template_carries_what_the_unit_code_looks_up()
    {
        UnitsRegistry.Init();
        foreach (var path in new List<string>(Templates.Paths))
        {
            if (!path.StartsWith("Units/", StringComparison.Ordinal)) continue;
            var unit = Templates.Spawn(path, Vector3.Zero);
            var character = unit.GetComponent<BaseCharacter>();
            if (character == null) continue; // stand-ins do not fight
            string where = $"template '{path}'";

            // The slider and the marker are found by child path and name, so renaming either child
            // in a template fails here.
            Assert.True(unit.transform.Find("Health/Healthbar")?.sceneObject.GetComponent<Slider>() != null, $"{where}: no slider at Health/Healthbar");
            Assert.True(unit.transform.Find("selected object") != null, $"{where}: no 'selected object' child");
            // Only a Character needs clips; another kind of BaseCharacter is done after the slider
            // and marker checks. The clip player must sit on the unit's own object, not on a
            // child.
            if (character is Character soldier)
            {
                var clips = soldier._animation;
                Assert.True(clips != null && clips.sceneObject == unit, $"{where}: no clip player on the unit's object");
                foreach (var name in ClipsNeeded(soldier))
                    Assert.True(clips!.GetClip(name) != null, $"{where}: no clip '{name}'");
                clips!.Validate(); // every clip event names a method of the unit
            }
            SceneObject.Destroy(unit);
            _world.Step();
        }
    }

    /// The clips a soldier plays by its animation names, for what its template lets it do.
    private static IEnumerable<string> ClipsNeeded(Character soldier)
    {
        // Running, attacking and idle clips are required of each soldier, whatever its abilities.
        yield return soldier.RUNNING;
        yield return soldier.ATTACKING;
        yield return soldier.IDLE;
        if (soldier._canCrouchAttack) yield return soldier.CROUCH_SHOOT;
        if (soldier._canCrouch) yield return soldier.CROUCH_IDLE;
        if (soldier._canThrowGrenade) yield return soldier.THROW_GRENADE;
        // A soldier with a maximum of 999 needs both reload clips, even if it cannot crouch; at
        // 1000 or more it needs neither.
        if (soldier.AmmoMaxCount < 1000)
        {
            yield return soldier.RELOAD;
            yield return soldier.CROUCH_RELOAD;
        }
        // An empty name means there is no death clip to look for.
        if (soldier.DEATH.Length > 0) yield return soldier.DEATH;
    }

    [Fact]
    public void Every_scene_loads_and_runs_two_seconds_without_an_error()
    {
        // Scenes are loaded one after another into the same world, so leaving one for the next is
        // exercised as well.
        foreach (var name in new List<string>(SceneRegistry.Names))
        {
            _world.Engine.LoadScene(name);
            _world.StepSeconds(2f);
            Assert.True(Failures().Count == 0, $"scene '{name}': {string.Join("\n", Failures())}");
        }
    }
}
