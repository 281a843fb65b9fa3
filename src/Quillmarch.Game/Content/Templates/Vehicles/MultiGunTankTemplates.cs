/*
 * Builds two tanks with several firing points, and their wrecks. Each live tank calls Start for
 * the root, agent, paint and empty model, builds its own hull, turret and extra guns, then calls
 * Finish, which needs the treads and pivot made in between. FlameJet supplies the fire for the
 * Pyro's projector and bow nozzles. The wrecks go through BattleTankTemplates.Wreck, with the same
 * hulls as the live tanks.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Vehicles;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// The two multi-gun tanks. "Units/TankGhostWind": a big angular tank with glowing strips, twin
/// main guns fired in turn and two aimed gun domes on the rear deck. "Units/TankPyro": a squat
/// flame tank whose projector throws a jet of fire, with two fixed flame nozzles on the bow that
/// reach only close targets.
public static class MultiGunTankTemplates
{
    private static readonly TrackedChassis GhostHull = new(length: 7f, width: 3.9f, hullTop: 1.85f, glacis: 2f, trackHeight: 1.2f, trackWidth: 0.95f);
    /// <summary>
    /// The live tank takes only Body from this and makes its twin guns itself; the wreck builds the
    /// whole turret.
    /// </summary>
    private static readonly TankTurret GhostTurret = new(new Vector3(2.8f, 0.9f, 3f), new Vector2(2f, 2.2f), new Vector2(0f, -0.3f), 3.3f, 0.13f);
    private static readonly TrackedChassis PyroHull = new(length: 6.2f, width: 3.6f, hullTop: 1.7f, glacis: 1.2f);

    public static SceneObject GhostWind()
    {
        var row = VehicleTuning.GhostWind;
        var (tank, root, agent, paint, model) = Start("TankGhostWind", row);
        var (left, right) = GhostHull.Build(model, paint);
        GlowStrips(model, GhostHull, paint);
        // The 0.1 offset is repeated in GhostWindWreck; change both to keep the wreck's turret in
        // place.
        var pivot = VehicleKit.Child(model, "Turret", new Vector3(0f, GhostHull.HullTop, 0.1f));
        paint.Army(VehicleKit.Shape(pivot, "TurretBody", GhostTurret.Body, Vector3.Zero, Vector3.One, paint.Hull));
        VehicleKit.Box(pivot, "Visor", new Vector3(0f, 0.6f, 1.35f), new Vector3(1.4f, 0.12f, 0.3f), paint.Accent);
        var muzzles = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.45f : 0.45f;
            // The barrel, 3.2 long and centred at 1.6, starts at the gun's origin and ends at 3.2;
            // the muzzle lies 0.15 past its tip.
            var gun = VehicleKit.Child(pivot, "Gun" + i, new Vector3(x, 0.45f, 1.4f));
            VehicleKit.Barrel(gun, "Barrel", new Vector3(0f, 0f, 1.6f), 0.13f, 3.2f, paint.Dark);
            VehicleKit.Barrel(gun, "Coil", new Vector3(0f, 0f, 2.6f), 0.2f, 0.5f, paint.Accent);
            muzzles[i] = VehicleKit.Child(gun, "Muzzle", new Vector3(0f, 0f, 3.35f));
        }
        tank._firingPosArray = muzzles;
        tank.FiringParticles = VehicleKit.MuzzleFlash(pivot, 1.2f);
        // The domes hang on the root, not on the turret pivot, so the main turret's turning does
        // not carry them round.
        tank._additionalTurrets =
        [
            GunDome(root, tank.sceneObject, paint, new Vector3(-1.1f, GhostHull.HullTop, -2.2f), row),
            GunDome(root, tank.sceneObject, paint, new Vector3(1.1f, GhostHull.HullTop, -2.2f), row),
        ];
        Finish(tank, root, agent, row, GhostHull, left, right, pivot, "Game/WreckTankGhostWind", 4.6f);
        return tank.sceneObject;
    }

    public static SceneObject Pyro()
    {
        var row = VehicleTuning.Pyro;
        var (tank, root, agent, paint, model) = Start("TankPyro", row);
        var (left, right) = PyroHull.Build(model, paint);
        for (int side = -1; side <= 1; side += 2)
            VehicleKit.Barrel(model, "FuelTank", new Vector3(side * 0.8f, PyroHull.HullTop + 0.35f, -2.4f), 0.35f, 1.2f, paint.Metal);
        var pivot = VehicleKit.Child(model, "Turret", new Vector3(0f, PyroHull.HullTop, 0.2f));
        paint.Army(VehicleKit.Shape(pivot, "TurretBody", Mesh.Prism(8), new Vector3(0f, 0.4f, 0f), new Vector3(2.3f, 0.8f, 2.3f), paint.Hull));
        VehicleKit.Shape(pivot, "Dome", Mesh.Sphere, new Vector3(0f, 0.8f, -0.2f), new Vector3(1.5f, 0.7f, 1.5f), paint.Metal);
        // The projector runs from 0.9 to 2.5 and the nozzle from 2.4 to 2.8, so they overlap by
        // 0.1; the muzzle sits 0.05 beyond.
        VehicleKit.Barrel(pivot, "Projector", new Vector3(0f, 0.45f, 1.7f), 0.28f, 1.6f, paint.Dark);
        VehicleKit.Barrel(pivot, "Nozzle", new Vector3(0f, 0.45f, 2.6f), 0.18f, 0.4f, VehicleMaterials.Rust);
        var muzzle = VehicleKit.Child(pivot, "Muzzle", new Vector3(0f, 0.45f, 2.85f));
        // This character type takes an array of firing points, so the single projector becomes an
        // array of one.
        tank._firingPosArray = [muzzle];
        tank.FiringParticles = FlameJet(pivot, 1.4f);
        // Half of 6.2 is 3.1, so the bow nozzles sit at z = 2.9 and their muzzles, 0.7 further on,
        // reach 3.6, clear of the bow.
        float front = PyroHull.Length * 0.5f;
        tank._additionalTurrets =
        [
            BowNozzle(root, paint, new Vector3(-0.9f, 1.2f, front - 0.2f)),
            BowNozzle(root, paint, new Vector3(0.9f, 1.2f, front - 0.2f)),
        ];
        Finish(tank, root, agent, row, PyroHull, left, right, pivot, "Game/WreckTankPyro", 4.4f);
        return tank.sceneObject;
    }

    public static SceneObject GhostWindWreck() =>
        BattleTankTemplates.Wreck("WreckTankGhostWind", VehicleTuning.GhostWind, GhostHull, GhostTurret, 0.1f);

    /// <summary>
    /// The live turret is a prism with a dome, not a TankTurret, so one of nearly the same size is
    /// made here for the wreck: 2.2 wide against 2.3.
    /// </summary>
    public static SceneObject PyroWreck() =>
        BattleTankTemplates.Wreck("WreckTankPyro", VehicleTuning.Pyro, PyroHull, new TankTurret(new Vector3(2.2f, 0.8f, 2.2f), new Vector2(1.8f, 1.8f), Vector2.Zero, 1.6f, 0.28f), 0.2f);

    /// <summary>
    /// UnitColors is added before Paint.Live is called, because the paint is made over that
    /// component's renderer list.
    /// </summary>
    private static (TankCharacterMultipleFirePos Tank, Transform Root, Engine.Navigation.NavAgent Agent, Paint Paint, Transform Model) Start(string name, VehicleRow row)
    {
        var tank = VehicleKit.Root<TankCharacterMultipleFirePos>(name, row);
        var root = tank.transform;
        var agent = VehicleKit.Agent(tank.sceneObject, row);
        var colors = tank.sceneObject.AddComponent<UnitColors>();
        var model = VehicleKit.Child(root, "Model", Vector3.Zero);
        return (tank, root, agent, Paint.Live(colors._renderers), model);
    }

    /// <summary>
    /// Takes its numbers from the row and its positions from the hull. The order of left and right
    /// matters: left goes with the A fields and the dust at -TrackX, right with the B fields and
    /// the dust at +TrackX.
    /// </summary>
    private static void Finish(TankCharacterMultipleFirePos tank, Transform root, Engine.Navigation.NavAgent agent, VehicleRow row,
        TrackedChassis hull, Transform left, Transform right, Transform pivot, string wreck, float barHeight)
    {
        tank.AttackRadius = row.AttackRadius;
        tank.stopsWhenShoots = row.StopsWhenShoots;
        tank.HealthForDamageParticles = row.HealthForDamageParticles;
        tank.AIRefreshMin = row.AIRefreshMin;
        tank.AIRefreshMax = row.AIRefreshMax;
        tank.FrontPoint = VehicleKit.Child(root, "FrontPoint", new Vector3(0f, 1f, hull.Length * 0.5f + 0.4f));
        tank.DestoyedTemplate = wreck;
        tank.DamageParticles = VehicleKit.Smoke(root, new Vector3(0f, hull.HullTop + 0.2f, -hull.Length * 0.3f));
        tank.TurretAI = VehicleKit.TurretAim(tank.sceneObject, pivot, row.TurretTurnSpeed);
        tank._scrollingUVsA = TrackedChassis.Scroller(left, agent, row.Speed);
        tank._scrollingUVsB = TrackedChassis.Scroller(right, agent, row.Speed);
        tank._tankTreadA = VehicleKit.DustTrail(root, "TreadTrailL", new Vector3(-hull.TrackX, 0.3f, -hull.Length * 0.5f), agent);
        tank._tankTreadB = VehicleKit.DustTrail(root, "TreadTrailR", new Vector3(hull.TrackX, 0.3f, -hull.Length * 0.5f), agent);
        VehicleKit.Volumes(root, hull.BodySize);
        VehicleKit.HealthBar(root, barHeight);
        VehicleKit.SelectionMarker(root, hull.Length + 1.5f);
    }

    private static void GlowStrips(Transform model, TrackedChassis hull, Paint paint)
    {
        // Each strip is 0.06 thick and centred 0.02 outside the hull's side, so 0.01 of it is sunk
        // in and 0.05 stands out.
        for (int side = -1; side <= 1; side += 2)
            VehicleKit.Box(model, "GlowStrip", new Vector3(side * (hull.HullHalfWidth + 0.02f), hull.HullTop - 0.35f, 0.2f), new Vector3(0.06f, 0.1f, hull.Length * 0.7f), paint.Accent);
    }

    /// An aimed gun dome on the deck: its own aim turns it; it fires at any distance.
    private static AdditionalTurret GunDome(Transform root, SceneObject tank, Paint paint, Vector3 at, VehicleRow row)
    {
        var pivot = VehicleKit.Child(root, "GunDome", at);
        paint.Army(VehicleKit.Shape(pivot, "Dome", Mesh.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 0.7f, 0.9f), paint.Hull));
        VehicleKit.Barrel(pivot, "DomeGun", new Vector3(0f, 0.35f, 0.75f), 0.07f, 1.1f, paint.Dark);
        var muzzle = VehicleKit.Child(pivot, "Muzzle", new Vector3(0f, 0.35f, 1.35f));
        var gun = pivot.sceneObject.AddComponent<AdditionalTurret>();
        gun._frontPoint = muzzle;
        gun._muzzleFlash = VehicleKit.MuzzleFlash(muzzle, 0.6f);
        // A sibling of the pivot at the same spot, not its child, so turning the pivot leaves it
        // alone.
        var looker = VehicleKit.Child(root, "DomeLooker", at);
        // The tank carries one of these per dome, so a lookup by type could return the other
        // dome's; _aiLookAt keeps the right one.
        var aim = tank.AddComponent<AISmoothLookAT>();
        aim.looker = looker;
        aim.Xsmoothlooker = pivot;
        // A dome gets half as much speed again as the main turret: 60 in the row gives 90.
        aim.Xspeed = row.TurretTurnSpeed * 1.5f;
        gun._aiLookAt = aim;
        return gun;
    }

    /// A fixed flame nozzle on the bow: no aim of its own, so it fires only at targets near it.
    private static AdditionalTurret BowNozzle(Transform root, Paint paint, Vector3 at)
    {
        var nozzle = VehicleKit.Child(root, "BowNozzle", at);
        VehicleKit.Barrel(nozzle, "Pipe", new Vector3(0f, 0f, 0.3f), 0.12f, 0.7f, paint.Dark);
        var muzzle = VehicleKit.Child(nozzle, "Muzzle", new Vector3(0f, 0f, 0.7f));
        // Unlike in GunDome, _aiLookAt is left unset, and the gun points where the hull points.
        var gun = nozzle.sceneObject.AddComponent<AdditionalTurret>();
        gun._frontPoint = muzzle;
        gun._muzzleFlash = FlameJet(muzzle, 0.7f);
        return gun;
    }

    /// A jet of fire thrown forward (+z) from a nozzle.
    public static ParticleEffect FlameJet(Transform parent, float scale)
    {
        var obj = VehicleKit.Child(parent, "FlameJet", Vector3.Zero).sceneObject;
        var fx = obj.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 0.9f;
        // At 70 a second for 0.9 seconds, one play gives about 63 particles.
        fx.rateOverTime = 70f;
        fx.startLifetime = (0.35f, 0.6f);
        // Scale changes speed and size but not lifetime, so it sets the reach as well: 1.4 gives
        // speeds of 14 to 22.4, and 0.7 gives 7 to 11.2.
        fx.startSpeed = (10f * scale, 16f * scale);
        fx.startSize = (0.4f * scale, 0.8f * scale);
        fx.sizeOverLife = (0.6f, 2.8f);
        fx.drag = 1.5f;
        fx.colorOverLife = (new Color(1f, 0.85f, 0.4f, 1f), new Color(0.85f, 0.2f, 0.05f, 0f));
        fx.shape = new ParticleShape { type = ParticleShapeType.Cone, radius = 0.1f, angle = 9f };
        fx.additive = true;
        fx.texture = VehicleMaterials.SoftDot;
        // Left inactive, so whatever fires it has to activate the object as well as play the
        // effect.
        obj.SetActive(false);
        return fx;
    }
}
