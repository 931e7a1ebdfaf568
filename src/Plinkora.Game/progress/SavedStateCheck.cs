/*
 * Repairs a preference store in place before the rest of the game reads it; Prefs runs Apply on
 * each store it opens. Apply walks the stored keys and asks TryRule for the expected kind and
 * range, first from the fixed table and then from the per-level name pattern. A wrong kind deletes
 * the key so that readers fall back to their own default, while a number out of range is clamped.
 * The launch flag is settled after the walk, and up to two warnings then sum up the changes. Apply
 * does not call Save itself.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Storage;

namespace Plinkora.Game.progress;

// Checks a freshly opened store against the key table: a value the game itself never produces (a hand
// edit, a damaged or foreign file) is brought into range, and a key of the wrong type takes the table's
// default, so the life clock keeps running and no counter overflows. Every change is logged.
public static partial class SavedStateCheck
{
    public const int MaxLifes = 999;
    public const int MaxGems = 9_999_999;
    public const int MaxBoostStock = 999;
    public const int MaxStars = 3;
    public const float MaxRestLifeTimer = 1800f;
    private const string LogClass = nameof(SavedStateCheck);

    /// <summary>
    /// Min and Max count only for whole numbers; text is checked for its kind alone, and
    /// RestLifeTimer takes its range from MaxRestLifeTimer.
    /// </summary>
    private readonly record struct Rule(PreferenceKind Kind, int Min, int Max);

    /// <summary>
    /// A full int range, as for Music and Sound, means only the kind is checked and no number is
    /// changed.
    /// </summary>
    private static readonly Dictionary<string, Rule> Fixed = new(StringComparer.Ordinal)
    {
        [PrefKeys.Lauched] = new(PreferenceKind.Int, 0, 1),
        [PrefKeys.Lifes] = new(PreferenceKind.Int, 0, MaxLifes),
        [PrefKeys.Gems] = new(PreferenceKind.Int, 0, MaxGems),
        [PrefKeys.RestLifeTimer] = new(PreferenceKind.Float, 0, 0),
        [PrefKeys.DateOfExit] = new(PreferenceKind.String, 0, 0),
        [PrefKeys.Music] = new(PreferenceKind.Int, int.MinValue, int.MaxValue),
        [PrefKeys.Sound] = new(PreferenceKind.Int, int.MinValue, int.MaxValue),
        [PrefKeys.FiveBallsBoost] = new(PreferenceKind.Int, 0, MaxBoostStock),
        [PrefKeys.ColorBallBoost] = new(PreferenceKind.Int, 0, MaxBoostStock),
        [PrefKeys.FireBallBoost] = new(PreferenceKind.Int, 0, MaxBoostStock),
        [PrefKeys.OpenLevel] = new(PreferenceKind.Int, 0, int.MaxValue),
        [PrefKeys.UniqueIdentifier] = new(PreferenceKind.String, 0, 0),
        [PrefKeys.LevelOneScore] = new(PreferenceKind.Int, 0, MaxStars),
        [PrefKeys.LevelTwoScore] = new(PreferenceKind.Int, 0, MaxStars),
        [PrefKeys.LevelThreeScore] = new(PreferenceKind.Int, 0, MaxStars),
        [PrefKeys.NoSound] = new(PreferenceKind.Int, int.MinValue, int.MaxValue),
    };

    /// <summary>
    /// Level numbers must be written the way PrefKeys writes them: "Score12" matches, "Score0" and
    /// "Score012" do not.
    /// </summary>
    [GeneratedRegex(@"^(Score|Stars)[1-9][0-9]*$|^Level\.[0-9]{3}\.StarsCount$", RegexOptions.CultureInvariant)]
    private static partial Regex PerLevelKey();

    public static void Apply(PreferenceStore store)
    {
        var clamped = new List<string>();
        var retyped = new List<string>();
        // Walks a copy of the keys, because the loop deletes and sets entries of the same store.
        foreach (string key in store.Keys.ToList())
        {
            // A key without a rule stays exactly as it was stored.
            if (!TryRule(key, out Rule rule))
                continue;
            PreferenceKind kind = store.KindOf(key)!.Value;
            if (kind != rule.Kind)
            {
                retyped.Add($"{key} (a {Name(kind)}, not a {Name(rule.Kind)})");
                store.DeleteKey(key);
                continue;
            }
            if (rule.Kind == PreferenceKind.Int)
            {
                int value = store.GetInt(key);
                // Gems of 10000000 become 9999999, and Lifes of -5 become 0.
                int fixedValue = Math.Clamp(value, rule.Min, rule.Max);
                if (fixedValue != value)
                {
                    store.SetInt(key, fixedValue);
                    clamped.Add(Invariant($"{key} {value} -> {fixedValue}"));
                }
            }
            else if (key == PrefKeys.RestLifeTimer)
            {
                // NaN needs its own test because Math.Clamp would hand it back unchanged;
                // otherwise -5 becomes 0 and 4000 becomes 1800.
                float value = store.GetFloat(key);
                // Unknown time left counts as a whole interval: no free life from a damaged file.
                float fixedValue = float.IsNaN(value) ? MaxRestLifeTimer : Math.Clamp(value, 0f, MaxRestLifeTimer);
                // Compares the exact bits, so the timer is written and logged only when it really
                // changed.
                if (BitConverter.SingleToInt32Bits(fixedValue) != BitConverter.SingleToInt32Bits(value))
                {
                    store.SetFloat(key, fixedValue);
                    clamped.Add(Invariant($"{key} {value} -> {fixedValue}"));
                }
            }
        }
        // A launch flag lost to a wrong type must not grant the first-launch lives and gems over real progress.
        if (retyped.Count > 0 && !store.HasKey(PrefKeys.Lauched)
            && (store.HasKey(PrefKeys.Lifes) || store.HasKey(PrefKeys.Gems)))
        {
            // Decided after the loop, when Lifes or Gems of the wrong kind are already deleted and
            // no longer count as progress. Any retyped key opens this path, not just Lauched.
            store.SetInt(PrefKeys.Lauched, 1);
            retyped.Add("(Lauched set to 1: the file holds progress)");
        }

        if (clamped.Count > 0)
            GameLog.Warning(LogClass, "Load", $"'{store.FilePath}': values out of range, clamped: {string.Join(", ", clamped)}");
        if (retyped.Count > 0)
            GameLog.Warning(LogClass, "Load", $"'{store.FilePath}': keys of the wrong type, read as their defaults: {string.Join(", ", retyped)}");
    }

    /// <summary>
    /// Returns false for a key the table and the pattern both miss; the rule is then only the
    /// default value and must not be used.
    /// </summary>
    private static bool TryRule(string key, out Rule rule)
    {
        if (Fixed.TryGetValue(key, out rule))
            return true;
        if (!PerLevelKey().IsMatch(key))
            return false;
        // Scores have no upper limit below int.MaxValue. Both star key shapes share the other
        // branch, so "Stars12" holding 7 is cut to 3.
        rule = key.StartsWith("Score", StringComparison.Ordinal)
            ? new Rule(PreferenceKind.Int, 0, int.MaxValue)
            : new Rule(PreferenceKind.Int, 0, MaxStars);
        return true;
    }

    private static string Name(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "whole number",
        PreferenceKind.Float => "number",
        _ => "text",
    };

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so a timer is logged with a
    /// decimal point in every culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
