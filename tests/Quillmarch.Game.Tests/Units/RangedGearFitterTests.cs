/*
 * Checks how RangedGearFitter links a unit, its archer component, the clip events and the muzzle
 * flash. One test fits a gun on a given weapon tip, and the other fits a bow with no tip to see
 * the fallback. No world step is needed, since the wiring is complete when Fit returns.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class RangedGearFitterTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Fitting_a_gun_wires_archer_clip_events_and_a_hidden_muzzle_flash_on_the_tip()
    {
        var unit = RangedField.Unit("Rifleman", Vector3.Zero, Side.Player);
        var tip = new SceneObject("WeaponTip");
        tip.transform.SetParent(unit.transform, keepWorld: false);
        tip.transform.localPosition = new Vector3(0.2f, 1.4f, 0.7f);

        // The with expression makes a changed copy, so the shared Gun preset keeps its own shot
        // sound.
        var shooter = RangedGearFitter.Fit(unit.sceneObject, unit, tip.transform, RangedGear.Gun with { ShotSound = WeaponTypes.SVD });

        Assert.Same(unit, shooter._character);
        Assert.Same(shooter, unit._archer);
        Assert.Equal("Game/Bullet", shooter.arrow.Path);
        Assert.Same(tip.transform, shooter.arrowSpawner);
        Assert.NotNull(shooter._grenadePos);
        // The event component must point back to the same archer, as that is how a clip's release
        // event reaches it.
        Assert.Same(shooter, unit.sceneObject.GetComponent<ShootArrowAnimationEvent>()!._archer);
        var flash = shooter._muzzleFlash!;
        Assert.Same(tip.transform, flash.transform.parent);
        Assert.False(flash.activeSelf);
        Assert.Equal(WeaponTypes.SVD, flash.GetComponent<PlayRifleSound>()!._weaponType);
    }

    [Fact]
    public void Bow_without_a_weapon_tip_shoots_from_a_point_in_front_of_the_chest()
    {
        var unit = RangedField.Unit("Archer", Vector3.Zero, Side.Player);

        var shooter = RangedGearFitter.Fit(unit.sceneObject, unit, null, RangedGear.Bow);

        Assert.Equal("Game/Arrow", shooter.arrow.Path);
        Assert.Null(shooter._muzzleFlash);
        // A null tip makes the fitter supply its own spawn point, placed relative to its parent.
        Assert.Equal(RangedGear.DefaultTip, shooter.arrowSpawner!.localPosition);
    }
}
