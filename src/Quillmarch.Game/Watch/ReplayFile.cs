/*
 * Turns a BattleReplay into JSON text and back, and keeps the resulting files in a folder. Save
 * goes through ToJson, then a temporary file, then Prune; Read checks the file itself and hands
 * its text to FromJson, which checks the header before it builds any scene. Writer and reader
 * share their key names only as repeated literals, so a key changed in one must be changed in the
 * other. Unreadable files and bad content both reach the caller as FormatException, with a message
 * fit to show.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Watch;

/// Replays on disk: small versioned JSON files. Reading refuses a damaged file, one of another
/// version or one that is not a replay, with a message that says which.
public static class ReplayFile
{
    public const string FolderName = "replays";
    public const int KeptReplays = 20;
    /// <summary>
    /// 8,388,608 bytes; Read compares the length with this before it loads the text, so an
    /// oversized file never reaches memory.
    /// </summary>
    public const long MaxBytes = 8 * 1024 * 1024;
    /// <summary>
    /// Written by ToJson and compared exactly by FromJson; with another value here, files already
    /// saved would be refused as not being replays.
    /// </summary>
    private const string Format = "quillmarch-replay";

    public static string ToJson(BattleReplay replay)
    {
        var scenes = new JsonArray();
        foreach (var scene in replay.Scenes) scenes.Add(SceneToJson(scene));
        var root = new JsonObject
        {
            ["format"] = Format,
            ["version"] = replay.Version,
            ["complete"] = replay.Complete,
            ["scenes"] = scenes,
        };
        // A replay without a result gets no "result" key at all, and FromJson then leaves Result
        // unset.
        if (replay.Result is { } r)
            root["result"] = new JsonObject
            {
                ["level"] = r.Level, ["victory"] = r.Victory, ["frames"] = r.Frames, ["seconds"] = r.BattleSeconds,
                ["placed"] = r.Placed, ["enemies"] = r.Enemies, ["vehicles"] = r.Vehicles,
            };
        return root.ToJsonString();
    }

    /// <summary>
    /// Point and Unit are left out when negative, and SceneFromJson reads a missing one back as -1;
    /// index 0 is a real value and is written. Prefs holds JSON text, so it is parsed here to nest
    /// as an object instead of a quoted string.
    /// </summary>
    private static JsonObject SceneToJson(ReplayScene scene)
    {
        var commands = new JsonArray();
        foreach (var c in scene.Commands)
        {
            var entry = new JsonObject { ["f"] = c.Frame, ["k"] = c.Kind };
            if (c.Path != null) entry["p"] = c.Path;
            if (c.Point >= 0) entry["i"] = c.Point;
            if (c.Unit >= 0) entry["u"] = c.Unit;
            commands.Add(entry);
        }
        return new JsonObject
        {
            ["random"] = new JsonArray(scene.Random.S0, scene.Random.S1, scene.Random.S2, scene.Random.S3),
            ["prefs"] = JsonNode.Parse(scene.Prefs),
            ["run"] = new JsonObject
            {
                ["enemyTanks"] = scene.Run.EnemyTanks, ["opponentTactic"] = scene.Run.OpponentTactic,
                ["minTroopsA"] = scene.Run.MinTroopsCountA, ["minTroopsB"] = scene.Run.MinTroopsCountB,
                ["easyMode"] = scene.Run.EasyMode, ["enemyColor"] = scene.Run.EnemyUnitColor, ["location"] = scene.Run.CurrentLocationIndex,
            },
            ["frames"] = scene.Frames,
            ["commands"] = commands,
            ["gateShut"] = new JsonArray(scene.GateShutFrames.Select(f => (JsonNode)f).ToArray()),
        };
    }

    /// The replay in <paramref name="json"/>; throws <see cref="FormatException"/> saying what is wrong.
    public static BattleReplay FromJson(string json)
    {
        JsonNode? root;
        try
        {
            // The format nests five levels at its commands (root, scenes, scene, commands,
            // command); text nested deeper than 16 raises JsonException and is reported as
            // damaged.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            Log.Debug("replays: unreadable JSON: " + e.Message);
            throw new FormatException("the replay file is damaged (cut short, or not a replay's text)");
        }
        // TryGetValue turns a "format" of the wrong type into the same refusal instead of an
        // exception, and the JSON text null fails the JsonObject test.
        if (root is not JsonObject obj || obj["format"] is not JsonValue format || !format.TryGetValue(out string? name) || name != Format)
            throw new FormatException("this is not a replay file");
        int version = obj["version"] is JsonValue v && v.TryGetValue(out int n) ? n : throw new FormatException("the replay file is damaged (no version)");
        // Tested before any other field is read, so a file with a different layout is reported by
        // its version and not as damaged.
        if (version != BattleReplay.CurrentVersion)
            throw new FormatException($"this replay was made by another version of the game (replay version {version}, this game reads {BattleReplay.CurrentVersion})");
        try
        {
            // From here on fields are read without checks of their own: a missing or mistyped one
            // throws, and the catch below turns that into one FormatException.
            var replay = new BattleReplay { Version = version, Complete = (bool)obj["complete"]! };
            foreach (var node in obj["scenes"]!.AsArray()) replay.Scenes.Add(SceneFromJson(node!.AsObject()));
            if (replay.Scenes.Count == 0) throw new FormatException("no battle in it");
            if (obj["result"] is JsonObject r)
                replay.Result = new ReplayResult((int)r["level"]!, (bool)r["victory"]!, (int)r["frames"]!, (float)r["seconds"]!,
                    (int)r["placed"]!, (int)r["enemies"]!, (int)r["vehicles"]!);
            return replay;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or FormatException or OverflowException
                                  or JsonException or ArgumentException)
        {
            // Only FormatException texts are passed on, so an empty scene list gives "the replay
            // file is damaged (no battle in it)"; other kinds get the general wording.
            throw new FormatException("the replay file is damaged (" + (e is FormatException ? e.Message : "a missing or wrong field") + ")");
        }
    }

    private static ReplayScene SceneFromJson(JsonObject obj)
    {
        var random = obj["random"]!.AsArray();
        if (random.Count != 4) throw new FormatException("a bad random state");
        var scene = new ReplayScene
        {
            Random = new RngState((uint)random[0]!, (uint)random[1]!, (uint)random[2]!, (uint)random[3]!),
            Prefs = obj["prefs"]!.AsObject().ToJsonString(),
            Frames = (int)obj["frames"]!,
        };
        var run = obj["run"]!.AsObject();
        scene.Run = new RunState((int)run["enemyTanks"]!, (int)run["opponentTactic"]!, (int)run["minTroopsA"]!, (int)run["minTroopsB"]!,
            (bool)run["easyMode"]!, (int)run["enemyColor"]!, (int)run["location"]!);
        // Called for its exceptions alone: one of the kinds FromJson catches makes the whole
        // replay refused.
        Engine.Services.Prefs.ValidateJson(scene.Prefs);
        // Frames may repeat but not go back: 5, 5, 9 passes and 9, 5 is refused. Starting from 0
        // also refuses a negative first frame.
        int last = 0;
        foreach (var node in obj["commands"]!.AsArray())
        {
            var c = node!.AsObject();
            string kind = (string)c["k"]!;
            if (kind is not (ReplayCommand.Click or ReplayCommand.Tap)) throw new FormatException("an unknown command '" + kind + "'");
            var command = new ReplayCommand((int)c["f"]!, kind, (string?)c["p"], (int?)c["i"] ?? -1, (int?)c["u"] ?? -1);
            if (command.Frame < last || (kind == ReplayCommand.Click && command.Path == null)) throw new FormatException("commands out of order");
            last = command.Frame;
            scene.Commands.Add(command);
        }
        foreach (var f in obj["gateShut"]!.AsArray()) scene.GateShutFrames.Add((int)f!);
        return scene;
    }

    public static BattleReplay Read(string path)
    {
        string json;
        try
        {
            var info = new FileInfo(path);
            // Tested before Length, which throws for a missing file and would give the vaguer
            // "cannot be read" message. The FormatExceptions thrown in this block pass the catch
            // filter unchanged.
            if (!info.Exists) throw new FormatException($"no replay file at {path}");
            if (info.Length > MaxBytes) throw new FormatException("the file is too large to be a replay");
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"the replay file cannot be read ({e.Message})");
        }
        return FromJson(json);
    }

    /// Writes the replay into <paramref name="folder"/>; the game's own folder keeps only the newest twenty.
    public static string Save(BattleReplay replay, string folder, string name, bool prune = true)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        // The text is written beside the target and then moved over it, so a write that fails
        // halfway leaves an earlier replay of that name intact. The ".tmp" ending keeps a leftover
        // out of the "*.json" searches; for the same reason, name must end in ".json" for List and
        // Prune to see the replay.
        var temp = path + ".tmp";
        File.WriteAllText(temp, ToJson(replay));
        File.Move(temp, path, overwrite: true);
        // Runs after the move so that the new file counts among those kept: with 20 there already,
        // it makes 21 and the oldest goes.
        if (prune) Prune(folder);
        return path;
    }

    /// The replays in <paramref name="folder"/>, newest first (none when it does not exist).
    public static List<string> List(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        try
        {
            // The name breaks ties between equal write times, which keeps the order stable. Prune
            // sorts the same way, so the files it keeps are the first ones listed here.
            return new DirectoryInfo(folder).GetFiles("*.json").OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name)
                .Select(f => f.FullName).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be read looks to the caller like an empty one; only the debug
            // log tells them apart.
            Log.Debug($"replays: cannot list {folder} ({e.Message})");
            return [];
        }
    }

    private static void Prune(string folder)
    {
        var files = new DirectoryInfo(folder).GetFiles("*.json").OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name).ToList();
        foreach (var old in files.Skip(KeptReplays))
        {
            // Caught per file, so one that fails with an IOException is logged and the remaining
            // old ones are still tried.
            try { old.Delete(); }
            catch (IOException e) { Log.Debug($"replays: could not remove {old.Name} ({e.Message})"); }
        }
    }
}
