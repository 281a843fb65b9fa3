using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Content.Scenes;

/// One of every unit look lined up on a field under a battle-like camera, each playing a clip:
/// the player's colour on the left half, the enemy colour on the right. "UnitsPreview" shows
/// them all; "UnitsPreview1" … "UnitsPreview4" a quarter each at battle size (a soldier some
/// 45 pixels tall at 1280 × 720); "UnitsClose1" … "UnitsClose10" eight each, close up.
/// "UnitsPreviewRun", "UnitsPreviewIdle", "UnitsCloseRun1" … and "UnitsCloseIdle1" … play
/// those clips instead of the attack.
public static class UnitsPreview
{
    public const string Scene = "UnitsPreview";
    public const string CloseScene = "UnitsClose";
    public const int Pages = 4;
    public const int ClosePages = 10;

    public static void Register()
    {
        SceneRegistry.Register(Scene, () => Build(AllKinds(), 13, 0f, "Attacking"));
        SceneRegistry.Register(Scene + "Run", () => Build(AllKinds(), 13, 0f, "Running"));
        SceneRegistry.Register(Scene + "Idle", () => Build(AllKinds(), 13, 0f, "Idle"));
        SceneRegistry.Register(Scene + "Ragdolls", Ragdolls);
        for (int page = 1; page <= Pages; page++)
        {
            int p = page;
            SceneRegistry.Register(Scene + p, () => Build(Page(p, Pages), 7, 41f, "Attacking"));
        }
        foreach (var (suffix, clip) in (ReadOnlySpan<(string, string)>)[("", "Attacking"), ("Run", "Running"), ("Idle", "Idle")])
        {
            for (int page = 1; page <= ClosePages; page++)
            {
                int p = page;
                string c = clip;
                SceneRegistry.Register(CloseScene + suffix + p, () => Build(Page(p, ClosePages), 4, 17f, c));
            }
        }
    }

    private static List<UnitTypes> AllKinds() => [.. UnitLookTable.Kinds];

    private static List<UnitTypes> Page(int page, int pages)
    {
        var all = AllKinds();
        int size = (all.Count + pages - 1) / pages;
        int first = Math.Min(all.Count, (page - 1) * size);
        return all.GetRange(first, Math.Min(size, all.Count - first));
    }

    /// A camera distance of 0 fits the whole line-up in view.
    private static void Build(List<UnitTypes> kinds, int perRow, float distance, string clip)
    {
        GameModel.EnemyUnitColor = GameModel.PlayerColor == 1 ? 0 : 1;
        const float spacingX = 6.5f, spacingZ = 9f;
        int rows = (kinds.Count + perRow - 1) / perRow;
        float width = (perRow - 1) * spacingX;
        float depth = (rows - 1) * spacingZ;

        ArmyPalette.Create();
        Ground(width + 40f, depth + 40f);
        Lights();
        PlaceCamera(distance > 0f ? distance : MathF.Max(width * 0.95f, depth * 1.6f) + 20f);

        for (int i = 0; i < kinds.Count; i++)
        {
            int row = i / perRow, column = i % perRow;
            var position = new Vector3(column * spacingX - width * 0.5f, 0f, depth * 0.5f - row * spacingZ);
            bool enemy = position.X > 0f;
            var unit = new SceneObject(kinds[i].ToString());
            unit.transform.position = position;
            // the two sides face each other along the battlefield, as in a battle
            unit.transform.rotation = Euler.ToQuaternion(0f, enemy ? -90f : 90f, 0f);
            var body = UnitLooks.Build(unit, UnitLookTable.For(kinds[i]));
            body.Colors.IsEnemy = enemy;
            var preview = unit.AddComponent<LookPreview>();
            preview._clip = clip;
            preview._startTime = (i % 5) * 0.13f;
        }
    }

    /// A row of figures dropping as ragdolls dressed as the units they were.
    private static void Ragdolls()
    {
        UnitTypes[] kinds = [UnitTypes.Rifleman, UnitTypes.Knight, UnitTypes.Zombie1, UnitTypes.Goblin, UnitTypes.Skeleton, UnitTypes.Giant, UnitTypes.GiantIce, UnitTypes.Cavalry];
        GameModel.EnemyUnitColor = GameModel.PlayerColor == 1 ? 0 : 1;
        ArmyPalette.Create();
        Ground(80f, 60f);
        Lights();
        PlaceCamera(30f);
        for (int i = 0; i < kinds.Length; i++)
        {
            var position = new Vector3((i - (kinds.Length - 1) * 0.5f) * 6f, 0f, 0f);
            var unit = new SceneObject(kinds[i].ToString());
            var body = UnitLooks.Build(unit, UnitLookTable.For(kinds[i]));
            var ragdoll = Engine.Scenes.Templates.Spawn(body.RagdollTemplate!, position, Euler.ToQuaternion(0f, i % 2 == 0 ? 90f : -90f, 0f));
            ragdoll.GetComponent<UnitColors>()!.IsEnemy = position.X > 0f;
            ragdoll.GetComponent<Ragdoll>()!.CopyLookFrom(body);
            SceneObject.Destroy(unit);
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
    private static void PlaceCamera(float distance)
    {
        var obj = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        var camera = obj.AddComponent<Engine.Rendering.Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 600f;
        const float pitch = 35f;
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(pitch, 0f, 0f));
        obj.transform.position = new Vector3(0f, 2f, 0f) - forward * distance;
        obj.transform.rotation = Euler.ToQuaternion(pitch, 0f, 0f);
    }
}
