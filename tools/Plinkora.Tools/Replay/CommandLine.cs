/*
 * Reads strict "--name value" pairs into a dictionary. The constructor throws FormatException for
 * a name outside the known list or a missing value; Text and Int then look names up without their
 * dashes and give null for an option not given.
 */
using System.Globalization;

namespace Plinkora.Tools.Replay;

/// "--name value" options of the headless commands.
public sealed class CommandLine
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public CommandLine(IEnumerable<string> args, params string[] known)
    {
        var list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || !known.Contains(a[2..]))
                throw new FormatException($"unknown argument '{a}'");
            if (i + 1 >= list.Count) throw new FormatException($"{a} needs a value");
            // The value is taken unexamined, so "--seed -5" works; a repeated option keeps its
            // last value.
            values[a[2..]] = list[++i];
        }
    }

    public string? Text(string name) => values.GetValueOrDefault(name);

    public int? Int(string name)
    {
        if (!values.TryGetValue(name, out var v)) return null;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new FormatException($"--{name} needs a whole number, not '{v}'");
        return n;
    }
}
