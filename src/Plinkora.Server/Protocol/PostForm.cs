/*
 * Turns the raw fields of a form into checked values. A reader returns something even when its
 * check fails and records the trouble through Fail, so a handler can read its fields in a row and
 * test IsValid once at the end. Error is shared by the readers: after one bad field, Number gives
 * 0 and LevelList an empty list, so no value may be used until IsValid has been tested.
 */
using System.Globalization;
using System.Text.Json;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Protocol;

// Reads and checks the fields of one posted form; the first problem is kept and nothing is stored then.
public sealed class PostForm(IFormCollection form)
{
    public const int MaxLevels = 999;
    public const int MaxCount = 1_000_000_000;
    public const int MaxStars = 3;
    public const int MaxTypeLength = 40;

    public string? Error { get; private set; }

    public bool IsValid => Error is null;

    // Account ids and device ids: letters, digits and a few separators, so they are safe in paths and logs.
    public string Id(string name, bool allowEmpty = false)
    {
        string value = Text(name, ServerDb.IdLength, allowEmpty);
        if (Error is null && !IsSafeId(value, allowEmpty))
            Fail($"{name} must be letters, digits, '-', '_', '.' or ':' only");
        return value;
    }

    /// <summary>
    /// With allowEmpty an empty string passes, since All holds for no characters.
    /// </summary>
    public static bool IsSafeId(string value, bool allowEmpty = false) =>
        (allowEmpty || value.Length > 0) && value.Length <= ServerDb.IdLength
        && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':');

    public string? OptionalId(string name) => form.ContainsKey(name) ? Id(name) : null;

    public string Text(string name, int maxLength, bool allowEmpty = true)
    {
        if (!form.TryGetValue(name, out var values) || values.Count != 1)
        {
            // For an absent field values is left at its default with a Count of 0, so a Count
            // above 1 is what tells a repeated field from a missing one.
            Fail(values.Count > 1 ? $"{name} is given more than once" : $"{name} is missing");
            return "";
        }
        string value = values[0] ?? "";
        if (value.Length > maxLength)
            Fail($"{name} is longer than {maxLength} characters");
        else if (!allowEmpty && value.Length == 0)
            Fail($"{name} is empty");
        else if (value.Any(char.IsControl))
            Fail($"{name} holds control characters");
        return value;
    }

    public void Type(params string[] expected)
    {
        string type = Text("Type", MaxTypeLength);
        if (Error is null && !expected.Contains(type, StringComparer.Ordinal))
            Fail($"Type '{type}' does not belong to this path");
    }

    public int Number(string name, int max = MaxCount)
    {
        string text = Text(name, 11);
        if (Error is not null)
            return 0;
        // NumberStyles.None takes digits alone, with no sign, space or separator, so a parsed
        // value cannot be negative. "007" reads as 7; "2147483648" overflows int and is refused
        // like "abc".
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value > max)
        {
            Fail($"{name} must be a whole number from 0 to {max}");
            return 0;
        }
        return value;
    }

    // The "[[score,stars],…]" list; element k is level k.
    public List<LevelResult> LevelList(string name)
    {
        // Leaves 20 characters for each level plus the outer brackets, 19982 in all. Text also
        // refuses control characters, so a list with line breaks in it fails.
        string text = Text(name, MaxLevels * 20 + 2);
        var levels = new List<LevelResult>();
        if (Error is not null)
            return levels;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                return Failed($"{name} must be a list");
            if (doc.RootElement.GetArrayLength() > MaxLevels)
                return Failed($"{name} holds more than {MaxLevels} levels");
            int level = 0;
            foreach (var pair in doc.RootElement.EnumerateArray())
            {
                // Raised before the checks, so numbering and error messages start at 1:
                // [[500,2],[0,0]] gives level 1 with score 500 and 2 stars, then level 2 with
                // zeros.
                level++;
                // The kinds are tested first because TryGetInt32 throws InvalidOperationException
                // on anything but a number, which the catch below does not take. A fraction such
                // as 1.5 or a number beyond int makes it return false.
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                    || pair[0].ValueKind != JsonValueKind.Number || !pair[0].TryGetInt32(out int score) || score < 0
                    || pair[1].ValueKind != JsonValueKind.Number || !pair[1].TryGetInt32(out int stars) || stars is < 0 or > MaxStars)
                    return Failed($"{name} element {level} must be [score, stars] with a score of 0 or more and 0 to {MaxStars} stars");
                levels.Add(new LevelResult(level, score, stars));
            }
        }
        catch (JsonException)
        {
            return Failed($"{name} is not JSON");
        }
        return levels;

        List<LevelResult> Failed(string message)
        {
            Fail(message);
            return [];
        }
    }

    public void Fail(string message) => Error ??= message;
}

public readonly record struct LevelResult(int Level, int Score, int Stars);
