using System.Numerics;

namespace Plinkora.Engine;

/// The one registry of templates ("Prefab/TargetStar"), texts ("Levels/3"), pictures and sounds by path.
public static class Resources
{
    private static readonly Dictionary<string, Func<SceneObject>> templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> textOverrides = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> spriteAliases = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private static readonly string[] TextExtensions = { ".tmx", ".xml", ".txt", "" };
    private static string? root;

    /// The folder that holds levels/, sprites/, sounds/ and fonts/.
    public static string Root
    {
        get => root ??= FindRoot();
        set { root = value; clips.Clear(); spriteAliases.Clear(); aliasesLoaded = false; }
    }

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("PLINKORA_ASSETS_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    // ---- templates ----

    private static readonly HashSet<string> pooled = new(StringComparer.Ordinal);

    /// A pooled template's destroyed instances are kept and reused by Instantiate (see TemplatePool): only for
    /// templates whose instances nobody looks at once destroyed, as a reused one is alive again.
    public static void RegisterTemplate(string path, Func<SceneObject> build, bool pooled = false)
    {
        templates[path] = build;
        if (pooled) Resources.pooled.Add(path);
        else Resources.pooled.Remove(path);
    }

    public static bool HasTemplate(string path) => templates.ContainsKey(path);

    /// Builds a template; its components wake once the whole object tree exists. Null (and a log line) when unknown.
    public static SceneObject? Instantiate(string path, Vector3? position = null, SceneObject? parent = null)
    {
        if (!templates.TryGetValue(path, out var build))
        {
            EngineLog.Error($"no template at '{path}'");
            return null;
        }
        var runtime = Runtime.Current;
        runtime.BeginBatch();
        try
        {
            var obj = runtime.BuildTemplate(path, build, pooled.Contains(path));
            if (parent != null) obj.SetParent(parent, worldPositionStays: false);
            if (position is { } p) obj.Position = p;
            return obj;
        }
        finally { runtime.EndBatch(); }
    }

    /// Makes instances of a template ahead, out of the scene, until `count` wait; Instantiate then hands them
    /// out as if it built them at that moment (see FreshStock). For templates made in play whose build makes
    /// only its own objects; not for pooled ones, which keep their own instances.
    public static void Prepare(string path, int count)
    {
        if (!templates.TryGetValue(path, out var build) || pooled.Contains(path)) return;
        var runtime = Runtime.Current;
        int missing = count - runtime.Stock.Count(path);
        if (missing > 0) runtime.Prebuild(path, build, missing);
    }

    /// How many instances of a template wait, made ahead.
    public static int Prepared(string path) => Runtime.Current.Stock.Count(path);

    /// Components made ahead until `count` wait, for AddComponent to take instead of making one.
    public static void PrepareComponents<T>(int count) where T : Component, new()
    {
        var runtime = Runtime.Current;
        for (int n = runtime.Stock.Count(typeof(T)); n < count; n++) runtime.PrebuildComponent(new T());
    }

    // ---- texts ----

    /// Lets tests and tools serve a text without a file (a fixture level).
    public static void SetText(string path, string? text)
    {
        if (text == null) textOverrides.Remove(path);
        else textOverrides[path] = text;
    }

    /// The text at a resource path ("Levels/12"), or null when there is none.
    public static string? LoadText(string path)
    {
        if (textOverrides.TryGetValue(path, out var t)) return t;
        var file = FileFor(path, TextExtensions);
        return file == null ? null : File.ReadAllText(file);
    }

    /// Whether a text is there, without reading it (the map counts its level files at start-up).
    public static bool HasText(string path) => textOverrides.ContainsKey(path) || FileFor(path, TextExtensions) != null;

    /// The file behind a resource path, or null. Paths stay inside the assets folder.
    public static string? FileFor(string path, IReadOnlyList<string> extensions)
    {
        if (!IsSafe(path)) { EngineLog.Error($"refused resource path '{path}'"); return null; }
        foreach (var ext in extensions)
        {
            var candidate = Path.Combine(Root, path + ext);
            if (File.Exists(candidate)) return candidate;
            var lower = Path.Combine(Root, path.ToLowerInvariant() + ext);
            if (File.Exists(lower)) return lower;
        }
        return null;
    }

    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Contains("..") && !path.Contains('\\') && !path.Contains('\0');

    // ---- pictures ----

    private static bool aliasesLoaded;

    /// Maps a game resource path ("Sprite/Zodiac/Aries") to a sprite id ("zodiac/aries"); ids map to themselves.
    public static string SpriteId(string pathOrId)
    {
        if (!aliasesLoaded) LoadAliases();
        return spriteAliases.TryGetValue(pathOrId, out var id) ? id : pathOrId;
    }

    public static string? SpriteFile(string pathOrId) => FileFor("sprites/" + SpriteId(pathOrId), new[] { ".png" });

    private static void LoadAliases()
    {
        aliasesLoaded = true;
        var file = Path.Combine(Root, "sprites", "aliases.txt");
        if (!File.Exists(file)) return;
        foreach (var line in File.ReadAllLines(file))
        {
            int eq = line.IndexOf('=');
            if (eq <= 0 || line.StartsWith('#')) continue;
            spriteAliases[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
    }

    // ---- sounds ----

    /// A sound clip by name ("Pop" or "sounds/Pop"); null when the file is missing.
    public static AudioClip? Clip(string name)
    {
        if (clips.TryGetValue(name, out var cached)) return cached;
        var path = name.StartsWith("sounds/", StringComparison.Ordinal) ? name : "sounds/" + name;
        var file = FileFor(path, new[] { ".wav" });
        AudioClip? clip = file == null ? null : new AudioClip(path, WavLength(file));
        if (clip == null) EngineLog.Error($"no sound at '{path}'");
        clips[name] = clip;
        return clip;
    }

    private static float WavLength(string file)
    {
        try
        {
            using var s = File.OpenRead(file);
            using var r = new BinaryReader(s);
            r.ReadBytes(12);
            int byteRate = 0;
            while (s.Position + 8 <= s.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    var fmt = r.ReadBytes(size);
                    byteRate = BitConverter.ToInt32(fmt, 8);
                }
                else if (id == "data") return byteRate > 0 ? (float)size / byteRate : 0f;
                else s.Position += size;
            }
        }
        catch (IOException) { }
        return 0f;
    }

    /// Forgets registrations; tests call it between cases.
    public static void ResetRegistrations()
    {
        templates.Clear();
        textOverrides.Clear();
    }
}
