using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Templates.Army;

/// The player's roster for the formation battle: which kinds the unit panel offers, in button
/// order (a row's position is its button index and its index in the manager's troops), and
/// from which level. Prices and build times come from the unit catalogue.
public static class PlayerRoster
{
    public static readonly RosterTab[] Tabs =
    [
        new(UnitTab.Melee, "Melee", 3),
        new(UnitTab.Pistol, "Pistol", 3),
        new(UnitTab.Projectile, "Ranged", 5),
        new(UnitTab.Rifle, "Rifle", 10),
        new(UnitTab.Misc, "Misc", 7),
    ];

    // Buttons 8 and 9 stay hidden up to level 9 whatever their unlock level says, so the
    // rifle tab (opening at 10) takes those two places.
    public static readonly RosterEntry[] Units =
    [
        //  kind                         tab                  unlock  name shown, what its card says it is good at
        new(UnitTypes.UnarmedKnight,     UnitTab.Melee,       3,      "Brawler", "Cheap fists: fills the front line"),
        new(UnitTypes.ShieldKnight,      UnitTab.Melee,       3,      "Shield", "Soaks up blows and holds the line"),
        new(UnitTypes.Knight,            UnitTab.Melee,       3,      "Knight", "Cheap swordsman for numbers"),
        new(UnitTypes.Giant,             UnitTab.Melee,       4,      "Giant", "Smashes crowds; slow but very tough"),
        new(UnitTypes.Cavalry,           UnitTab.Melee,       6,      "Cavalry", "Fast charge into the enemy's back ranks"),
        new(UnitTypes.TerrorPistolA,     UnitTab.Pistol,      3,      "Pistol", "Cheap shooter from behind the line"),
        new(UnitTypes.TerrorMAC10,       UnitTab.Pistol,      5,      "MAC-10", "Quick bursts at short range"),
        new(UnitTypes.TerrorMP5K,        UnitTab.Pistol,      8,      "MP5K", "Steady fire at middle range"),
        new(UnitTypes.Rifleman,          UnitTab.Rifle,       10,     "Rifleman", "Strong shots from far away"),
        new(UnitTypes.TerrorAK47,        UnitTab.Rifle,       10,     "AK-47", "Cheap rifle with a full magazine"),
        new(UnitTypes.ArmyM4,            UnitTab.Rifle,       11,     "M4", "Accurate rifle, hides behind cover"),
        new(UnitTypes.TerrorShotgunA,    UnitTab.Rifle,       12,     "Shotgun", "Heavy hits up close"),
        new(UnitTypes.TerrorSVD,         UnitTab.Rifle,       13,     "Sniper", "Picks off targets from the back"),
        new(UnitTypes.TerrorM249,        UnitTab.Rifle,       15,     "M249", "Long bursts that pin a crowd down"),
        new(UnitTypes.Archer,            UnitTab.Projectile,  5,      "Archer", "Arrows over the front line; good on horses"),
        new(UnitTypes.Wizard,            UnitTab.Projectile,  6,      "Wizard", "Raises skeletons to fight for you"),
        new(UnitTypes.Pyro,              UnitTab.Projectile,  9,      "Pyro", "Burns through zombies and crowds"),
        new(UnitTypes.Bot,               UnitTab.Misc,        7,      "Robot", "Armoured gunner that shrugs off swords"),
        new(UnitTypes.Turret,            UnitTab.Misc,        8,      "Turret", "Guards the back; fires past 15 units"),
        new(UnitTypes.TankHumvee,        UnitTab.Misc,        9,      "Humvee", "Fast gun car that runs enemies over"),
        new(UnitTypes.TankPanzerV,       UnitTab.Misc,        11,     "Panzer", "Tank: shells groups from afar"),
        new(UnitTypes.TankPZVI,          UnitTab.Misc,        14,     "Tiger", "Heavy tank: slow, tough, big gun"),
    ];

    public static bool IsVehicle(UnitTypes kind) => kind >= UnitTypes.TankPanzerV && kind <= UnitTypes.Turret;

    public static RosterTab TabOf(UnitTab tab) => Array.Find(Tabs, t => t.Tab == tab) ?? throw new ArgumentOutOfRangeException(nameof(tab));

    /// The manager's troops list, one entry per row, priced from the catalogue.
    public static List<Troop> BuildTroops()
    {
        if (UnitsRegistry.UnitsInfo.Count == 0) UnitsRegistry.Init();
        var troops = new List<Troop>(Units.Length);
        foreach (var row in Units)
        {
            var info = UnitsRegistry.Get(row.Kind);
            troops.Add(new Troop
            {
                deployableTroops = new Template(info.TemplatePath),
                troopCosts = info.TroopCosts,
                buildTime = info.BuildTime,
                buttonImage = UnitIcons.For(row),
            });
        }
        return troops;
    }
}
