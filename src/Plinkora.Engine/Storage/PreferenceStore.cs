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
    public const string BrokenSuffix = ".broken-";
    private const string BrokenTimeFormat = "yyyyMMdd'T'HHmmss'Z'";
    private const string LogClass = nameof(PreferenceStore);

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool dirty;
    private int failedSaves;

    public PreferenceStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        FolderPath = Path.GetFullPath(folder);
        FilePath = Path.Combine(FolderPath, FileName);
        Load();
    }

    public static PreferenceStore Open() => new(DataFolder.Resolve());

    public string FolderPath { get; }
    public string FilePath { get; }
    public bool HasUnsavedChanges => dirty;

    // Runs between the durable temporary file and the rename; tests use it to fail a save halfway.
    internal Action? BeforeCommit { get; set; }

    public int GetInt(string key, int def = 0) =>
        ints.TryGetValue(Key(key), out int value) ? value : def;

    public float GetFloat(string key, float def = 0f) =>
        floats.TryGetValue(Key(key), out float value) ? value : def;

    public string GetString(string key, string def = "") =>
        strings.TryGetValue(Key(key), out string? value) ? value : def;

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
        try
        {
            byte[] content = PreferenceJson.Serialize(ints, floats, strings);
            Directory.CreateDirectory(FolderPath);
            AtomicFile.Write(FilePath, content, BeforeCommit);
        }
        catch (Exception ex)
        {
            // A game saving every frame on a full disk would otherwise flood the log.
            if (failedSaves++ == 0)
                GameLog.Error(LogClass, "Save", $"could not write '{FilePath}': {ex.Message}; keeping the changes and retrying on the next save");
            return false;
        }
        if (failedSaves > 0)
            GameLog.Info(LogClass, "Save", $"wrote '{FilePath}' after {failedSaves} failed attempt(s)");
        failedSaves = 0;
        dirty = false;
        return true;
    }

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void Load()
    {
        // A leftover prefs.json.tmp is an interrupted save: the old prefs.json stays authoritative.
        byte[] content;
        try
        {
            if (!File.Exists(FilePath))
                return;
            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside("it could not be read: " + ex.Message);
            return;
        }

        var skipped = new List<string>();
        try
        {
            PreferenceJson.Parse(content, this, skipped);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            MoveAside("it is not a preference file: " + ex.Message);
            return;
        }
        finally
        {
            dirty = false;
        }

        if (skipped.Count > 0)
            GameLog.Warning(LogClass, "Load", $"'{FilePath}': ignored {skipped.Count} entr{(skipped.Count == 1 ? "y" : "ies")} of the wrong kind: {string.Join(", ", skipped)}");
    }

    private void MoveAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString(BrokenTimeFormat, CultureInfo.InvariantCulture);
        string target = FilePath + BrokenSuffix + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = FilePath + BrokenSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, target);
            GameLog.Warning(LogClass, "Load", $"'{FilePath}' was unusable ({reason}); moved it aside as '{Path.GetFileName(target)}' and started with empty preferences");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GameLog.Error(LogClass, "Load", $"'{FilePath}' was unusable ({reason}) and could not be moved aside ({ex.Message}); started with empty preferences");
        }
    }
}
