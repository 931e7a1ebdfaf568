/*
 * Turns three preference maps into indented UTF-8 JSON and reads such bytes back into a
 * PreferenceStore. Serialize writes each map as one object with sorted keys; Parse walks the same
 * objects and passes each entry to TryApply, which checks its kind before setting it. Syntax and
 * top level are checked before the first entry reaches the store, while later mismatches only add
 * a name to the skipped list.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Plinkora.Engine.Storage;

// The file shape: {"ints":{…},"floats":{…},"strings":{…}}. Non-finite floats are written as the
// strings "NaN", "Infinity" and "-Infinity", which JSON numbers cannot hold.
internal static class PreferenceJson
{
    /// <summary>
    /// These names are written and matched exactly, so renaming one makes Parse skip that map in
    /// files already saved.
    /// </summary>
    public const string IntsName = "ints";
    public const string FloatsName = "floats";
    public const string StringsName = "strings";

    // The file is never embedded in a web page, so letters stay readable instead of \u-escaped.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    /// <summary>
    /// Comments in a hand-edited file are tolerated but not kept, so the next save drops them.
    /// Trailing commas still throw.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    public static byte[] Serialize(
        IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats,
        IReadOnlyDictionary<string, string> strings)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();

            writer.WriteStartObject(IntsName);
            foreach (string key in SortedKeys(ints))
                writer.WriteNumber(key, ints[key]);
            writer.WriteEndObject();

            writer.WriteStartObject(FloatsName);
            foreach (string key in SortedKeys(floats))
            {
                float value = floats[key];
                // WriteNumber throws on NaN and infinities, so those go out as text. The invariant
                // culture yields exactly the three spellings TryParseNonFinite accepts; another
                // culture could write a symbol instead.
                if (float.IsFinite(value))
                    writer.WriteNumber(key, value);
                else
                    writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
            }
            writer.WriteEndObject();

            writer.WriteStartObject(StringsName);
            foreach (string key in SortedKeys(strings))
                writer.WriteString(key, strings[key]);
            writer.WriteEndObject();

            writer.WriteEndObject();
        }
        // Read only after the writer is disposed, since disposing flushes its last bytes into the
        // buffer.
        return buffer.WrittenSpan.ToArray();
    }

    // Throws JsonException or InvalidDataException for a file that is not a preference file at all;
    // single entries of the wrong kind are skipped and named in `skipped`.
    public static void Parse(ReadOnlyMemory<byte> utf8, PreferenceStore target, List<string> skipped)
    {
        using JsonDocument document = JsonDocument.Parse(utf8, ReaderOptions);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"the top level is a JSON {root.ValueKind}, not an object");

        // Entries are added to whatever the target holds; nothing is cleared, and a map absent
        // from the file changes nothing.
        foreach (JsonProperty map in root.EnumerateObject())
        {
            if (map.Name is not (IntsName or FloatsName or StringsName))
            {
                skipped.Add(map.Name);
                continue;
            }
            if (map.Value.ValueKind != JsonValueKind.Object)
            {
                skipped.Add(map.Name + " (not an object)");
                continue;
            }
            // A key repeated within a map is applied each time, in file order.
            foreach (JsonProperty entry in map.Value.EnumerateObject())
            {
                if (!TryApply(map.Name, entry, target))
                    skipped.Add($"{map.Name}.{entry.Name}");
            }
        }
    }

    /// <summary>
    /// A guard that fails falls through to the default, so a value of the wrong kind or range
    /// returns false and leaves the target alone.
    /// </summary>
    private static bool TryApply(string mapName, JsonProperty entry, PreferenceStore target)
    {
        JsonElement value = entry.Value;
        switch (mapName)
        {
            // Neither 1.5 nor 3000000000 fits an int, so both are refused rather than rounded or
            // clipped.
            case IntsName when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                target.SetInt(entry.Name, i);
                return true;
            case FloatsName when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f):
                target.SetFloat(entry.Name, f);
                return true;
            // Only the three non-finite spellings pass as text; a quoted "1.5" is refused.
            case FloatsName when value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString(), out float nf):
                target.SetFloat(entry.Name, nf);
                return true;
            case StringsName when value.ValueKind == JsonValueKind.String:
                // Never null here, because a JSON null has a kind of its own and ends in the
                // default case.
                target.SetString(entry.Name, value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        // The 0 for other text is only a filler for the out value; the return below tells whether
        // it counts. Matching is case-sensitive, so "nan" fails.
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    // A stable order keeps the file diffable and byte-identical for identical contents.
    private static List<string> SortedKeys<T>(IReadOnlyDictionary<string, T> map)
    {
        var keys = new List<string>(map.Keys);
        // Ordinal order does not depend on the machine's culture: "B" sorts before "a" everywhere.
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
