/*
 * Sets up a self-running display of the ranged units. Build raises the battlefield, places the
 * camera, creates six red targets and then the blue shooters through Shooter, which relies on Unit
 * for the figure and on RangedGearFitter for the weapon. Shooters with a firing interval are
 * handed to RangedPreviewLoop, which does the firing from then on. Unit also enters the figures in
 * GameModel's troop lists, so the scene changes shared game state.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Content.Scenes;

/// "RangedPreview": bowmen, gunners, a laser trooper, a fire thrower and a grenadier of the
/// blue army shooting at a red squad across the battlefield, with the bigger explosions going off
/// behind it. The field is raised to height 3, where the battle's heights (landing at 2.7, air
/// above 4.5) put the ground.
public static class RangedPreviewScene
{
    public const string Name = "RangedPreview";
    /// <summary>
    /// The field, the camera, the figures and the loop's explosions are all placed from this value,
    /// so they move together when it changes.
    /// </summary>
    public const float GroundHeight = 3f;

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
        BattlefieldBuilder.Build().transform.position = new Vector3(0f, GroundHeight, 0f);
        GameSoundsBuilder.Build();
        var cameraObject = new SceneObject("Main Camera") { tag = EngineCamera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, GroundHeight + 8f, -17f);
        cameraObject.transform.LookAt(new Vector3(4f, GroundHeight + 1.5f, 3f));
        cameraObject.AddComponent<EngineCamera>().fieldOfView = 50f;

        var blue = new Material(new Color(0.2f, 0.42f, 0.9f)) { name = "preview blue" };
        var red = new Material(new Color(0.88f, 0.2f, 0.18f)) { name = "preview red" };
        var targets = new List<Character>();
        // Six targets in two staggered columns, X 10 and 12.5, with Z rising from -6 by 2.5;
        // number 3 stands at (12.5, 1.5). The calls below use indices 0 to 5, so fewer targets
        // would make them fail.
        for (int i = 0; i < 6; i++)
            targets.Add(Unit("Red" + i, new Vector3(10f + (i % 2) * 2.5f, GroundHeight, -6f + i * 2.5f), -90f, red, enemy: true));

        var loop = new SceneObject("PreviewLoop").AddComponent<RangedPreviewLoop>();
        loop.targets = targets;
        Shooter(loop, "Bowman", -8f, -6f, RangedGear.Bow, targets[0], 1.1f, blue);
        Shooter(loop, "Bowman", -6f, -3.5f, RangedGear.Bow, targets[1], 1.3f, blue);
        Shooter(loop, "Gunner", -10f, 0f, RangedGear.Gun, targets[2], 0.22f, blue);
        Shooter(loop, "Laser", -10f, 3f, RangedGear.Laser, targets[3], 0.35f, blue);
        Shooter(loop, "Fire", -12f, 6f, RangedGear.Fire, targets[4], 1.6f, blue);
        // An interval of 0 keeps the grenadier out of the shooter list; the loop gets it
        // separately and makes it throw on its own timer.
        loop.grenadier = Shooter(loop, "Grenadier", -6f, 8f, RangedGear.GrenadesOnly, targets[5], 0f, blue);
    }

    /// <summary>
    /// Creates a blue unit facing positive X, gives it its target before the gear is fitted, and
    /// returns the fitted weapon component. Only a positive interval adds it to the loop.
    /// </summary>
    private static archer Shooter(RangedPreviewLoop loop, string name, float x, float z, RangedGear gear, Character target, float every, Material body)
    {
        var unit = Unit(name, new Vector3(x, GroundHeight, z), 90f, body, enemy: false);
        unit.currentTarget = target.transform;
        var hand = unit.transform.Find("HandR");
        var shooter = RangedGearFitter.Fit(unit.sceneObject, unit, hand, gear);
        if (every > 0f) loop.Add(shooter, every);
        return shooter;
    }

    /// A stick figure with a body to be hit and a switched-off soldier holding its side and target.
    private static Character Unit(string name, Vector3 feet, float facing, Material body, bool enemy)
    {
        var figure = PreviewFigures.Figure(name, feet, facing, body);
        var capsule = figure.AddComponent<Quillmarch.Engine.Physics.CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 2.2f;
        // The centre at half the height of 2.2 makes the capsule start at the feet, where the
        // figure's position is.
        capsule.center = new Vector3(0f, 1.1f, 0f);
        var unit = figure.AddComponent<Character>();
        // Disabling the component stops its own updates, but its fields and methods stay usable:
        // the loop still calls CreateBloodFx on the targets.
        unit.enabled = false;
        // The huge amount of lives lets the targets take hits for as long as the preview runs.
        unit.lives = unit.startLives = 1e6f;
        // The side is recorded in several places that have to agree: the tag, the flag and the
        // troop list. Blood is set only here because only red units are put in the loop's targets.
        if (enemy)
        {
            figure.tag = "Enemy";
            unit._isEnemy = true;
            unit.BloodTemplate = EffectPaths.BloodSplash;
            GameModel.AddEnemyTroop(figure.transform);
        }
        else
        {
            GameModel.AddPlayerTroop(figure.transform);
        }
        return unit;
    }
}
