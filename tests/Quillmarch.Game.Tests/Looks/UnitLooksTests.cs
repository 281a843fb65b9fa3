/*
 * Builds looks through LookSpawner, without a soldier, and checks what the rest of the game relies
 * on: clip names, bones, named children, clip events, aim, size, shared materials and drawing
 * cost. The LookPreview that comes with each body counts the events its clips raise. Two theories
 * run over the whole look table, while the others pick kinds that stand for a group. Most checks
 * first step the world, so that the components have started and the clips have moved.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Clips;
using Quillmarch.Game.Content.Templates.Looks;
using Xunit;

namespace Quillmarch.Game.Tests.Looks;

public sealed class UnitLooksTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each one gets its own world and Dispose
    /// clears the static game state after it.
    /// </summary>
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<UnitTypes> AllKinds()
    {
        // xUnit reads this before it constructs the test class, so the look table has to be usable
        // with no world present.
        var data = new TheoryData<UnitTypes>();
        foreach (var kind in UnitLookTable.Kinds) data.Add(kind);
        return data;
    }

    /// <summary>
    /// The soldier plays clips by name whatever its body, so even a spider must have a clip called
    /// CrouchReload.
    /// </summary>
    private static readonly string[] SoldierClips =
    [
        ClipNames.Running, ClipNames.Attacking, ClipNames.Idle, ClipNames.ThrowGrenade, ClipNames.Reload,
        ClipNames.CrouchReload, ClipNames.CrouchShoot, ClipNames.CrouchIdle, ClipNames.Death, ClipNames.Cheer,
    ];

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_look_builds_with_the_soldier_clips_bones_and_children(UnitTypes kind)
    {
        var (body, _) = LookSpawner.Spawn(UnitLookTable.For(kind));
        _world.Step(2);

        var root = body.Root;
        // The player must sit on the root itself, not on a child.
        Assert.Same(root.GetComponent<ClipPlayer>(), body.animation);
        foreach (var name in SoldierClips) Assert.True(body.HasClip(name), $"{kind} has no clip '{name}'");
        // Attacks repeat until something stops them, while a reload or a throw runs through once.
        Assert.Equal(WrapMode.Loop, body.animation.GetClip(ClipNames.Attacking)!.wrapMode);
        Assert.Equal(WrapMode.Loop, body.animation.GetClip(ClipNames.CrouchShoot)!.wrapMode);
        Assert.Equal(WrapMode.Once, body.animation.GetClip(ClipNames.Reload)!.wrapMode);
        Assert.Equal(WrapMode.Once, body.animation.GetClip(ClipNames.ThrowGrenade)!.wrapMode);
        Assert.True(body.animation.isPlaying, $"{kind} plays nothing after start");

        foreach (var bone in (Transform[])[body.Head, body.Hips, body.Spine, body.Chest, body.RightHand, body.LeftHand])
            Assert.True(bone.sceneObject.Alive && bone.IsChildOf(root.transform), $"{kind}: bone '{bone.name}' is not part of the unit");
        Assert.NotEmpty(body.BloodPoints);

        // These children are looked up by name, so renaming one breaks the lookup. The health bar
        // is found although its parent starts out inactive.
        var bar = root.transform.Find("Health/Healthbar");
        Assert.NotNull(bar);
        Assert.NotNull(bar!.sceneObject.GetComponent<Slider>());
        Assert.False(root.transform.Find("Health")!.sceneObject.activeSelf);
        Assert.False(root.transform.Find("selected object")!.sceneObject.activeSelf);
        Assert.NotNull(root.transform.Find("dust")!.sceneObject.GetComponent<ParticleEffect>());

        Assert.NotEmpty(body.renderers);
        // The colour list must hold the same renderers in the same order, so that no clothed part
        // misses the army colour.
        Assert.Equal(body.renderers, body.Colors._renderers);
        Assert.True(body.Height > 1f, $"{kind} is only {body.Height} tall");
    }

    [Theory]
    [InlineData(UnitTypes.ShieldKnight, true, false)]
    [InlineData(UnitTypes.Knight, true, false)]
    [InlineData(UnitTypes.EnemyViking, true, false)]
    [InlineData(UnitTypes.Giant, false, false)]
    [InlineData(UnitTypes.UnarmedKnight, false, false)]
    [InlineData(UnitTypes.IkkoIkki, false, false)]
    [InlineData(UnitTypes.Cavalry, false, false)]
    [InlineData(UnitTypes.Spider, false, false)]
    [InlineData(UnitTypes.LandShark, false, false)]
    [InlineData(UnitTypes.CircleEnemy, false, false)]
    [InlineData(UnitTypes.Archer, false, true)]
    [InlineData(UnitTypes.Rifleman, false, true)]
    [InlineData(UnitTypes.TerrorPistolA, false, true)]
    [InlineData(UnitTypes.TerrorM249, false, true)]
    [InlineData(UnitTypes.Pyro, false, true)]
    public void Attack_clips_call_their_events_every_cycle(UnitTypes kind, bool swordSounds, bool shoots)
    {
        var (body, events) = LookSpawner.Spawn(UnitLookTable.For(kind), clip: ClipNames.Attacking);
        float length = body.animation.GetClip(ClipNames.Attacking)!.length;
        // Two full cycles plus a small margin, so that an event late in the second swing is not
        // lost to frame rounding: a clip of 1 second runs for 2.05.
        _world.StepSeconds(length * 2f + 0.05f);

        Assert.True(events.Attacks >= 2, $"{kind}: {events.Attacks} attack events in two swings");
        Assert.Equal(swordSounds, events.SwordSounds > 0);
        Assert.Equal(shoots, events.Shots > 0);
        // A look that shoots must also raise its stop event, and one that does not shoot must
        // raise neither.
        Assert.Equal(shoots, events.Stops > 0);
        if (shoots) Assert.NotNull(body.WeaponTip);
    }

    [Theory]
    [InlineData(UnitTypes.Rifleman)]
    [InlineData(UnitTypes.TerrorSVD)]
    [InlineData(UnitTypes.TerrorShotgunA)]
    [InlineData(UnitTypes.TerrorPistolA)]
    [InlineData(UnitTypes.TerrorM249)]
    [InlineData(UnitTypes.Archer)]
    public void A_weapon_points_at_the_target_when_it_fires(UnitTypes kind)
    {
        var (body, events) = LookSpawner.Spawn(UnitLookTable.For(kind), clip: ClipNames.Attacking);
        _world.Step();
        var clip = body.animation.GetClip(ClipNames.Attacking)!;
        // Stays 0 if the clip has no OnShoot event; with several, the last one in the list counts.
        float shot = 0f;
        foreach (var e in clip.events)
            if (e.functionName == ClipNames.OnShoot) shot = e.time;
        // Starts the clip at the moment of the shot. The muzzle is read straight afterwards with
        // no step between, because a further frame would move the pose on.
        body.animation.Play(ClipNames.Attacking, shot);

        var aim = body.WeaponTip!.forward;
        var ahead = body.Root.transform.forward;
        // For unit vectors a dot product of 0.94 is an angle of about 20 degrees, which is the
        // widest miss allowed.
        Assert.True(Vector3.Dot(aim, ahead) > 0.94f, $"{kind} fires along {aim}, not ahead ({ahead})");
        Assert.True(body.WeaponTip.position.Y > 0.4f * UnitLooks.FigureHeight, $"{kind} fires from {body.WeaponTip.position.Y} high");
    }

    [Theory]
    [InlineData(UnitTypes.Giant)]
    [InlineData(UnitTypes.GiantZombie)]
    [InlineData(UnitTypes.GiantC)]
    [InlineData(UnitTypes.MuscleGiant)]
    [InlineData(UnitTypes.GiantStick)]
    public void Giants_stand_two_to_three_times_as_tall_as_a_soldier(UnitTypes kind)
    {
        var (soldier, _) = LookSpawner.Spawn(UnitLookTable.For(UnitTypes.Rifleman));
        var (giant, _) = LookSpawner.Spawn(UnitLookTable.For(kind), new Vector3(10f, 0f, 0f));
        _world.Step(2);

        // Both stand at height 0, so the head's Y is its height above the ground. Heads at 1.6 and
        // 4 would give 2.5.
        float ratio = giant.Head.position.Y / soldier.Head.position.Y;
        Assert.InRange(ratio, 2f, 3f);
    }

    [Fact]
    public void Units_of_one_colour_share_their_army_material()
    {
        var (a, _) = LookSpawner.Spawn(UnitLookTable.For(UnitTypes.Knight));
        var (b, _) = LookSpawner.Spawn(UnitLookTable.For(UnitTypes.Zombie0), new Vector3(5f, 0f, 0f));
        _world.Step(3);

        // One renderer serves as the reference for both units, and Same asks for the very same
        // material object, not merely an equal colour.
        var shared = a.renderers[0].sharedMaterial;
        Assert.All(a.renderers, r => Assert.Same(shared, r.sharedMaterial));
        Assert.All(b.renderers, r => Assert.Same(shared, r.sharedMaterial));
        Assert.All(a.renderers, r => Assert.False(r.HasOwnMaterial));
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_look_stays_within_its_triangle_budget(UnitTypes kind)
    {
        var (body, _) = LookSpawner.Spawn(UnitLookTable.For(kind));
        int triangles = 0, limbs = 0;
        // Inactive children are left out, so the hidden health bar and selection mark do not count
        // against the budget. A renderer without a mesh adds 0.
        foreach (var mesh in body.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
            triangles += mesh.mesh?.TriangleCount ?? 0;
        limbs = body.Root.GetComponentsInChildren<LimbRenderer>().Count;

        Assert.True(triangles <= 900, $"{kind} draws {triangles} mesh triangles");
        Assert.True(limbs <= 28, $"{kind} draws {limbs} limbs");
    }
}
