/*
 * Checks that the campaign table and the castles refer only to templates that are registered. The
 * first test builds paths from the table's numbers and looks them up without spawning anything;
 * the second spawns two castles and inspects their pieces.
 */
using System.Globalization;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Content.Templates.Castles;
using Xunit;

namespace Quillmarch.Game.Tests.CastleWar;

public sealed class LocationContentTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_template_number_of_the_campaign_table_names_a_registered_template()
    {
        // Init comes first because the loop below reads the list it prepares.
        LocationMissionRegistry.Init();
        // Missing paths are gathered rather than asserted one by one, so a single failure names
        // each location that needs mending.
        var missing = new List<string>();
        foreach (var zone in LocationMissionRegistry.LocationInfoList)
            foreach (var location in zone)
                foreach (var path in new[]
                         {
                             Manager.BackgroundPath + location.BackgroundIndex.ToString(CultureInfo.InvariantCulture),
                             Manager.PlayerCastlePath + location.PlayerCastleIndex.ToString(CultureInfo.InvariantCulture),
                             Manager.EnemyCastlePath + location.OpponentCastleIndex.ToString(CultureInfo.InvariantCulture),
                         })
                    if (!Templates.Has(path)) missing.Add(location.UniquePrefsName + ": " + path);
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_castle_has_a_gate_and_a_keep_and_every_piece_its_lives_and_rubble()
    {
        // Player castle 0 and enemy castle 30 are spawned, each paired with the tag its pieces
        // must carry.
        foreach (var (path, tag) in new[] { (Manager.PlayerCastlePath + "0", CastleTags.Player), (Manager.EnemyCastlePath + "30", CastleTags.Enemy) })
        {
            var castle = Templates.Spawn(path, System.Numerics.Vector3.Zero);
            var pieces = castle.GetComponentsInChildren<Castle>();
            // Gate and keep are found by object name. These two checks also ensure that the
            // Assert.All below does not pass on an empty set.
            Assert.Contains(pieces, p => p.name == CastleTemplates.GateName);
            Assert.Contains(pieces, p => p.name == CastleTemplates.KeepName);
            Assert.All(pieces, p =>
            {
                Assert.Equal(tag, p.tag);
                Assert.True(p.lives > 0f);
                Assert.True(Templates.Has(p.fracture.Path), p.fracture.Path);
            });
        }
    }
}
