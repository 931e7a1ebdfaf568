using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Plinkora.Game.online;

// JSON as the protocol reads it: objects become string-keyed dictionaries, arrays lists, integers 64-bit.
public static class ProtocolJson
{
    // Null for empty or unreadable text.
    public static object? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            return Convert(doc.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static object? Convert(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().GroupBy(p => p.Name).ToDictionary(g => g.Key, g => Convert(g.Last().Value)),
        JsonValueKind.Array => e.EnumerateArray().Select(Convert).ToList(),
        JsonValueKind.String => e.GetString(),
        // Boxed apart: a shared conditional type would make every integer a double.
        JsonValueKind.Number => e.TryGetInt64(out long l) ? (object)l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    // A whole number that fits an int; anything else is not one.
    public static bool TryInt(object? value, out int result)
    {
        result = 0;
        return value is long l && l is >= int.MinValue and <= int.MaxValue && (result = (int)l) == l;
    }

    // An integer read from the value's text, 0 when it does not read as one ("12" and 12 give 12, "x" and 1.5 give 0).
    public static int IntFromText(object? value)
    {
        string text = value switch
        {
            null => "",
            string s => s,
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString(CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    // [[1200,2],[850,3]] with no spaces.
    public static string LevelList(IEnumerable<(int Score, int Stars)> levels)
    {
        var text = new StringBuilder("[");
        foreach (var (score, stars) in levels)
        {
            if (text.Length > 1)
                text.Append(',');
            text.Append('[').Append(score.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(stars.ToString(CultureInfo.InvariantCulture)).Append(']');
        }
        return text.Append(']').ToString();
    }
}
