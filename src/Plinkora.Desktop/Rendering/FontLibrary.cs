using FontStashSharp;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Desktop.Rendering;

// The game's rounded font, regular and bold, with a system font behind it for glyphs it lacks.
public sealed class FontLibrary : IDisposable
{
    private const string SystemFontFolder = "/usr/share/fonts/truetype/quicksand";
    private const string FallbackGlyphFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    // The driver keeps a full copy of each atlas (4 bytes a pixel); a scene's texts fill under 70 rows of a
    // 1024-wide one. A full atlas is followed by another, and the largest glyph (400 px) still fits in one.
    private const int AtlasSize = 512;
    // Sizes are rounded to whole pixels so a tween of a text's scale does not fill the atlas with sizes.
    private const int MinPixelSize = 4;
    private const int MaxPixelSize = 400;

    private static Task<FontLibrary>? loading;

    // Starts reading the fonts on a worker thread (they need no graphics device until drawn).
    public static void Preload() => loading ??= Task.Run(() => new FontLibrary());

    public static FontLibrary Load()
    {
        var task = loading ?? Task.FromResult(new FontLibrary());
        loading = null;
        return task.GetAwaiter().GetResult();
    }

    private readonly FontSystem? regular;
    private readonly FontSystem? bold;

    private FontLibrary()
    {
        var folder = Path.Combine(Resources.Root, "fonts");
        string? regularFile = Find(folder, "Regular") ?? Find(SystemFontFolder, "Regular");
        string? boldFile = Find(folder, "Bold") ?? Find(SystemFontFolder, "Bold") ?? regularFile;
        regularFile ??= boldFile;
        if (regularFile == null)
        {
            GameLog.Error("Renderer", "Fonts", $"no font found in '{folder}' or '{SystemFontFolder}'; texts are not drawn");
            return;
        }
        regular = Create(regularFile);
        bold = boldFile == regularFile ? regular : Create(boldFile!);
        GameLog.Info("Renderer", "Fonts", $"texts use '{regularFile}' and '{boldFile}'");
    }

    public bool Available => regular != null;

    public SpriteFontBase? Get(bool isBold, float pixelSize)
    {
        var system = isBold ? bold : regular;
        if (system == null) return null;
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinPixelSize, MaxPixelSize);
        return system.GetFont(size);
    }

    private static FontSystem Create(string file)
    {
        var system = new FontSystem(new FontSystemSettings { TextureWidth = AtlasSize, TextureHeight = AtlasSize });
        system.AddFont(File.ReadAllBytes(file));
        if (FallbackBytes.Value is { } fallback) system.AddFont(fallback);
        return system;
    }

    private static readonly Lazy<byte[]?> FallbackBytes =
        new(() => File.Exists(FallbackGlyphFont) ? File.ReadAllBytes(FallbackGlyphFont) : null);

    private static string? Find(string folder, string style)
    {
        if (!Directory.Exists(folder)) return null;
        return Directory.GetFiles(folder, "*.ttf")
            .Where(f => Path.GetFileName(f).Contains(style, StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    public void Dispose()
    {
        regular?.Dispose();
        if (!ReferenceEquals(bold, regular)) bold?.Dispose();
    }
}
