/*
 * Builds one JSON object in memory through a Utf8JsonWriter. The constructor opens the object, the
 * Add methods append properties in call order and return the same instance for chaining, and
 * ToString closes the object and gives the text. ToString therefore comes last and is called once.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Plinkora.Tools.Replay;

/// Writes one JSON object per line with the property names given, in order.
public sealed class JsonLine
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly MemoryStream stream = new();
    private readonly Utf8JsonWriter writer;

    public JsonLine()
    {
        writer = new Utf8JsonWriter(stream, Options);
        writer.WriteStartObject();
    }

    public JsonLine Add(string name, bool value) { writer.WriteBoolean(name, value); return this; }
    public JsonLine Add(string name, int value) { writer.WriteNumber(name, value); return this; }
    public JsonLine Add(string name, long value) { writer.WriteNumber(name, value); return this; }
    public JsonLine Add(string name, double value) { writer.WriteNumber(name, value); return this; }
    public JsonLine Add(string name, string value) { writer.WriteString(name, value); return this; }

    /// A number always written with a decimal point ("4.0"), as a float reads.
    public JsonLine AddFloat(string name, float value)
    {
        writer.WritePropertyName(name);
        // At least one and at most three decimals: 4 gives "4.0", 1.23456 gives "1.235". The
        // invariant culture keeps the point a point, and the value must be finite to be valid
        // JSON.
        string s = value.ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture);
        writer.WriteRawValue(s);
        return this;
    }

    public JsonLine AddOrNull(string name, int? value)
    {
        // An absent value is written as null, so the property is there either way.
        if (value is { } v) writer.WriteNumber(name, v);
        else writer.WriteNull(name);
        return this;
    }

    public JsonLine AddCounts(string name, IEnumerable<KeyValuePair<string, int>> counts)
    {
        writer.WriteStartObject(name);
        foreach (var kv in counts) writer.WriteNumber(kv.Key, kv.Value);
        writer.WriteEndObject();
        return this;
    }

    public override string ToString()
    {
        writer.WriteEndObject();
        // The writer buffers its output; without the flush the stream would lack the last bytes.
        writer.Flush();
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
