/*
 * Turns the text of a UI script into the command list that a ScriptRunner plays. Parse cuts the
 * text into lines and hands them to ParseLine, which splits a line into words, picks the command
 * by the first word and checks the arguments before it builds the record. Blank lines and comments
 * come back as null and are left out of the list. The first bad line throws ScriptSyntaxException,
 * so a caller gets a complete list or none. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using Plinkora.Engine;

namespace Plinkora.Desktop.Scripting;

public static class ScriptParser
{
    public const float DefaultWaitForSeconds = 10f;
    // Longer than any script needs; a bigger number is a typo that would hold the game forever.
    public const float MaxSeconds = 3600f;

    public static IReadOnlyList<ScriptCommand> ParseFile(string path) => Parse(File.ReadAllText(path));

    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var cmd = ParseLine(lines[i].TrimEnd('\r'), i + 1);
            if (cmd != null) commands.Add(cmd);
        }
        return commands;
    }

    // Null for blank lines and comments.
    public static ScriptCommand? ParseLine(string line, int number)
    {
        var trimmed = line.Trim();
        // A # starts a comment just at the front of a line. In "click Menu #2" it belongs to a
        // second argument, and the count check rejects the line.
        if (trimmed.Length == 0 || trimmed[0] == '#') return null;
        var words = Split(trimmed, number);
        // At least one word exists here, because the trimmed text is not empty and an unclosed
        // quote has already thrown. The command name matches in any case, while arguments keep
        // theirs.
        string name = words[0].ToLowerInvariant();
        var args = words.Skip(1).ToArray();

        // Counts the arguments without the command name. It must run before a case reads args,
        // since it keeps those indexes in range.
        void Count(int min, int max, string usage)
        {
            if (args.Length < min || args.Length > max) throw new ScriptSyntaxException(number, $"usage: {usage}");
        }

        switch (name)
        {
            case "wait":
                Count(1, 1, "wait SECONDS");
                return new WaitCommand(number, Seconds(args[0], number, allowZero: true));
            case "waitfor":
                Count(1, 2, "waitfor PATH [SECONDS]");
                // A given time must be above zero here, while wait also takes 0 and then completes
                // without using up a frame.
                return new WaitForCommand(number, args[0],
                    args.Length > 1 ? Seconds(args[1], number, allowZero: false) : DefaultWaitForSeconds);
            case "click":
                Count(1, 1, "click PATH");
                return new ClickCommand(number, args[0]);
            case "press":
                Count(2, 2, "press X Y");
                return new PressCommand(number, Coordinate(args[0], Screen.Width, number), Coordinate(args[1], Screen.Height, number));
            case "release":
                Count(2, 2, "release X Y");
                return new ReleaseCommand(number, Coordinate(args[0], Screen.Width, number), Coordinate(args[1], Screen.Height, number));
            case "move":
                Count(2, 2, "move X Y");
                return new MoveCommand(number, Coordinate(args[0], Screen.Width, number), Coordinate(args[1], Screen.Height, number));
            case "key":
                Count(1, 1, "key NAME");
                return new KeyCommand(number, KeyName(args[0], number));
            case "screenshot":
                Count(1, 1, "screenshot FILE");
                return new ScreenshotCommand(number, args[0]);
            case "expect-scene":
                Count(1, 1, "expect-scene NAME");
                return new ExpectSceneCommand(number, args[0]);
            case "expect-shown":
                Count(1, 1, "expect-shown PATH");
                return new ExpectShownCommand(number, args[0]);
            case "expect-hidden":
                Count(1, 1, "expect-hidden PATH");
                return new ExpectHiddenCommand(number, args[0]);
            case "expect-text":
                Count(2, 2, "expect-text PATH TEXT");
                return new ExpectTextCommand(number, args[0], args[1]);
            case "quit":
                Count(0, 0, "quit");
                return new QuitCommand(number);
            default:
                throw new ScriptSyntaxException(number, $"unknown command '{words[0]}'");
        }
    }

    /// <summary>
    /// Cuts at white space outside quotes. Quotes are dropped and may sit inside a word, so a"b c"d
    /// gives the single word ab cd. There is no escape, so a word cannot contain a quote.
    /// </summary>
    private static List<string> Split(string line, int number)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in line)
        {
            // Marking the word as begun lets a bare pair of quotes count as an empty argument
            // instead of vanishing.
            if (c == '"') { quoted = !quoted; inWord = true; continue; }
            if (!quoted && char.IsWhiteSpace(c))
            {
                if (inWord) { words.Add(word.ToString()); word.Clear(); inWord = false; }
                continue;
            }
            word.Append(c);
            inWord = true;
        }
        if (quoted) throw new ScriptSyntaxException(number, "a quote is not closed");
        // The line is trimmed, so no blank follows the last word to end it in the loop.
        if (inWord) words.Add(word.ToString());
        return words;
    }

    private static float Seconds(string text, int number, bool allowZero)
    {
        // The invariant culture keeps the dot as decimal sign on every machine. NaN would slip
        // through the range comparisons, hence the finite test. Exponents parse too: 1e3 is 1000.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s)
            || s < 0 || (!allowZero && s == 0))
            throw new ScriptSyntaxException(number, $"'{text}' is not a number of seconds");
        if (s > MaxSeconds)
            throw new ScriptSyntaxException(number, $"{text} seconds is more than the {MaxSeconds:0} a script may wait");
        return s;
    }

    // The key's own name ("Escape", "W", "F1", "5"), whatever the case it was written in.
    private static string KeyName(string text, int number) =>
        Input.InputBridge.CanonicalKeyName(text)
        ?? throw new ScriptSyntaxException(number, $"no key is named '{text}' (keys: Escape, Enter, Space, letters A-Z, digits 0-9, F1-F10 …)");

    /// <summary>
    /// Both ends of the range are accepted, 0 and max itself, and so are fractions.
    /// </summary>
    private static float Coordinate(string text, int max, int number)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptSyntaxException(number, $"'{text}' is not a coordinate");
        if (v < 0 || v > max)
            throw new ScriptSyntaxException(number, $"{text} is off the {Screen.Width}x{Screen.Height} screen");
        return v;
    }
}
