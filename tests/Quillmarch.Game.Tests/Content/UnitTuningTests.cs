/*
 * Holds the unit tuning rows to rules that tie them to the unit kinds, the looks and the player's
 * roster. The rows are read as plain static data, so no test here builds a game world.
 * FightingKinds supplies the set of kinds that must have a row, which the first test uses both for
 * the count per kind and for the total.
 */
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Content.Tuning;
using Xunit;

namespace Quillmarch.Game.Tests.Content;

public sealed class UnitTuningTests
{
    /// Every kind that fights on foot or on a mount, and the skeleton; not the vehicles.
    public static IEnumerable<UnitTypes> FightingKinds()
    {
        // The bound compares enum values, so it relies on the vehicles being numbered from
        // TankPanzerV upwards.
        foreach (var kind in Enum.GetValues<UnitTypes>())
            if (kind is not (UnitTypes.Random or UnitTypes.ShieldKnightLight) && kind < UnitTypes.TankPanzerV) yield return kind;
    }

    [Fact]
    public void Every_fighting_kind_has_exactly_one_row_and_vehicles_have_none()
    {
        var seen = new Dictionary<UnitTypes, int>();
        foreach (var row in UnitTuning.Rows) seen[row.Kind] = seen.GetValueOrDefault(row.Kind) + 1;

        foreach (var kind in FightingKinds()) Assert.True(seen.GetValueOrDefault(kind) == 1, $"{kind} has {seen.GetValueOrDefault(kind)} rows");
        // The loop above cannot see a row for a kind outside the set; with one row proven per
        // kind, equal totals rule out such extras.
        Assert.Equal(FightingKinds().Count(), UnitTuning.Rows.Length);
        Assert.Throws<KeyNotFoundException>(() => UnitTuning.For(UnitTypes.TankPanzerV));
    }

    [Fact]
    public void Ranged_rows_carry_a_projectile_and_a_magazine_and_melee_rows_neither()
    {
        foreach (var row in UnitTuning.Rows)
        {
            bool ranged = row.Gear != null;
            Assert.True(ranged == (row.AmmoMaxCount < UnitTuningRow.Melee), $"{row.Kind}: gear {row.Gear}, ammunition {row.AmmoMaxCount}");
            // a look that holds a bow or a gun has shooting clips, whose events only a ranged unit answers
            var look = row.LookOrDefault;
            if (look.Body is not (BodyKind.Spider or BodyKind.LandShark or BodyKind.Circle))
                Assert.True(ranged == UnitLooks.MotionOf(look).Shoots, $"{row.Kind}: ranged {ranged}, but its look holds {look.Weapon}");
            // Ranges between 8 and 10 units belong to neither group, so a row tuned to 9 fails
            // whether it is ranged or melee.
            Assert.True(ranged ? row.AttackRangeUnits >= 10f : row.AttackRangeUnits <= 8f, $"{row.Kind} attacks from {row.AttackRangeUnits}");
            Assert.True(row.Lives >= 1f && row.DamagePerSecond > 0f && row.SpeedUnitsPerSecond > 0f, $"{row.Kind} cannot fight");
            Assert.False(row.CanThrowGrenade && !ranged, $"{row.Kind} throws grenades but has no ranged weapon");
        }
    }

    [Fact]
    public void Kinds_the_player_can_place_are_not_tagged_as_enemies()
    {
        foreach (var entry in PlayerRoster.Units)
        {
            // Vehicles have no row, so looking one up would throw.
            if (PlayerRoster.IsVehicle(entry.Kind)) continue;
            Assert.NotEqual("Enemy", UnitTuning.For(entry.Kind).Tag);
            // A player unit that throws grenades throws at every soldier and never shoots.
            Assert.False(UnitTuning.For(entry.Kind).CanThrowGrenade, $"{entry.Kind} would only ever throw grenades for the player");
        }
    }
}
