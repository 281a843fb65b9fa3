using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class StandInUnitTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_roster_kind_spawns_coloured_with_a_collider_and_vehicles_say_so()
    {
        ArmyPalette.Create();
        // ToList builds the units here. Left lazy, they would be built inside the loop below,
        // after the steps, and would be inspected before they had run.
        var units = PlayerRoster.Units.Select(row => (row, StandInUnit.Build(row.Kind))).ToList();
        _world.Step(3);

        foreach (var (row, unit) in units)
        {
            var placeholder = unit.GetComponent<PlaceholderUnit>()!;
            Assert.Equal(row.Kind, placeholder.UnitType);
            Assert.Equal(PlayerRoster.IsVehicle(row.Kind), placeholder.IsTank);
            Assert.NotNull(unit.GetComponent<BoxCollider>());
            // Checked first because the Assert.All that follows would pass on an empty list.
            Assert.NotEmpty(placeholder._renderers);
            Assert.All(placeholder._renderers, r => Assert.Same(MaterialsSettings.Instance!.Materials[0], r.sharedMaterial));
            // Only units on foot are expected to have a ClipPlayer.
            if (!placeholder.IsTank) Assert.True(unit.GetComponent<ClipPlayer>()!.IsPlaying("IDLE"), $"{row.Kind} should idle");
        }
    }

    [Fact]
    public void Real_templates_registered_first_are_left_alone()
    {
        // the fighting units and the vehicles are registered with the content
        StandInUnit.RegisterMissing();
        Assert.Null(Templates.Spawn("Units/Archer").GetComponent<PlaceholderUnit>());
        Assert.Null(Templates.Spawn("Units/TankHumvee").GetComponent<PlaceholderUnit>());
    }
}
