/*
 * Carries a SimulationSetup to a simulation process and back as JSON. Write stores what ToJson
 * builds; Read checks that the file exists and is not too large, then hands its text to FromJson.
 * FromJson checks the format mark and the version before any other field, so a foreign file is
 * named as such and not as one with a missing field. Text and Number turn a missing key or a wrong
 * type into null, and the caller picks the message.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Sandbox;

namespace Quillmarch.Simulation;

/// The file a simulation process reads: a small versioned JSON object. Reading refuses a
/// damaged or foreign file with a message that says what is wrong; nothing in it names a path.
public static class SimulationFile
{
    public const int CurrentVersion = 1;
    public const long MaxBytes = 256 * 1024;
    private const string Format = "quillmarch-simulation";

    /// <summary>
    /// The stored values are parsed so that they nest as an object; written as a quoted string they
    /// would be refused by FromJson.
    /// </summary>
    public static string ToJson(SimulationSetup setup) => new JsonObject
    {
        ["format"] = Format,
        ["version"] = CurrentVersion,
        ["level"] = setup.Level,
        ["seed"] = setup.Seed,
        ["code"] = setup.Code,
        ["prefs"] = JsonNode.Parse(setup.Prefs),
    }.ToJsonString();

    public static void Write(string path, SimulationSetup setup) => File.WriteAllText(path, ToJson(setup));

    /// Throws <see cref="FormatException"/> saying what is wrong with the file.
    public static SimulationSetup Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FormatException($"no simulation file at '{path}'");
        // Checked before the text is loaded, so an oversized file never reaches memory; 262144
        // bytes still pass.
        if (info.Length > MaxBytes) throw new FormatException($"the simulation file is larger than {MaxBytes / 1024} KB");
        return FromJson(File.ReadAllText(path));
    }

    public static SimulationSetup FromJson(string json)
    {
        JsonNode? root;
        try
        {
            // Nesting deeper than 16 levels also raises JsonException and is reported as damage.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException)
        {
            throw new FormatException("the simulation file is damaged (not JSON)");
        }
        if (root is not JsonObject obj || Text(obj, "format") != Format) throw new FormatException("this is not a simulation file");
        if (Number(obj, "version") != CurrentVersion)
            throw new FormatException($"the simulation file was made by another version of the game (this game reads version {CurrentVersion})");
        // 0 and 1000 pass; -1, 1001, "5" in quotes and a missing level all end in the same
        // message.
        int level = Number(obj, "level") is int l and >= 0 and <= 1000 ? l : throw new FormatException("the simulation file has no level from 0 to 1000");
        int seed = Number(obj, "seed") ?? throw new FormatException("the simulation file has no seed");
        string code = Text(obj, "code") ?? throw new FormatException("the simulation file has no formation code");
        FormationCode.Decode(code); // says what is wrong with the code before any battle starts
        if (obj["prefs"] is not JsonObject prefs) throw new FormatException("the simulation file has no stored values");
        string prefsJson = prefs.ToJsonString();
        Prefs.ValidateJson(prefsJson);
        return new SimulationSetup(level, seed, code, prefsJson);
    }

    private static string? Text(JsonObject obj, string key) => obj[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    /// <summary>
    /// Null also for a fraction such as 1.5 or a number beyond the range of int.
    /// </summary>
    private static int? Number(JsonObject obj, string key) => obj[key] is JsonValue v && v.TryGetValue(out int n) ? n : null;
}
