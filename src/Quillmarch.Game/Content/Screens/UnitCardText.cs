using System.Globalization;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Content.Screens;

/// What a unit's card says about it, from the kind's own numbers: the unit panel writes it onto
/// each button when it builds the panel.
public static class UnitCardText
{
    public static string Stats(RosterEntry row)
    {
        var c = CultureInfo.InvariantCulture;
        if (UnitsRegistry.UnitsInfo.Count == 0) UnitsRegistry.Init();
        int price = GameModel.ShownGold(UnitsRegistry.Get(row.Kind).TroopCosts);
        if (PlayerRoster.IsVehicle(row.Kind))
        {
            var v = VehicleTuning.Of(row.Kind);
            return string.Create(c, $"Price {price}   Health {v.Lives:0}\nDamage: a shell every 5-6 s\nRange {v.AttackRadius:0}   Speed {v.Speed:0.#}\n{row.GoodAt}");
        }
        var u = UnitTuning.For(row.Kind);
        return string.Create(c, $"Price {price}   Health {u.Lives:0}\nDamage {u.DamagePerSecond:0} per second\nRange {u.AttackRangeUnits:0.#}   Speed {u.SpeedUnitsPerSecond:0.#}\n{row.GoodAt}");
    }
}
