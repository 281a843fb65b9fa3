using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Content.Scenes;

/// One of every unit look lined up on a field under a battle-like camera, each playing a clip:
/// the player's colour on the left half, the enemy colour on the right. "UnitsPreview" shows
/// them all; "UnitsPreview1" … "UnitsPreview4" show a quarter each, closer, at battle size.
public static class UnitsPreview
{
    public const string Scene = "UnitsPreview";
    public const int Pages = 4;

    public static void Register()
    {
        SceneRegistry.Register(Scene, () => Build(AllKinds(), 13, far: true, clip: "Attacking"));
        for (int page = 1; page <= Pages; page++)
        {
            int p = page;
            SceneRegistry.Register(Scene + p, () => Build(Page(p), 7, far: false, clip: "Attacking"));
        }
        SceneRegistry.Register(Scene + "Run", () => Build(AllKinds(), 13, far: true, clip: "Running"));
    }

    private static List<UnitTypes> AllKinds() => [.. UnitLookTable.Kinds];

    private static List<UnitTypes> Page(int page)
    {
        var all = AllKinds();
        int size = (all.Count + Pages - 1) / Pages;
        return all.GetRange((page - 1) * size, Math.Min(size, all.Count - (page - 1) * size));
    }

    private static void Build(List<UnitTypes> kinds, int perRow, bool far, string clip)
    {
        GameModel.EnemyUnitColor = GameModel.PlayerColor == 1 ? 0 : 1;
        const float spacingX = 6.5f, spacingZ = 9f;
        int rows = (kinds.Count + perRow - 1) / perRow;
        float width = (perRow - 1) * spacingX;
        float depth = (rows - 1) * spacingZ;

        Ground(width + 40f, depth + 40f);
        Lights();
        Camera(width, depth, far);

        for (int i = 0; i < kinds.Count; i++)
        {
            int row = i / perRow, column = i % perRow;
            var position = new Vector3(column * spacingX - width * 0.5f, 0f, depth * 0.5f - row * spacingZ);
            var unit = new SceneObject(kinds[i].ToString());
            unit.transform.position = position;
            unit.transform.rotation = Euler.ToQuaternion(0f, 180f, 0f); // facing the camera
            var body = UnitLooks.Build(unit, UnitLookTable.For(kinds[i]));
            body.Colors.IsEnemy = position.X > 0f;
            var preview = unit.AddComponent<LookPreview>();
            preview._clip = clip;
            preview._startTime = (i % 5) * 0.13f;
        }
    }

    private static void Ground(float width, float depth)
    {
        var ground = new SceneObject("Ground");
        ground.transform.localScale = new Vector3(width, 1f, depth);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Plane;
        renderer.castShadow = false;
        renderer.sharedMaterial = new Material(new Color(0.42f, 0.62f, 0.3f)) { name = "preview grass" };
        var plane = ground.AddComponent<PlaneCollider>();
        plane.size = Vector2.One;
    }

    private static void Lights()
    {
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Euler.ToQuaternion(50f, 150f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.65f);
    }

    /// High and about 35 degrees down, like the battle camera, looking along +Z at the rows.
    private static void Camera(float width, float depth, bool far)
    {
        var obj = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 600f;
        float distance = far ? MathF.Max(width * 0.95f, depth * 1.6f) + 20f : MathF.Max(width * 1.1f, depth * 1.8f) + 14f;
        const float pitch = 35f;
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(pitch, 0f, 0f));
        obj.transform.position = new Vector3(0f, 2f, 0f) - forward * distance;
        obj.transform.rotation = Euler.ToQuaternion(pitch, 0f, 0f);
    }
}
