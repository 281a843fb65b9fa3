using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Benchmarks;

/// The render benchmark's battlefield: two armies of stick figures on a flat field, the
/// player's (blue) on the left at lower x, running at each other and fighting where they meet,
/// seen by a battle camera from behind and above; fog, a sun, a shadow under every figure.
public static class BenchmarkScene
{
    public const string Name = "Benchmark";
    private const float Spacing = 1.3f;

    /// Figures in the next build, half a side.
    public static int Units { get; set; } = 300;

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
        SetUpLook();
        BuildCamera();
        BuildGround();
        var looks = new BenchmarkLooks();
        int perSide = Math.Max(1, Units / 2);
        SpawnArmy(perSide, -1, looks.Blue, looks);
        SpawnArmy(Units - perSide, +1, looks.Red, looks);
        BenchmarkCaption.Build($"Benchmark — {Units} units");
    }

    private static void SetUpLook()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.74f, 0.82f, 0.9f);
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 120f;
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.42f);
        RenderSettings.skyColorTop = new Color(0.32f, 0.52f, 0.84f);
        RenderSettings.skyColorHorizon = RenderSettings.fogColor;

        var sun = new SceneObject("Sun");
        sun.transform.rotation = Euler.ToQuaternion(50f, -35f, 0f);
        sun.AddComponent<Light>().intensity = 0.85f;
    }

    private static void BuildCamera()
    {
        var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        obj.transform.position = new Vector3(0f, 15f, -16f);
        obj.transform.rotation = Euler.ToQuaternion(35f, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.farClipPlane = 300f;
    }

    private static void BuildGround()
    {
        var ground = new SceneObject("Ground");
        ground.transform.localScale = new Vector3(400f, 1f, 400f);
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Plane;
        r.sharedMaterial = new Material(new Color(0.55f, 0.62f, 0.36f)) { name = "grass" };
        r.castShadow = false;
    }

    /// side −1 is the left army (lower x), +1 the right; each runs towards x = 0.
    private static void SpawnArmy(int count, int side, Material body, BenchmarkLooks looks)
    {
        int rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(count * 1.5f)));
        for (int i = 0; i < count; i++)
        {
            int row = i % rows, rank = i / rows;
            float x = side * (8f + rank * Spacing) + Rng.Range(-0.3f, 0.3f);
            float z = (row - rows * 0.5f) * Spacing + 6f + Rng.Range(-0.3f, 0.3f);
            var facing = Euler.ToQuaternion(0f, side < 0 ? 90f : -90f, 0f);
            BenchmarkFigure.Build(new Vector3(x, 0, z), facing, side, body, looks);
        }
    }
}
