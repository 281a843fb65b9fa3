/*
 * Runs two attack add-ons against real soldiers on a flat field and checks how each reacts when
 * IsAttacking is switched on and off. One widens a NavAgent's radius, the other spins spikes,
 * fades in a sound and splatters blood. Add-ons are attached in the callback given to
 * UnitField.Soldier, and two frames are stepped before the tests flip IsAttacking by hand. The
 * expected values depend on how much time has passed since each flip.
 */
using System.Numerics;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Tests.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Behaviours;

public sealed class AttackAddOnTests
{
    [Fact]
    public void A_short_attack_keeps_the_wide_footprint_until_the_next_attack_ends()
    {
        using var world = new GameTestWorld(installContent: false);
        UnitField.Flat();
        SetAgentRadiusOnAttack? footprint = null;
        var giant = UnitField.Soldier(Vector3.Zero, UnitSide.Player, c =>
        {
            footprint = c.sceneObject.AddComponent<SetAgentRadiusOnAttack>();
            footprint._radiusNormal = 1.5f;
            footprint._radiusAttack = 3f;
        });
        var agent = giant.GetComponent<NavAgent>()!;
        world.Step(2);
        Assert.Equal(1.5f, agent.radius);

        giant.IsAttacking = true;
        world.StepSeconds(0.3f);
        // The attack ends at 0.3 s, before the widening is due. Ending it does not cancel the
        // pending change, so the radius grows after the attack is over.
        giant.IsAttacking = false;
        world.Step();
        Assert.Equal(1.5f, agent.radius);
        world.StepSeconds(0.3f); // the widening comes due 0.5 s into the attack that is over
        Assert.Equal(3f, agent.radius);

        // This attack lasts only 0.2 s, too short for a widening of its own; the 3 is left from
        // the first attack, and ending this one brings back 1.5.
        giant.IsAttacking = true;
        world.StepSeconds(0.2f);
        Assert.Equal(3f, agent.radius);
        giant.IsAttacking = false;
        world.Step();
        Assert.Equal(1.5f, agent.radius);
    }

    [Fact]
    public void Spikes_spin_while_attacking_and_splat_only_once_their_whirr_is_at_full_volume()
    {
        using var world = new GameTestWorld(installContent: false);
        UnitField.Flat();
        // The splat is detected by name: the victim's blood template builds an object called
        // "Blood", which SceneObject.Find can see only once a splat has spawned it.
        Templates.Register("Test/Blood", static () => new SceneObject("Blood"));
        var victim = UnitField.Soldier(new Vector3(2f, 0f, 0f), UnitSide.Enemy, c => c._bloodTemplate = "Test/Blood");
        SpikesRotateOnAttack? spikes = null;
        AudioSource? whirr = null;
        var zombie = UnitField.Soldier(Vector3.Zero, UnitSide.Player, c =>
        {
            var ring = new SceneObject("Spikes");
            ring.transform.SetParent(c.transform, false);
            whirr = ring.AddComponent<AudioSource>();
            whirr.clip = new SoundClip("whirr", new float[1000], 1000);
            whirr.loop = true;
            whirr.volume = 0f;
            spikes = ring.AddComponent<SpikesRotateOnAttack>();
            spikes._direction = new Vector3(0f, 360f, 0f);
            spikes._audioSource = whirr;
        });
        world.Step(2);
        zombie.currentTarget = victim.transform;
        var rest = spikes!.transform.localRotation;

        zombie.IsAttacking = true;
        // The volume climbs by 2 a second, so it is near 0.8 here, and the splat timer must still
        // be at zero.
        world.StepSeconds(0.4f);
        Assert.True(whirr!.volume is > 0.6f and < 1f, $"whirr at {whirr.volume}");
        Assert.Equal(0f, spikes._splatTimer);
        Assert.NotEqual(rest, spikes.transform.localRotation);

        world.StepSeconds(1.0f); // full volume at 0.5 s, then a second to the first splat
        Assert.Null(SceneObject.Find("Blood"));
        world.StepSeconds(0.2f);
        Assert.NotNull(SceneObject.Find("Blood"));
        Assert.InRange(spikes._nextSplatSoundTime, 0.4f, 0.9f);

        zombie.IsAttacking = false;
        world.Step();
        var stopped = spikes.transform.localRotation;
        world.StepSeconds(0.6f);
        Assert.Equal(stopped, spikes.transform.localRotation);
        Assert.Equal(0f, whirr.volume);
    }
}
