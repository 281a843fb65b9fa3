/*
 * Registers a scene whose build lays out the battlefield, the camera and two rows of vehicles,
 * then leaves the animation to a behaviour. Build fills the show's Front and Back lists in step,
 * so an index means the same column in both. Start depends on that when it pairs guns with
 * targets, and needs both lists filled before it runs. After that, two timers drive the flashes
 * and the blast.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Vehicles;
using Quillmarch.Game.Model;
using Quillmarch.Game.Vehicles;
using ViewCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Content.Scenes;

/// "VehiclesPreview": every vehicle in a row on the battlefield, player colours in front and
/// enemy colours behind, the road strip beyond them. A second in, the front row fires, one tank
/// smokes from damage and a wreck burns after a blast.
public static class VehiclesPreviewScene
{
    public const string Name = "VehiclesPreview";

    /// <summary>
    /// The x of -52 is the middle of the front row, which runs from -82 to -22, so moving the row
    /// means moving the camera with it.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(-52f, BattlefieldLayout.GroundY + 22f, -25f);
    public static readonly Vector3 CameraAngles = new(28f, 0f, 0f);

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
        GameModel.InitGame();
        BattlefieldBuilder.Build();
        ArmyPalette.Create();
        var camera = new SceneObject("Main Camera") { tag = ViewCamera.MainCameraTag };
        camera.transform.position = CameraPosition;
        camera.transform.eulerAngles = CameraAngles;
        var view = camera.AddComponent<ViewCamera>();
        view.fieldOfView = 55f;
        view.farClipPlane = 900f;
        view.clearFlags = CameraClearFlags.Skybox;

        var show = new SceneObject("VehicleShow").AddComponent<VehicleShow>();
        // a few riflemen for scale
        for (int i = 0; i < 4; i++)
            EngineTemplates.Spawn("Units/Rifleman", new Vector3(-74f + i * 16f, BattlefieldLayout.GroundY, 1f), Euler.ToQuaternion(0f, 180f + 20f * i, 0f));
        int n = VehicleTemplates.Units.Length;
        for (int i = 0; i < n; i++)
        {
            // Spreads the row evenly over 60 units: with 7 vehicles the step is 10, from -82 to
            // -22. The division is by n - 1, so the row needs at least two vehicles.
            float x = -82f + 60f * i / (n - 1);
            var front = EngineTemplates.Spawn(VehicleTemplates.Units[i].Path, new Vector3(x, BattlefieldLayout.GroundY, 8f), Euler.ToQuaternion(0f, 205f, 0f));
            show.Front.Add(front);
            // The back row takes the same list shifted by three and wrapped, so other models stand
            // behind each front one: with 7 entries, column 5 gets entry 1.
            var back = EngineTemplates.Spawn(VehicleTemplates.Units[(i + 3) % n].Path, new Vector3(x + 3f, BattlefieldLayout.GroundY, 22f), Euler.ToQuaternion(0f, 150f, 0f));
            var colors = back.GetComponent<UnitColors>();
            if (colors != null) colors.IsEnemy = true;
            show.Back.Add(back);
            GameModel.EnemyUnitColor = 1;
        }
    }

    /// The preview's little show: muzzle flashes, smoke and a blast, on a timer.
    private sealed class VehicleShow : Behaviour
    {
        public readonly List<SceneObject> Front = [];
        public readonly List<SceneObject> Back = [];

        protected override void Start()
        {
            // the rows' guns turn on each other
            for (int i = 0; i < Front.Count; i++)
            {
                // Front guns aim one column over, the last wrapping round to back vehicle 0, while
                // back guns aim straight ahead at their own column.
                Aim(Front[i], Back[(i + 1) % Back.Count]);
                Aim(Back[i], Front[i]);
            }
            // Runs once, after the volleys at 0.5 and 0.85 seconds have already fired.
            Invoke(Blast, 1f);
            // often, so that a screenshot at any moment catches some flashes
            InvokeRepeating(Fire, 0.5f, 0.35f);
        }

        public void Fire()
        {
            foreach (var vehicle in Front)
            {
                // Front keeps its references for the whole show, so a vehicle destroyed meanwhile
                // has to be skipped here.
                if (!Exists(vehicle)) continue;
                // A vehicle with no such child, or with no effect on it, simply doesn't flash.
                var flash = vehicle.transform.FindDeep("MuzzleFlash")?.sceneObject.GetComponent<ParticleEffect>();
                if (flash != null)
                {
                    flash.sceneObject.SetActive(true);
                    flash.Play();
                }
            }
        }

        private static void Aim(SceneObject gun, SceneObject at)
        {
            foreach (var aim in gun.GetComponents<AISmoothLookAT>()) aim.target = at.transform;
        }

        public void Blast()
        {
            var damaged = Front[0].GetComponent<TankCharacter>();
            // Passes all but 10 of the current lives, so a tank with 100 takes a hit of 90. If the
            // first vehicle is no TankCharacter, nothing happens.
            damaged?.Damage(damaged.lives - 10f);
            var blastAt = new Vector3(-30f, BattlefieldLayout.GroundY, 30f);
            EngineTemplates.Spawn("Game/WreckTankPanzerV", blastAt, Euler.ToQuaternion(0f, 120f, 0f));
            EngineTemplates.Spawn(VehicleRules.ExplosionPath, blastAt);
        }
    }
}
