/*
 * Reports on level files as JSON lines, reading the outcome from LevelData's static fields after
 * each load. Run creates the Runtime first, then passes each file to Describe, which reads it,
 * picks the text or XML loader and hands over to Success or Failure. The set of known property
 * names is shared by the whole run and decides which values print as numbers and which as null.
 * The exit code is 0 when every file loaded, 1 when one failed and 2 for a call without files.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Plinkora.Engine;

namespace Plinkora.Tools.LevelInfo;

/// levelinfo FILE [FILE …]: loads each level file in turn through LevelData, in one process so later files see
/// the values earlier ones left, and prints one JSON line per file. ".txt" files are read as level texts.
public static class LevelInfoCommand
{
    private static readonly JsonWriterOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static int Run(string[] args)
    {
        var files = args.Skip(1).ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine("usage: Plinkora.Tools levelinfo FILE [FILE …]");
            return 2;
        }
        Plinkora.Engine.Diagnostics.GameLog.CaptureEngineLog();
        _ = new Runtime();
        // Grows over the whole run, because a value set by an earlier file stays in LevelData and
        // still counts as known for later ones.
        var known = new HashSet<string>(StringComparer.Ordinal);
        int failures = 0;
        var stdout = Console.Out;
        foreach (var file in files)
        {
            string line = Describe(file, known);
            // Matching the text works because the writer adds no spaces and escapes quotes inside
            // strings, so a file name or error message cannot contain this exact sequence.
            if (line.Contains("\"ok\":false", StringComparison.Ordinal)) failures++;
            stdout.WriteLine(line);
        }
        stdout.Flush();
        return failures == 0 ? 0 : 1;
    }

    public static string Describe(string file, HashSet<string> known)
    {
        string? text = null;
        string? readError = null;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A missing file leaves both text and readError null, so it goes to the XML loader
            // with null text, even when its name ends in .txt, and that loader's result decides
            // the line.
            readError = e is FileNotFoundException or DirectoryNotFoundException ? null : e.Message;
        }

        bool ok;
        bool isText = file.EndsWith(".txt", StringComparison.OrdinalIgnoreCase);
        // Missions are a list and are emptied for each file, while the other values carry over
        // from file to file.
        LevelData.requestMissions.Clear();
        if (readError != null)
        {
            ok = false;
            // Stored in LastLoadError so that an unreadable file and a failed load reach Failure
            // the same way.
            LevelData.LastLoadError = file + ": cannot be read (" + readError + ")";
        }
        else if (isText && text != null) ok = LevelData.ProcessGameDataFromString(text, file);
        else ok = LevelData.ProcessGameDataFromXML(text, file);
        // Names are only added, on failure too, so a property once seen is reported as a number
        // from then on.
        known.UnionWith(LevelData.LoadedProperties);
        return ok ? Success(file, known) : Failure(file, LevelData.LastLoadError ?? "unknown error");
    }

    private static string Failure(string file, string error)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, Options))
        {
            w.WriteStartObject();
            w.WriteString("file", file);
            w.WriteBoolean("ok", false);
            w.WriteString("error", error);
            w.WriteEndObject();
        }
        // The inner using has ended by now, which flushes the writer; the bytes would be
        // incomplete if they were taken inside it.
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static string Success(string file, HashSet<string> known)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, Options))
        {
            w.WriteStartObject();
            w.WriteString("file", file);
            w.WriteBoolean("ok", true);
            Int(w, "mode", known.Contains("GM"), (int)LevelData.mode);
            LevelContents.Write(w);
            w.WritePropertyName("limit");
            // Written raw because WriteNumber would print 25 where Decimal gives 25.0.
            if (known.Contains("LMT")) w.WriteRawValue(Decimal(LevelData.limitAmount));
            else w.WriteNullValue();
            Int(w, "star1", known.Contains("STAR1"), LevelData.star1);
            Int(w, "star2", known.Contains("STAR2"), LevelData.star2);
            Int(w, "star3", known.Contains("STAR3"), LevelData.star3);
            Int(w, "targetCounter", known.Contains("TargetCounter"), LevelData.TargetCounter);
            w.WriteStartArray("colors");
            foreach (var kv in LevelData.colorsDict.OrderBy(kv => kv.Key)) w.WriteStringValue(kv.Value.ToString());
            w.WriteEndArray();
            w.WriteStartArray("missions");
            foreach (var m in LevelData.requestMissions)
            {
                w.WriteStartObject();
                w.WriteString("type", m.type.ToString());
                w.WriteNumber("amount", m.amount);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Null tells the reader that no file so far has set the property, which a plain 0 would hide.
    /// </summary>
    private static void Int(Utf8JsonWriter w, string name, bool known, int value)
    {
        if (known) w.WriteNumber(name, value);
        else w.WriteNull(name);
    }

    // Always with a decimal point, so a limit reads as the float it is ("25.0").
    private static string Decimal(float v)
    {
        string s = v.ToString("R", CultureInfo.InvariantCulture);
        // 25 becomes "25.0", while "12.5" and an exponent form such as "1E+10" are already
        // readable as floats and stay as they are.
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }
}
