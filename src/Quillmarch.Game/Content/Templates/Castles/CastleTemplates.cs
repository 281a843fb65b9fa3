/*
 * Registers a factory for each castle number and assembles a castle as a tree of scene objects.
 * Register pairs every path with a call to Build, which takes its colours, heights and lives from
 * CastleStyles. Inside Build the local function Piece makes one destructible part, draws its
 * meshes through Draw and appends it to the destruction list on the root. Marker then adds empty
 * points, which are handed to the visuals component of the castle's side. Player and enemy castles
 * share all this code and differ by a sign, a tag, a half turn and the flag colour.
 */
using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;
using static Quillmarch.Game.Content.Templates.Castles.CastleLayout;

namespace Quillmarch.Game.Content.Templates.Castles;

/// The castles "PlayerCastles/PlayerCastle<n>" and "EnemyCastles/EnemyCastle<n>", spawned at the
/// world origin. A castle is a gatehouse ("Castle gate"), a keep ("1"), two front towers, two
/// walls and, in some styles, two rear towers; each piece is a `Castle` with its lives, tagged
/// for its side, and falls into its family's rubble. Beside them: the gate point where built
/// units appear, the defence point and the camera's limit.
public static class CastleTemplates
{
    public const string PlayerPath = Manager.PlayerCastlePath;
    public const string EnemyPath = Manager.EnemyCastlePath;
    public const string GateName = "Castle gate";
    public const string KeepName = "1";

    /// <summary>
    /// The flag colour depends on the side and not on the style, so it shows the owner even where
    /// both sides use the same family.
    /// </summary>
    private static readonly Color PlayerFlag = new(0.2f, 0.45f, 0.95f);
    private static readonly Color EnemyFlag = new(0.85f, 0.12f, 0.1f);
    private static readonly Color DoorColor = new(0.16f, 0.1f, 0.06f);

    public static void Register()
    {
        for (int n = 0; n < CastleStyles.PlayerCastleCount; n++)
        {
            // The factory needs its own copy, because a `for` loop has one variable for all its
            // passes. Capturing n itself would leave every factory with the final value 5, for
            // which CastleStyles.Player throws.
            int k = n;
            EngineTemplates.Register(PlayerPath + Number(k), () => Build("PlayerCastle" + Number(k), CastleStyles.Player(k), enemy: false));
        }
        for (int n = 0; n < CastleStyles.EnemyCastleCount; n++)
        {
            int k = n;
            EngineTemplates.Register(EnemyPath + Number(k), () => Build("EnemyCastle" + Number(k), CastleStyles.Enemy(k), enemy: true));
        }
        // Pieces name their rubble only by path, so the rubble has to be registered along with the
        // castles.
        RubbleTemplates.Register();
    }

    public static SceneObject Build(string name, CastleStyle style, bool enemy)
    {
        // Passed to every At call, so one set of offsets places both castles, with the enemy's
        // mirrored.
        float f = enemy ? -1f : 1f;
        string tag = enemy ? CastleTags.Enemy : CastleTags.Player;
        var root = new SceneObject(name);
        var materials = new Materials(style, enemy ? EnemyFlag : PlayerFlag);
        // Added before any piece exists, because Piece appends each castle part to its list.
        var order = root.AddComponent<CastleVisuals>();
        string rubble = RubbleTemplates.PathOf(style.Family);

        // Creates one part under the root and returns its Castle. The list receives parts in the
        // order of the calls below, so moving a call changes the destruction order.
        Castle Piece(string pieceName, Vector3 at, CastleMeshes.PieceMeshes meshes, float lives, float size)
        {
            var piece = new SceneObject(pieceName) { tag = tag };
            piece.transform.SetParent(root.transform, keepWorld: false);
            piece.transform.position = at;
            // At has already mirrored the position; this turns the part itself, so the same meshes
            // face the other way.
            if (enemy) piece.transform.eulerAngles = new Vector3(0f, 180f, 0f);
            Draw(piece, "Body", meshes.Body, materials.Wall, shadow: true);
            // Only the body is required. A piece whose mesh set lacks a top, glow or door gets no
            // child object for it.
            if (meshes.Top != null) Draw(piece, "Top", meshes.Top, materials.Roof, shadow: true);
            if (meshes.Glow != null) Draw(piece, "Glow", meshes.Glow, materials.Glow, shadow: false);
            if (meshes.Door != null) Draw(piece, "Door", meshes.Door, materials.Door, shadow: false);
            var castle = piece.AddComponent<Castle>();
            castle.lives = lives;
            castle.size = size;
            castle.fracture = rubble;
            castle._victoryOnDestroy = false;
            order.CastleDestructionOrder.Add(castle);
            return castle;
        }

        // The destruction list follows these calls and not the numbers in the names: gate, walls 4
        // and 5, front towers 2 and 3, rear towers 6 and 7 if present, and the keep last.
        Piece(GateName, At(f, GateFront, 0f), CastleMeshes.Gate(style), style.GateLives, 6f);
        Piece("4", At(f, GateFront, -WallZ), CastleMeshes.Wall(style), style.WallLives, 5f);
        Piece("5", At(f, GateFront, WallZ), CastleMeshes.Wall(style), style.WallLives, 5f);
        Piece("2", At(f, GateFront, -TowerZ), CastleMeshes.Tower(style, style.TowerHeight), style.TowerLives, 4.5f);
        Piece("3", At(f, GateFront, TowerZ), CastleMeshes.Tower(style, style.TowerHeight), style.TowerLives, 4.5f);
        if (style.RearTowers)
        {
            // Rear towers stand 4 higher than the front ones, 21 against 17 for the plain desert
            // style, but have the same lives each.
            Piece("6", At(f, -RearTowerBack, -RearTowerZ), CastleMeshes.Tower(style, style.TowerHeight + 4f), style.TowerLives, 4.5f);
            Piece("7", At(f, -RearTowerBack, RearTowerZ), CastleMeshes.Tower(style, style.TowerHeight + 4f), style.TowerLives, 4.5f);
        }
        var keep = Piece(KeepName, At(f, -KeepBack, 0f), CastleMeshes.Keep(style), style.KeepLives, 8f);
        // Hung under the keep and not the root, so the flag belongs to that piece and shares its
        // turn.
        Draw(keep.sceneObject, "Flag", CastleMeshes.Flag(style.KeepHeight), materials.Flag, shadow: false);

        var gate = Marker(root, "GatePos", At(f, GateSpawnFront, 0f));
        // Opposite yaws make the two gates face opposite ways.
        gate.eulerAngles = new Vector3(0f, enemy ? -90f : 90f, 0f);
        var defense = Marker(root, "DefensePos", At(f, DefenseFront, 0f));
        var cameraLimit = Marker(root, "CameraLimit", At(f, 10f, 0f));
        if (enemy)
        {
            // Only the enemy's gate point carries the spawner's tag; the player's is passed on
            // just through its visuals component below.
            gate.sceneObject.tag = EnemySpawner.SpawnPositionTag;
            var visuals = root.AddComponent<EnemyCastleVisuals>();
            visuals.GatePosEnemy = gate;
            visuals.DefensePosOpponent = defense;
            // The same marker bounds the camera at the upper end of x for an enemy castle and at
            // the lower end for a player's.
            visuals.CameraMaxX = cameraLimit;
        }
        else
        {
            var visuals = root.AddComponent<PlayerCastleVisuals>();
            visuals.GatePosPlayer = gate;
            visuals.DefensePosPlayer = defense;
            visuals.CameraMinX = cameraLimit;
        }
        return root;
    }

    /// <summary>
    /// One set is made per Build and shared by all pieces of that castle, so changing a material
    /// recolours the whole castle but no other one.
    /// </summary>
    private sealed class Materials(CastleStyle style, Color flag)
    {
        public readonly Material Wall = new(style.Wall) { name = "castle wall" };
        public readonly Material Roof = new(style.Roof) { name = "castle roof" };
        public readonly Material Glow = new(style.Glow) { name = "castle glow", unlit = true };
        public readonly Material Door = new(DoorColor) { name = "castle door" };
        public readonly Material Flag = new(flag) { name = "castle flag", doubleSided = true };
    }

    /// <summary>
    /// Puts each mesh in a child object of its own, since the parts of one piece need different
    /// materials and shadow settings.
    /// </summary>
    private static void Draw(SceneObject parent, string name, Mesh mesh, Material material, bool shadow)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, keepWorld: false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.castShadow = shadow;
    }

    private static Transform Marker(SceneObject root, string name, Vector3 at)
    {
        var marker = new SceneObject(name);
        marker.transform.SetParent(root.transform, keepWorld: false);
        marker.transform.position = at;
        return marker.transform;
    }

    /// <summary>
    /// The invariant culture keeps paths and names independent of the machine's language settings.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
