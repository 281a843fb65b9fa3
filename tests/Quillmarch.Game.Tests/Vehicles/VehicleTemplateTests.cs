/*
 * Checks the templates themselves and not how units fight: that vehicles carry the parts other
 * code looks for, that cover objects sort their points by side, and that the battlefield builder
 * spaces its cover. Objects are spawned straight from their paths or built by ObstaclesBuilder,
 * and the world is stepped only where cover needs time to join the shared list.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Obstacles;
using Quillmarch.Game.Content.Templates.Vehicles;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Vehicles;

public sealed class VehicleTemplateTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The cases come from the template list itself, so a vehicle added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> VehiclePaths() => [.. VehicleTemplates.Units.Select(u => u.Path)];

    [Theory]
    [MemberData(nameof(VehiclePaths))]
    public void Every_vehicle_is_an_armoured_unit_with_its_wreck_colours_and_volumes(string path)
    {
        var vehicle = Templates.Spawn(path, Vector3.Zero);
        var unit = vehicle.GetComponent<BaseCharacter>()!;
        Assert.True(unit.IsTank, $"{path} must say it is a vehicle before it starts");
        Assert.Equal(path, "Units/" + unit.UnitType);
        Assert.NotEmpty(vehicle.GetComponent<UnitColors>()!._renderers);
        Assert.NotNull(vehicle.transform.Find("FrontPoint"));

        // Reflection finds the field by this exact spelling on the unit's own type. Renaming it
        // would still compile, and the test would then fail on a null.
        var wreck = (Template)unit.GetType().GetField("DestoyedTemplate")!.GetValue(unit)!;
        Assert.True(Templates.Has(wreck.Path), $"{path}: wreck '{wreck.Path}' is not registered");

        var tagged = vehicle.GetComponentsInChildren<BoxCollider>().Where(c => c.sceneObject.CompareTag("Tank")).ToList();
        Assert.Contains(tagged, c => c.isTrigger);
        Assert.Contains(tagged, c => !c.isTrigger);
        Assert.True(unit.lives > 0f);
    }

    [Theory]
    [InlineData(CoverTemplates.Sandbags)]
    [InlineData(CoverTemplates.Wall)]
    [InlineData(CoverTemplates.Wreck)]
    [InlineData("Game/WreckTankPanzerV")]
    public void Cover_offers_points_on_both_sides_and_joins_the_cover_list(string path)
    {
        // The odd angle shows that points are sorted by their world x and not by the cover's own
        // axes. A point at exactly 10 counts as left.
        var cover = Templates.Spawn(path, new Vector3(10f, 0f, 0f), Euler.ToQuaternion(0f, 37f, 0f)).GetComponent<CrouchCover>()!;
        _world.StepSeconds(0.2f);

        Assert.Contains(cover, GameModel.CrouchCoverList);
        Assert.NotEmpty(cover.CoverPointsL);
        Assert.NotEmpty(cover.CoverPointsR);
        Assert.All(cover.CoverPointsL, p => Assert.True(p.position.X <= 10f));
        Assert.All(cover.CoverPointsR, p => Assert.True(p.position.X > 10f));
    }

    [Fact]
    public void Battlefield_cover_stands_between_the_armies_apart_from_each_other()
    {
        var holder = ObstaclesBuilder.Build();
        var spots = holder.GetComponentsInChildren<CrouchCover>().Select(c => c.transform.position).ToList();

        // Fewer than CoverCount is accepted, but at least three must stand.
        Assert.InRange(spots.Count, 3, ObstaclesBuilder.CoverCount);
        foreach (var a in spots)
        {
            Assert.InRange(a.X, ObstaclesBuilder.AreaMin.X, ObstaclesBuilder.AreaMax.X);
            // The area is two-dimensional, so its Y bounds the field's z.
            Assert.InRange(a.Z, ObstaclesBuilder.AreaMin.Y, ObstaclesBuilder.AreaMax.Y);
            foreach (var b in spots)
                if (a != b) Assert.True(Vector3.Distance(a, b) >= ObstaclesBuilder.MinSpacing);
        }
    }
}
