using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Content.Scenes;

/// Two armies of real unit looks facing each other, the front ranks attacking and the rest
/// running on the spot, under a battle camera: how a full battle's units cost to draw.
public static class UnitsCrowd
{
    public const string Scene = "UnitsCrowd";
    private const float Spacing = 3.2f;

    /// Units in the next build, both armies together.
    public static int Units { get; set; } = 300;

    // mostly foot soldiers, as armies are, with a sprinkle of the big and the strange
    private static readonly UnitTypes[] Mix =
    [
        UnitTypes.TerrorAK47, UnitTypes.Rifleman, UnitTypes.Knight, UnitTypes.ShieldKnight, UnitTypes.Archer,
        UnitTypes.Zombie0, UnitTypes.Zombie1Weapon, UnitTypes.TerrorShotgunA, UnitTypes.ArmyM4, UnitTypes.Goblin,
        UnitTypes.EnemyViking, UnitTypes.Skeleton, UnitTypes.Cavalry, UnitTypes.Giant, UnitTypes.Spider, UnitTypes.CircleEnemy,
    ];

    public static void Register() => SceneRegistry.Register(Scene, Build);

    private static void Build()
    {
        GameModel.EnemyUnitColor = GameModel.PlayerColor == 1 ? 0 : 1;
        ArmyPalette.Create();
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.65f);
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Euler.ToQuaternion(50f, 150f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        var ground = new SceneObject("Ground");
        ground.transform.localScale = new Vector3(400f, 1f, 400f);
        var grass = ground.AddComponent<MeshRenderer>();
        grass.mesh = Mesh.Plane;
        grass.castShadow = false;
        grass.sharedMaterial = new Material(new Color(0.42f, 0.62f, 0.3f)) { name = "crowd grass" };

        int perSide = Math.Max(1, Units / 2);
        Army(perSide, -1);
        Army(Units - perSide, 1);

        var cam = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        cam.AddComponent<Engine.Rendering.Camera>().farClipPlane = 400f;
        cam.transform.rotation = Euler.ToQuaternion(35f, 0f, 0f);
        cam.transform.position = new Vector3(0f, 36f, -44f);
    }

    /// side −1 is the player's army at lower x, +1 the enemy's.
    private static void Army(int count, int side)
    {
        int rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(count * 1.2f)));
        for (int i = 0; i < count; i++)
        {
            int row = i % rows, rank = i / rows;
            var position = new Vector3(side * (4f + rank * Spacing), 0f, (row - rows * 0.5f) * Spacing + 8f);
            var unit = new SceneObject("CrowdUnit");
            unit.transform.position = position + new Vector3(Rng.Range(-0.5f, 0.5f), 0f, Rng.Range(-0.5f, 0.5f));
            unit.transform.rotation = Euler.ToQuaternion(0f, side < 0 ? 90f : -90f, 0f);
            var kind = Mix[Rng.Range(0, Mix.Length)];
            var body = UnitLooks.Build(unit, UnitLookTable.For(kind));
            body.Colors.IsEnemy = side > 0;
            var preview = unit.AddComponent<LookPreview>();
            preview._clip = rank == 0 ? "Attacking" : "Running";
            preview._startTime = Rng.Range(0f, 1f);
        }
    }
}
