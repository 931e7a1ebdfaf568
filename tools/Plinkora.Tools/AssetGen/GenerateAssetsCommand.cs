/*
 * Runs the gen-assets command, which renders the sprite and sound catalogs into an assets folder.
 * Run reads the options, settles the output folder and calls WriteSprites, WriteSounds or both.
 * Each of them renders its items in parallel into an array and then writes files and a manifest
 * one by one in catalog order. Wrong arguments give exit code 2, while catalog mistakes throw.
 */
using System.Text;
using Plinkora.Tools.AssetGen.Art;
using Plinkora.Tools.AssetGen.Png;
using Plinkora.Tools.AssetGen.Raster;
using Plinkora.Tools.AssetGen.Sound;

namespace Plinkora.Tools.AssetGen;

// gen-assets [--out DIR] [--only sprites|sounds]
public static class GenerateAssetsCommand
{
    private const string SolutionFile = "Plinkora.slnx";
    private static readonly string DefaultAssetsPath = Path.Combine("src", "Plinkora.Game", "assets");

    public static int Run(string[] args)
    {
        string? outDir = null;
        string? only = null;
        // Starts at 1, since args[0] is not treated as an option.
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                // The value is checked as part of the case, so a missing or unknown one falls to
                // the default branch, which reports '--only' itself.
                case "--only" when i + 1 < args.Length && args[i + 1] is "sprites" or "sounds":
                    only = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"gen-assets: unknown argument '{args[i]}'");
                    Console.Error.WriteLine("usage: gen-assets [--out DIR] [--only sprites|sounds]");
                    return 2;
            }
        }

        if (outDir is null)
        {
            string? root = FindRepoRoot(Directory.GetCurrentDirectory());
            if (root is null)
            {
                Console.Error.WriteLine($"gen-assets: no {SolutionFile} above {Directory.GetCurrentDirectory()}; pass --out DIR");
                return 2;
            }
            outDir = Path.Combine(root, DefaultAssetsPath);
        }

        // Made absolute, so the messages printed later show the full folder.
        outDir = Path.GetFullPath(outDir);
        if (only is null or "sprites") WriteSprites(Path.Combine(outDir, "sprites"));
        if (only is null or "sounds") WriteSounds(Path.Combine(outDir, "sounds"));
        return 0;
    }

    /// <summary>
    /// Checks start itself first and then each parent; returns null once the top is passed without
    /// a match.
    /// </summary>
    public static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                return dir.FullName;
        return null;
    }

    private static void WriteSprites(string dir)
    {
        var sprites = SpriteCatalog.All().ToList();
        // Ignores case, because ids become file names and two that differ only in case would
        // overwrite each other on some file systems.
        var duplicate = sprites.GroupBy(s => s.Id, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
            throw new InvalidOperationException($"sprite id '{duplicate.Key}' is defined twice");

        var encoded = new byte[sprites.Count][];
        // Each round has its own canvas and writes only its own slot, so no lock is needed and the
        // catalog order is kept. Draw callbacks run on several threads at once and must not change
        // shared state.
        Parallel.For(0, sprites.Count, i =>
        {
            var s = sprites[i];
            var canvas = new Canvas(s.Width, s.Height);
            s.Draw(canvas);
            encoded[i] = PngEncoder.Encode(s.Width, s.Height, canvas.ToRgba8());
        });

        var manifest = new StringBuilder();
        manifest.Append("# sprite id | width x height | purpose  (id = path under sprites/ without .png)\n");
        long total = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            string path = Path.Combine(dir, s.Id.Replace('/', Path.DirectorySeparatorChar) + ".png");
            // A slash in an id means a subfolder, which may not exist yet.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, encoded[i]);
            total += encoded[i].Length;
            manifest.Append($"{s.Id} | {s.Width}x{s.Height} | {s.Purpose}\n");
        }
        File.WriteAllText(Path.Combine(dir, "manifest.txt"), manifest.ToString());

        var aliases = new StringBuilder();
        aliases.Append("# resource path the game asks for = sprite id\n");
        foreach (var (path, id) in SpriteCatalog.Aliases())
        {
            // This match is exact, so an alias must use the same case as the sprite id. The check
            // runs after the images and manifest are written, so a bad alias stops the run before
            // aliases.txt.
            if (!sprites.Any(s => s.Id == id))
                throw new InvalidOperationException($"alias '{path}' points at unknown sprite '{id}'");
            aliases.Append($"{path}={id}\n");
        }
        File.WriteAllText(Path.Combine(dir, "aliases.txt"), aliases.ToString());
        Console.WriteLine($"gen-assets: {sprites.Count} sprites, {total / 1024} KiB -> {dir}");
    }

    private static void WriteSounds(string dir)
    {
        var clips = SoundCatalog.All().ToList();
        var tracks = new Audio.Track[clips.Count];
        // Make runs on several threads, under the same rule as the sprite callbacks.
        Parallel.For(0, clips.Count, i => tracks[i] = clips[i].Make());
        var manifest = new StringBuilder();
        manifest.Append("# clip | seconds | sample rate | purpose  (file = sounds/<clip>.wav, 16-bit mono PCM)\n");
        long total = 0;
        for (int i = 0; i < clips.Count; i++)
        {
            byte[] wav = tracks[i].ToWav();
            string path = Path.Combine(dir, clips[i].Name.Replace('/', Path.DirectorySeparatorChar) + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, wav);
            total += wav.Length;
            // Invariant formatting keeps a point as the decimal sign on every machine, so 1.5
            // seconds is written as 1.500.
            manifest.Append(FormattableString.Invariant($"{clips[i].Name} | {tracks[i].Seconds:0.000} | {tracks[i].Rate} | {clips[i].Purpose}\n"));
        }
        File.WriteAllText(Path.Combine(dir, "manifest.txt"), manifest.ToString());
        Console.WriteLine($"gen-assets: {clips.Count} sounds, {total / 1024} KiB -> {dir}");
    }
}
