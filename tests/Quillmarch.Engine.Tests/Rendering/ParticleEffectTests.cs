/*
 * Steps particle effects frame by frame in a TestWorld and checks emission, life, motion, the
 * frame budget and allocation. NewEffect spawns an effect that emits nothing by itself, a test
 * switches on what it needs, calls Play and steps; a default frame is 1/60 s. A particle born in a
 * frame has age 0 at its end, so n frames of age take n + 1 steps. The tests that compare whole
 * runs replace _world with a newly seeded one, which makes the random numbers repeat.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Xunit;

namespace Quillmarch.Engine.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests dispose it and put a seeded world in its place. Dispose
    /// then ends whichever is current.
    /// </summary>
    private TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// An effect built the way content builds one, making nothing by itself: a still point jet
    /// along +Z with a long life; tests switch on what they look at.
    private static ParticleEffect NewEffect(string name = "fx", bool playOnAwake = false)
    {
        // The builder below captures both arguments and is registered once per path, so both must
        // be in the path; otherwise a later call would get an effect built with someone else's
        // values.
        string path = $"Test/{name}/{playOnAwake}";
        if (!Templates.Has(path))
            Templates.Register(path, () =>
            {
                var obj = new SceneObject(name);
                var fx = obj.AddComponent<ParticleEffect>();
                fx.playOnAwake = playOnAwake;
                fx.rateOverTime = 0f;
                fx.startSpeed = (0f, 0f);
                fx.startLifetime = (10f, 10f);
                fx.shape.radius = 0f;
                fx.shape.angle = 0f;
                return obj;
            });
        // The test changes the spawned effect, not the template, so later spawns from the same
        // path start out unchanged.
        return Templates.Spawn(path).GetComponent<ParticleEffect>()!;
    }

    [Fact]
    public void Stopped_effect_stays_playing_until_its_last_particle_dies()
    {
        var fx = NewEffect(playOnAwake: true);
        // 60 a second at 60 frames a second is about one new particle a frame, so 30 steps leave
        // about 30 alive. The range below allows for rounding at either end.
        fx.rateOverTime = 60f;
        fx.startLifetime = (1f, 1f);
        _world.Step(30);
        fx.Stop();
        Assert.False(fx.emitting);
        Assert.True(fx.IsPlaying);
        int alive = fx.ParticleCount;
        Assert.InRange(alive, 28, 31);

        int frames = 0;
        // The 200 frame limit keeps a particle that fails to die from hanging the test.
        while (fx.ParticleCount > 0 && frames < 200)
        {
            Assert.True(fx.IsPlaying, $"not playing with {fx.ParticleCount} particles left");
            Assert.True(fx.ParticleCount <= alive, "a stopped effect made new particles");
            alive = fx.ParticleCount;
            _world.Step();
            frames++;
        }
        Assert.InRange(frames, 59, 61); // the youngest was born just before the stop and lives one second
        Assert.False(fx.IsPlaying);
    }

    /// <summary>
    /// Particles live 10 s here, so none dies and the count is the total emitted. With a duration
    /// of 1 s, 2.5 s of looping starts cycles at 0, 1 and 2: 3 * 4 = 12.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true, 25, 0, 25)]
    [InlineData(0.4f, true, 10, 5, 10)]
    [InlineData(0.6f, true, 10, 5, 15)]
    [InlineData(2.5f, true, 4, 0, 12)]  // a burst at 0 fires again every cycle of a looping effect
    [InlineData(2.5f, false, 4, 0, 4)] // once without looping
    public void Bursts_emit_their_count_at_their_time(float seconds, bool loop, int atStart, int atHalf, int expected)
    {
        var fx = NewEffect();
        fx.duration = 1f;
        fx.loop = loop;
        fx.bursts = atHalf > 0 ? [new(0f, atStart), new(0.5f, atHalf)] : [new(0f, atStart)];
        fx.Play();
        _world.StepSeconds(seconds);
        Assert.Equal(expected, fx.ParticleCount);
        // Holds for the one row without looping because 2.5 s is past the duration: emission has
        // ended, though living particles keep IsPlaying true.
        Assert.Equal(loop, fx.emitting);
        Assert.True(fx.IsPlaying);
    }

    /// <summary>
    /// With a life of 1 s, frame 15 is age 0.25. The size curve multiplies the start size, 2 * 0.75
    /// = 1.5, while green and alpha run from 1 to 0 and reach 0.75. Red is 1 at both ends and must
    /// not move.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 1f, 1f)]
    [InlineData(15, 1.5f, 0.75f, 0.75f)]
    [InlineData(30, 1f, 0.5f, 0.5f)]
    [InlineData(45, 0.5f, 0.25f, 0.25f)]
    public void Size_and_colour_follow_the_particle_through_its_life(int framesAfterBirth, float size, float green, float alpha)
    {
        var fx = NewEffect();
        fx.startLifetime = (1f, 1f);
        fx.startSize = (2f, 2f);
        fx.sizeOverLife = (1f, 0f);
        fx.colorOverLife = (Color.White, new Color(1f, 0f, 1f, 0f));
        fx.bursts = [new(0f, 1)];
        fx.Play();
        _world.Step(1 + framesAfterBirth);

        var p = Assert.Single(fx.Particles.ToArray());
        Assert.Equal(framesAfterBirth / 60f, p.age, 4);
        Assert.Equal(size, p.size, 3);
        Assert.Equal(1f, p.color.r, 3);
        Assert.Equal(green, p.color.g, 3);
        Assert.Equal(alpha, p.color.a, 3);
    }

    [Fact]
    public void Max_particles_caps_rate_bursts_and_manual_emission()
    {
        var fx = NewEffect();
        fx.maxParticles = 50;
        // Rate (about 166 a frame) and burst (500) each exceed the cap of 50 alone, so neither
        // path may go round it.
        fx.rateOverTime = 10000f;
        fx.bursts = [new(0f, 500)];
        fx.Play();
        _world.Step(10);
        Assert.Equal(50, fx.ParticleCount);
        fx.Emit(100);
        Assert.Equal(50, fx.ParticleCount);

        // Lowering the cap below the living count drops the surplus by the next step.
        fx.maxParticles = 10;
        _world.Step();
        Assert.Equal(10, fx.ParticleCount);
    }

    /// <summary>
    /// Only the grandchild has a burst, so anything the root reports as alive must come from two
    /// levels down.
    /// </summary>
    [Fact]
    public void Play_stop_and_clear_reach_effects_on_child_objects()
    {
        var root = NewEffect("root");
        var child = NewEffect("child");
        var grandchild = NewEffect("grandchild");
        child.transform.SetParent(root.transform);
        grandchild.transform.SetParent(child.transform);
        grandchild.bursts = [new(0f, 3)];

        root.Play();
        Assert.True(child.emitting && grandchild.emitting);
        _world.Step();
        root.Stop();
        Assert.False(child.emitting || grandchild.emitting);
        // IsPlaying speaks for the effect's own emission and particles; IsAlive also asks the
        // children unless told not to.
        Assert.False(root.IsPlaying);
        Assert.True(root.IsAlive(), "the grandchild's particles are still alive");
        Assert.False(root.IsAlive(withChildren: false));

        root.Clear();
        Assert.Equal(0, grandchild.ParticleCount);
        Assert.False(root.IsAlive());

        child.Play(withChildren: false);
        Assert.False(grandchild.emitting);
    }

    [Fact]
    public void Effects_over_the_frame_budget_catch_up_on_the_time_they_missed()
    {
        var simulation = EngineSystems.Get<ParticleSimulation>()!;
        // Two effects of 100 particles need 200 updates, so only one fits in a frame and they have
        // to take turns.
        simulation.maxParticlesUpdatedPerFrame = 150;
        var a = NewEffect("a");
        var b = NewEffect("b");
        foreach (var fx in new[] { a, b })
        {
            fx.startLifetime = (1f, 1f);
            fx.bursts = [new(0f, 100)];
            fx.loop = false;
            fx.duration = 0.1f;
            fx.Play();
        }

        _world.Step(30);
        Assert.InRange(simulation.ParticlesUpdatedLastFrame, 1, 150);
        foreach (var fx in new[] { a, b })
        {
            Assert.Equal(100, fx.ParticleCount);
            // born in the first frame; a skipped effect is at most one frame behind
            Assert.InRange(fx.Particles[0].age, 28 / 60f, 29.01f / 60f);
        }
        // By frame 62 even an effect one frame behind has aged its particles a full second, so
        // both must be over.
        _world.Step(32);
        Assert.False(a.IsPlaying || b.IsPlaying);
    }

    /// <summary>
    /// The plain run, one effect after another, is the reference. Splitting the work among workers
    /// must not change a particle, its place in the order or the random numbers drawn.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Effects_moved_side_by_side_end_each_frame_as_effects_stepped_one_after_another(int parts)
    {
        var expected = RunMixedEffects(sideBySide: false, parts: 1);
        var actual = RunMixedEffects(sideBySide: true, parts: parts);
        // Two runs that made nothing would also be equal, so the reference must first show enough
        // different lines.
        Assert.True(expected.Count > 60 && expected.Distinct().Count() > 30, "the effects made too few particles to compare");
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Effects_passed_by_while_idle_end_each_frame_as_if_they_had_been_stepped(bool sideBySide)
    {
        var expected = RunMixedEffects(sideBySide, parts: 4, skipIdle: false);
        var actual = RunMixedEffects(sideBySide, parts: 4, skipIdle: true);
        // Makes sure some one-shots really ended during the run; otherwise the comparison would
        // not cover effects that destroy themselves.
        Assert.Contains(expected, line => line.EndsWith(" gone"));
        Assert.Equal(expected, actual);
    }

    /// Sixty effects of every kind (world and local, rate and bursts, random ranges, one-shots
    /// that destroy themselves, one inside another that ends it, some stopped for a while and
    /// played again, some never played), moved for a second; every particle of every frame,
    /// which effects are gone, and the next random number.
    private List<string> RunMixedEffects(bool sideBySide, int parts, bool skipIdle = true)
    {
        // The part count is static and outlives this test, so it is restored in the finally block
        // even when an assertion throws.
        int before = WorkerGroup.SimulationParts;
        try
        {
            // The old world is disposed before the part count changes and the new one is made
            // after it, so no world sees the count change while it lives.
            _world.Dispose();
            WorkerGroup.SetSimulationParts(parts);
            _world = new TestWorld(seed: 11);
            var simulation = EngineSystems.Get<ParticleSimulation>()!;
            simulation.SideBySide = sideBySide;
            // With a threshold of 0, even a few particles take the side-by-side path.
            simulation.SideBySideFromParticles = 0;
            simulation.SkipsIdle = skipIdle;
            var effects = new List<ParticleEffect>();
            for (int i = 0; i < 60; i++)
            {
                // The remainders mix the settings in different rhythms, so their combinations vary
                // over the sixty. The numbers used further down depend on them: i % 6 == 0 is a
                // one-shot, i % 10 == 9 is not played at first.
                var fx = NewEffect("mix" + i % 3);
                fx.transform.position = new Vector3(i, 0f, 0f);
                fx.shape.type = i % 2 == 0 ? ParticleShapeType.Sphere : ParticleShapeType.Cone;
                fx.shape.radius = 0.5f;
                fx.shape.angle = 20f;
                fx.startSpeed = (0.5f, 2f + i % 4);
                fx.startLifetime = (0.2f, 0.4f + i % 5 * 0.2f);
                fx.rateOverTime = i % 4 * 30f;
                fx.bursts = i % 3 == 0 ? [new(0.05f, 5 + i % 7)] : [];
                fx.gravityModifier = i % 2;
                fx.drag = i % 3 * 0.5f;
                fx.simulationSpace = i % 5 == 0 ? SimulationSpace.Local : SimulationSpace.World;
                fx.loop = i % 6 != 0;
                fx.duration = 0.3f;
                fx.destroyWhenFinished = !fx.loop;
                if (i % 10 != 9) fx.Play();
                effects.Add(fx);
            }
            // the last one sits inside a one-shot, which takes it down when it ends
            effects[^1].transform.SetParent(effects[0].transform, keepWorld: true);

            var seen = new List<string>();
            for (int frame = 0; frame < 60; frame++)
            {
                effects[frame % 60].transform.position += new Vector3(0f, 0.1f, 0f);
                // a few loopers fall idle for a while, one never played starts late, and a
                // one-shot emptied from outside a step ends at the next
                if (frame == 10) for (int i = 1; i < 60; i += 7) effects[i].Stop();
                // Steps of 14 restart every second one of those stopped at frame 10, so 1 and 15
                // play again while 8 and 22 stay stopped.
                if (frame == 40) for (int i = 1; i < 60; i += 14) effects[i].Play();
                // 39 is one of those not played at the start; setting emitting must start it just
                // as Play would.
                if (frame == 30) effects[39].emitting = true;
                if (frame == 33)
                {
                    // Effect 24 is a one-shot well past its 0.3 s duration, so only living
                    // particles keep it playing. If they had died by now, clearing it would test
                    // nothing.
                    Assert.True(effects[24].IsPlaying);
                    effects[24].Stop();
                    effects[24].Clear();
                }
                _world.Step();
                foreach (var fx in effects)
                {
                    if (!fx.Alive)
                    {
                        // Written in each frame after the end, so an effect that goes one frame
                        // early or late makes the lists differ.
                        seen.Add($"{frame} {fx.name} gone");
                        continue;
                    }
                    foreach (var p in fx.Particles) seen.Add($"{frame} {fx.name} {p.position} {p.velocity} {p.age} {p.size} {p.color}");
                }
            }
            // Equal particles could still hide an extra or missing draw; the next number shows
            // that both runs used equally many.
            seen.Add($"next random {Rng.Range(0f, 1f)}");
            return seen;
        }
        finally
        {
            WorkerGroup.SetSimulationParts(before);
        }
    }

    [Fact]
    public void Same_seed_replays_the_same_particles()
    {
        // Positions are copied to an array before returning, because the next Run disposes the
        // world they came from.
        Vector3[] Run()
        {
            _world.Dispose();
            _world = new TestWorld(seed: 7);
            var fx = NewEffect();
            fx.shape.type = ParticleShapeType.Sphere;
            fx.shape.radius = 1f;
            fx.startSpeed = (1f, 3f);
            fx.rateOverTime = 100f;
            fx.Play();
            _world.Step(20);
            return fx.Particles.ToArray().Select(p => p.position).ToArray();
        }

        var first = Run();
        var second = Run();
        Assert.True(first.Length > 20);
        Assert.Equal(first, second);
        // If all particles sat on one point, two runs would match whatever the random numbers
        // were.
        Assert.True(first.Distinct().Count() == first.Length, "particles were not spread out");
    }

    [Fact]
    public void Paused_time_freezes_particles_unless_the_effect_runs_unscaled()
    {
        var scaled = NewEffect("scaled");
        var unscaled = NewEffect("unscaled");
        unscaled.useUnscaledTime = true;
        foreach (var fx in new[] { scaled, unscaled })
        {
            fx.bursts = [new(0f, 1)];
            fx.startSpeed = (2f, 2f);
            fx.Play();
        }
        // One step at normal speed lets both bursts fire before time stops.
        _world.Step();
        Time.TimeScale = 0f;
        _world.Step(60);

        Assert.Equal(0f, scaled.Particles[0].age);
        Assert.Equal(1f, unscaled.Particles[0].age, 3);
        // 60 unscaled frames are one second, and at speed 2 along +Z that is 2 units.
        Assert.Equal(2f, unscaled.Particles[0].position.Z, 2);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_half_g_t_squared()
    {
        var fx = NewEffect();
        fx.gravityModifier = 1f;
        fx.bursts = [new(0f, 1)];
        fx.Play();
        // One step for the birth and 60 for a full second of falling.
        _world.Step(61);
        var p = fx.Particles[0];
        Assert.Equal(-9.81f, p.velocity.Y, 2);
        // Moving in steps of 1/60 s strays from the exact 4.905 by up to about 9.81 / 120 = 0.08,
        // hence the margin of 0.1.
        Assert.InRange(p.position.Y, -0.5f * 9.81f - 0.1f, -0.5f * 9.81f + 0.1f);
    }

    /// <summary>
    /// The particle has no speed and is born at x 0, so any change comes from moving the effect.
    /// Positions are read in world space for both kinds, which is why the local one shows 5.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void Local_particles_move_with_their_effect_and_world_ones_stay(SimulationSpace space, float expectedX)
    {
        var fx = NewEffect();
        fx.simulationSpace = space;
        fx.bursts = [new(0f, 1)];
        fx.Play();
        _world.Step();
        fx.transform.position = new Vector3(5f, 0f, 0f);
        _world.Step();
        Assert.Equal(expectedX, fx.Particles[0].position.X, 4);
    }

    [Fact]
    public void Cone_sprays_along_the_effects_forward_within_its_angle()
    {
        var fx = NewEffect();
        fx.transform.localEulerAngles = new Vector3(-90f, 0f, 0f); // forward turned to point up
        fx.shape.type = ParticleShapeType.Cone;
        fx.shape.angle = 30f;
        fx.startSpeed = (1f, 1f);
        fx.bursts = [new(0f, 200)];
        fx.Play();
        _world.Step();
        foreach (var p in fx.Particles)
        {
            // Rounding can push the dot product of unit vectors just past 1, where Acos gives NaN;
            // the clamp prevents that.
            float fromUp = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.UnitY), -1f, 1f)) * Euler.RadToDeg;
            Assert.True(fromUp <= 30.01f, $"a particle left the cone at {fromUp}°");
        }
    }

    [Fact]
    public void Disabling_drops_the_particles_and_enabling_replays_an_effect_that_plays_on_awake()
    {
        var fx = NewEffect(playOnAwake: true);
        fx.bursts = [new(0f, 5)];
        fx.Play();
        _world.Step();
        fx.sceneObject.SetActive(false);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);

        fx.sceneObject.SetActive(true);
        _world.Step();
        Assert.True(fx.emitting);
        // Five, not ten: the old particles went with the disabling, and the replay starts its time
        // again at 0, so the burst fires once more.
        Assert.Equal(5, fx.ParticleCount);
    }

    [Fact]
    public void One_shot_effect_destroys_its_object_when_its_last_particle_dies()
    {
        var fx = NewEffect();
        fx.loop = false;
        fx.duration = 0.1f;
        fx.destroyWhenFinished = true;
        fx.startLifetime = (0.5f, 0.5f);
        fx.bursts = [new(0f, 3)];
        // An effect that has not started has no particles either, and must not be taken for a
        // finished one.
        _world.Step(5);
        Assert.True(fx.sceneObject.Alive, "an effect that never played was destroyed");

        fx.Play();
        _world.StepSeconds(0.4f);
        Assert.True(fx.sceneObject.Alive);
        // In all 0.6 s, past the 0.5 s life of particles born in the first frame.
        _world.StepSeconds(0.2f);
        Assert.False(fx.sceneObject.Alive);
        // Destroying the object must also take the effect off the renderer's list.
        Assert.Empty(RenderRegistry.ParticleEffects);
    }

    [Fact]
    public void Running_effects_allocate_nothing_per_frame()
    {
        var fx = NewEffect(playOnAwake: true);
        fx.rateOverTime = 200f;
        fx.startLifetime = (0.5f, 1f);
        fx.startSpeed = (1f, 2f);
        fx.gravityModifier = 0.5f;
        fx.bursts = [new(0f, 20)];
        fx.duration = 0.5f;
        var local = NewEffect("local", playOnAwake: true);
        local.simulationSpace = SimulationSpace.Local;
        local.rateOverTime = 100f;
        local.startLifetime = (0.5f, 0.5f);
        var simulation = EngineSystems.Get<ParticleSimulation>()!;
        // the warm-up grows the buffers
        long allocated = FrameAllocations.Measure(120, 600, _ => simulation.AfterLateUpdate(1f / 60f));
        Assert.True(FrameAllocations.NothingPerFrame(allocated), $"600 frames of effects allocated {allocated} bytes");
        // Shows that the effect was busy, since an idle one would allocate nothing anyway.
        Assert.True(fx.ParticleCount > 50);
    }

    [Fact]
    public void An_effect_that_took_its_first_room_when_made_emits_its_first_particles_without_allocating()
    {
        var fx = NewEffect();
        fx.maxParticles = 13; // a room size nothing else hands back meanwhile
        fx.TakeFirstRoom();
        fx.TakeFirstRoom(); // once is enough

        // Counts this thread only, so tests running beside it do not disturb the number. The
        // assertions stay outside the measured part because they may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Emit(13);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(13, fx.ParticleCount);
    }
}
