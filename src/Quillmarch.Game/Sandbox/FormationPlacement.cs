using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Sandbox;

/// Reads the player's placement off the formation grid and places a saved one through the army
/// builder, as taps would: only kinds the panel offers unlocked, only while the gold lasts, only
/// on free points. Nothing already placed is touched.
public static class FormationPlacement
{
    /// The units on the grid now, in the order they were placed: one a point, the first that
    /// stands on it, as a formation holds them.
    public static List<FormationUnit> Capture()
    {
        var units = new List<FormationUnit>();
        var grid = FormationButtonsVisuals.Instance;
        if (grid is not { Alive: true }) return units;
        var taken = new bool[grid.Buttons.Count];
        foreach (var troop in GameModel.PlayerTroops)
        {
            if (!SceneObject.Exists(troop?.sceneObject)) continue;
            var kind = troop!.sceneObject.GetComponent<BaseCharacter>()?.UnitType ?? troop.sceneObject.GetComponentInChildren<BaseCharacter>()?.UnitType;
            int cell = NearestCell(grid, troop.position);
            // what a wizard raised belongs to no formation
            if (kind is not { } k || cell < 0 || taken[cell] || !FormationCode.IsPlaceable(k)) continue;
            taken[cell] = true;
            units.Add(FormationUnit.FromCell(k, cell));
        }
        return units;
    }

    /// Places what it can of <paramref name="units"/>; says what was left out and why.
    public static PlacementOutcome Place(IReadOnlyList<FormationUnit> units)
    {
        var outcome = new PlacementOutcome();
        var grid = FormationButtonsVisuals.Instance;
        var manager = CharacterManager.Instance;
        if (grid is not { Alive: true } || manager is not { Alive: true })
        {
            outcome.LeftOut.AddRange(units.Select(u => (u, "the formation grid is not ready")));
            return outcome;
        }
        foreach (var unit in units)
        {
            int troop = TroopIndex(manager, unit.Kind);
            string? reason = troop < 0 ? "not offered in this battle"
                : !IsUnlocked(troop) ? "not unlocked yet"
                : unit.Cell >= grid.Buttons.Count || !SceneObject.Exists(grid.Buttons[unit.Cell]) ? "off the formation grid"
                : !grid.Buttons[unit.Cell].activeSelf ? "its point is taken"
                : GameModel.Gold < manager.GetUnitPrice(troop) ? "not enough gold"
                : null;
            if (reason != null)
            {
                outcome.LeftOut.Add((unit, reason));
                continue;
            }
            if (manager.SelectedUnit != troop) manager.OnSelectUnit(troop);
            grid.OnPressButton(grid.Buttons[unit.Cell].transform);
            outcome.Placed++;
        }
        return outcome;
    }

    private static int TroopIndex(CharacterManager manager, UnitTypes kind)
    {
        string path = "Units/" + kind;
        for (int i = 0; i < manager.troops.Count; i++)
            if (manager.troops[i].deployableTroops.Path == path) return i;
        return -1;
    }

    // as the unit panel locks its buttons: by level, and the last two wait for level 10
    private static bool IsUnlocked(int troop)
    {
        var panel = UnitsSelectUI.Instance;
        if (panel is not { Alive: true }) return true;
        int level = GameModel.Level;
        if (troop < panel._unitUnlockLevel.Count && level < panel._unitUnlockLevel[troop]) return false;
        return !(level <= 9 && troop is 8 or 9);
    }

    private static int NearestCell(FormationButtonsVisuals grid, Vector3 position)
    {
        int best = -1;
        float bestDistance = grid.buttonSpacing * 0.5f;
        for (int i = 0; i < grid.Buttons.Count; i++)
        {
            if (!SceneObject.Exists(grid.Buttons[i])) continue;
            var p = grid.Buttons[i].transform.position;
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(position.X, position.Z));
            if (d <= bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }
}
