using System.Globalization;
using System.Text.Json;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Engine.Storage;

// The key-value store the game keeps its whole saved state in. A key holds one type at a time and
// reads as the default when asked for another, as phone engines behave. Save() is cheap when
// nothing changed, so the game may call it every frame.
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    // The save before the current one, written the same atomic way; used when the current one is unreadable.
    public const string PreviousFileName = "prefs.previous.json";
    public const string BrokenSuffix = ".broken-";
    // The game's own saves stay far below this; a bigger file is not one of them and would cost a
    // start of many seconds and hundreds of MiB to parse.
    public const long MaxFileBytes = 2 * 1024 * 1024;
    private const string BrokenTimeFormat = "yyyyMMdd'T'HHmmss'Z'";
    private const string LogClass = nameof(PreferenceStore);

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool dirty;
    private int failedSaves;
    // The content of the last good save (loaded or written) and whether the previous-save file holds it.
    private byte[]? lastGood;
    private bool previousWritten;

    public PreferenceStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        FolderPath = Path.GetFullPath(folder);
        FilePath = Path.Combine(FolderPath, FileName);
        PreviousFilePath = Path.Combine(FolderPath, PreviousFileName);
        Load();
    }

    public static PreferenceStore Open() => new(DataFolder.Resolve());

    public string FolderPath { get; }
    public string FilePath { get; }
    public string PreviousFilePath { get; }
    public bool HasUnsavedChanges => dirty;

    // Why the last save failed (disk full, read-only folder …); null once a save has succeeded.
    public string? SaveFailure { get; private set; }

    // Runs between the durable temporary file and the rename; tests use it to fail a save halfway.
    internal Action? BeforeCommit { get; set; }

    public int GetInt(string key, int def = 0) =>
        ints.TryGetValue(Key(key), out int value) ? value : def;

    public float GetFloat(string key, float def = 0f) =>
        floats.TryGetValue(Key(key), out float value) ? value : def;

    public string GetString(string key, string def = "") =>
        strings.TryGetValue(Key(key), out string? value) ? value : def;

    // Which map a key sits in, or null when absent; the game checks its key table against it on load.
    public PreferenceKind? KindOf(string key) =>
        ints.ContainsKey(Key(key)) ? PreferenceKind.Int
        : floats.ContainsKey(key) ? PreferenceKind.Float
        : strings.ContainsKey(key) ? PreferenceKind.String
        : null;

    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).Concat(strings.Keys);

    public bool HasKey(string key) =>
        ints.ContainsKey(Key(key)) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(Key(key), out int current) && current == value)
            return;
        ints[key] = value;
        floats.Remove(key);
        strings.Remove(key);
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        // Bitwise, so NaN equals itself and -0 is kept apart from 0.
        if (floats.TryGetValue(Key(key), out float current)
            && BitConverter.SingleToInt32Bits(current) == BitConverter.SingleToInt32Bits(value))
            return;
        floats[key] = value;
        ints.Remove(key);
        strings.Remove(key);
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(Key(key), out string? current) && string.Equals(current, value, StringComparison.Ordinal))
            return;
        strings[key] = value;
        ints.Remove(key);
        floats.Remove(key);
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        bool removed = ints.Remove(Key(key)) | floats.Remove(key) | strings.Remove(key);
        dirty |= removed;
    }

    public void DeleteAll()
    {
        if (ints.Count + floats.Count + strings.Count == 0)
            return;
        ints.Clear();
        floats.Clear();
        strings.Clear();
        dirty = true;
    }

    // True when the file on disk holds the current values. A failure is logged, the changes stay
    // pending and the next call tries again.
    public bool Save()
    {
        if (!dirty)
            return true;
        byte[] content;
        try
        {
            content = PreferenceJson.Serialize(ints, floats, strings);
            Directory.CreateDirectory(FolderPath);
            if (lastGood is not null && !previousWritten)
            {
                AtomicFile.Write(PreviousFilePath, lastGood);
                previousWritten = true;
            }
            AtomicFile.Write(FilePath, content, BeforeCommit);
        }
        catch (Exception ex)
        {
            SaveFailure = Reason(ex);
            // A game saving every frame on a full disk would otherwise flood the log.
            if (failedSaves++ == 0)
                GameLog.Error(LogClass, "Save", $"could not write '{FilePath}': {ex.Message}; keeping the changes and retrying on the next save");
            return false;
        }
        if (failedSaves > 0)
            GameLog.Info(LogClass, "Save", $"wrote '{FilePath}' after {failedSaves} failed attempt(s)");
        failedSaves = 0;
        SaveFailure = null;
        dirty = false;
        lastGood = content;
        previousWritten = false;
        return true;
    }

    // What the player is told; the log keeps the full message with the path.
    private static string Reason(Exception ex) => ex switch
    {
        // ENOSPC and EDQUOT on Linux, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        IOException { HResult: 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => "the disk is full",
        IOException { HResult: 30 } => "the disk is read-only",
        UnauthorizedAccessException => "the data folder cannot be written to",
        _ => ex.Message,
    };

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void Load()
    {
        // A leftover prefs.json.tmp is an interrupted save: the old prefs.json stays authoritative.
        if (!File.Exists(FilePath))
            return;
        string? problem = TryLoad(FilePath, out byte[]? content);
        if (problem is null)
        {
            lastGood = content;
            return;
        }

        string moved = MoveAside(problem);
        if (!File.Exists(PreviousFilePath))
        {
            GameLog.Warning(LogClass, "Load", moved + "; started with empty preferences");
            return;
        }
        string? previousProblem = TryLoad(PreviousFilePath, out content);
        if (previousProblem is null)
        {
            lastGood = content;
            previousWritten = true;
            // The restored state goes back into prefs.json with the next save.
            dirty = true;
            GameLog.Warning(LogClass, "Load", $"{moved}; using the previous save '{PreviousFileName}'");
        }
        else
        {
            GameLog.Warning(LogClass, "Load", $"{moved}; the previous save '{PreviousFileName}' is unusable too ({previousProblem}); started with empty preferences");
        }
    }

    // Null when the file was read into the store; otherwise why it is unusable (the store is then empty).
    private string? TryLoad(string path, out byte[]? content)
    {
        content = null;
        try
        {
            content = ReadLimited(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "it could not be read: " + ex.Message;
        }
        if (content is null)
            return $"it is larger than the {MaxFileBytes / (1024 * 1024)} MiB a save can be";

        var skipped = new List<string>();
        try
        {
            PreferenceJson.Parse(Utf8Text.CheckedBody(content), this, skipped);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or InvalidOperationException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            return "it is not a preference file: " + ex.Message;
        }
        finally
        {
            dirty = false;
        }

        if (skipped.Count > 0)
            GameLog.Warning(LogClass, "Load", $"'{path}': ignored {skipped.Count} entr{(skipped.Count == 1 ? "y" : "ies")} of the wrong kind: {string.Join(", ", skipped)}");
        return null;
    }

    // Null when the file is over the limit; the length is checked while reading, not trusted from the folder.
    private static byte[]? ReadLimited(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaxFileBytes)
            return null;
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxFileBytes)
                return null;
        }
        return buffer.ToArray();
    }

    // Returns the log text that says what became of the file.
    private string MoveAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString(BrokenTimeFormat, CultureInfo.InvariantCulture);
        string target = FilePath + BrokenSuffix + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = FilePath + BrokenSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, target);
            return $"'{FilePath}' was unusable ({reason}); moved it aside as '{Path.GetFileName(target)}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"'{FilePath}' was unusable ({reason}) and could not be moved aside ({ex.Message})";
        }
    }
}

public enum PreferenceKind { Int, Float, String }
