using FontStashSharp;

namespace Plinkora.Desktop.Rendering;

// Splits a text into the lines it is drawn in: its own line breaks, and word wrap where a box is tall enough
// for more lines than the text has. Results are kept, so an unchanged text costs a lookup a frame.
public sealed class TextLayout
{
    private const int CacheLimit = 512;
    private readonly Dictionary<(string text, int fontSize, int width), string[]> cache = new();
    private readonly Dictionary<(SpriteFontBase font, string line), float> widths = new();

    public string[] Lines(string text, SpriteFontBase font, float boxWidth, float boxHeight)
    {
        var key = (text, (int)font.FontSize, (int)boxWidth);
        if (cache.TryGetValue(key, out var lines)) return lines;
        if (cache.Count >= CacheLimit) cache.Clear();
        lines = Layout(text, font, boxWidth, boxHeight);
        cache[key] = lines;
        return lines;
    }

    /// How wide a line is drawn in the font's units; measuring walks every glyph, and a frame asks for each
    /// of its texts' lines several times (once per outline copy).
    public float Width(SpriteFontBase font, string line)
    {
        if (widths.TryGetValue((font, line), out float width)) return width;
        if (widths.Count >= CacheLimit) widths.Clear();
        width = font.MeasureString(line).X;
        widths[(font, line)] = width;
        return width;
    }

    private static string[] Layout(string text, SpriteFontBase font, float boxWidth, float boxHeight)
    {
        var paragraphs = text.Replace("\r", "").Split('\n');
        int maxLines = Math.Max(1, (int)(boxHeight / font.LineHeight));
        if (paragraphs.Length >= maxLines || paragraphs.All(p => font.MeasureString(p).X <= boxWidth)) return paragraphs;
        var lines = new List<string>();
        foreach (var paragraph in paragraphs) Wrap(paragraph, font, boxWidth, lines);
        // Wrapped lines that do not fit the box's height are drawn unwrapped, shrunk to its width instead.
        return lines.Count <= maxLines ? lines.ToArray() : paragraphs;
    }

    private static void Wrap(string paragraph, SpriteFontBase font, float width, List<string> lines)
    {
        var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string current = "";
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && font.MeasureString(candidate).X > width)
            {
                lines.Add(current);
                current = word;
            }
            else current = candidate;
        }
        lines.Add(current);
    }
}
