using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Quillmarch.Engine.Services;

/// The file layout: one object, each key holding a one-member object whose name says the type,
/// e.g. {"LEVEL": {"i": 3}, "volume": {"f": 0.5}, "PLAYER_COLOR": {"s": "red"}}.
internal static class PrefsJson
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // the file is meant to be readable and, at a pinch, hand-edited
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static byte[] Write(Dictionary<string, PrefValue> store)
    {
        // sorted, so two saves of the same values give the same file
        var keys = new List<string>(store.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                var value = store[key];
                w.WritePropertyName(key);
                w.WriteStartObject();
                switch (value.Kind)
                {
                    case PrefKind.Int: w.WriteNumber("i", value.Int); break;
                    case PrefKind.Float: WriteFloat(w, value.Float); break;
                    case PrefKind.String: w.WriteString("s", value.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// Fills the store with every entry that reads as the type its key expects (expected gives
    /// null for a key of any type) and returns what was wrong with the first of the others, or
    /// null when none was. Throws FormatException when the file is not one JSON object at all.
    public static string? Read(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefValue> store, Func<string, PrefKind?> expected)
    {
        // an editor may have added a byte order mark
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        string? problem = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the top level is not an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                try
                {
                    var value = ReadValue(entry);
                    if (expected(entry.Name) is PrefKind kind && kind != value.Kind)
                        throw new FormatException($"the value of '{entry.Name}' is {Describe(value.Kind)}, not {Describe(kind)}");
                    store[entry.Name] = value;
                }
                catch (FormatException e)
                {
                    problem ??= e.Message;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException(e.Message, e);
        }
        return problem;
    }

    private static string Describe(PrefKind kind) => kind switch
    {
        PrefKind.Int => "an int",
        PrefKind.Float => "a float",
        _ => "a string",
    };

    // JSON has no NaN or infinities; they are written as text and read back from it
    private static void WriteFloat(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber("f", value);
        else w.WriteString("f", value.ToString(CultureInfo.InvariantCulture));
    }

    private static PrefValue ReadValue(JsonProperty entry)
    {
        var v = entry.Value;
        if (v.ValueKind != JsonValueKind.Object) throw Bad(entry.Name);
        PrefValue? result = null;
        foreach (var member in v.EnumerateObject())
        {
            if (result != null) throw Bad(entry.Name);
            var x = member.Value;
            result = member.Name switch
            {
                "i" when x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out int i) => PrefValue.Of(i),
                "f" when x.ValueKind == JsonValueKind.Number && x.TryGetSingle(out float f) => PrefValue.Of(f),
                "f" when x.ValueKind == JsonValueKind.String
                    && float.TryParse(x.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => PrefValue.Of(f),
                "s" when x.ValueKind == JsonValueKind.String => PrefValue.Of(x.GetString()!),
                _ => throw Bad(entry.Name),
            };
        }
        return result ?? throw Bad(entry.Name);
    }

    private static FormatException Bad(string key) =>
        new($"the value of '{key}' is not one of {{\"i\": int}}, {{\"f\": float}}, {{\"s\": string}}");
}
