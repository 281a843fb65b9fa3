/*
 * Ties template paths to the static methods that build vehicles, wrecks and the missile, and hands
 * each pair to the engine's template registry. The tables hold method references, so filling them
 * builds no scene object.
 */
using Quillmarch.Engine.Core;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// Registers every vehicle, its wreck, and the carrier's missile.
public static class VehicleTemplates
{
    public static readonly (string Path, Func<SceneObject> Build)[] Units =
    [
        ("Units/TankPanzerV", BattleTankTemplates.PanzerV),
        ("Units/TankPZJAG", TankDestroyerTemplate.Build),
        ("Units/TankPZVI", BattleTankTemplates.PZVI),
        ("Units/TankHumvee", HumveeTemplate.Build),
        ("Units/TankHunter", MissileCarrierTemplate.Build),
        ("Units/TankGhostWind", MultiGunTankTemplates.GhostWind),
        ("Units/TankPyro", MultiGunTankTemplates.Pyro),
        ("Units/Turret", TurretTemplate.Build),
    ];

    /// <summary>
    /// Each path is the unit's own name behind "Game/Wreck": Units/TankPyro pairs with
    /// Game/WreckTankPyro. A vehicle added to Units needs its row here too, as nothing derives one
    /// table from the other.
    /// </summary>
    public static readonly (string Path, Func<SceneObject> Build)[] Wrecks =
    [
        ("Game/WreckTankPanzerV", BattleTankTemplates.PanzerVWreck),
        ("Game/WreckTankPZJAG", TankDestroyerTemplate.Wreck),
        ("Game/WreckTankPZVI", BattleTankTemplates.PZVIWreck),
        ("Game/WreckTankHumvee", HumveeTemplate.Wreck),
        ("Game/WreckTankHunter", MissileCarrierTemplate.Wreck),
        ("Game/WreckTankGhostWind", MultiGunTankTemplates.GhostWindWreck),
        ("Game/WreckTankPyro", MultiGunTankTemplates.PyroWreck),
        ("Game/WreckTurret", TurretTemplate.Wreck),
    ];

    public static void Register()
    {
        foreach (var (path, build) in Units) EngineTemplates.Register(path, build);
        foreach (var (path, build) in Wrecks) EngineTemplates.Register(path, build);
        // The missile is neither unit nor wreck, so it is registered by itself.
        EngineTemplates.Register(VehicleShots.MissilePath, VehicleShots.Missile);
    }
}
