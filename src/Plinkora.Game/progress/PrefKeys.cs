/*
 * Names the slots of the preference store that Prefs opens. A key's text is what ties a saved
 * value to its meaning, so changing a constant or a format here leaves values already stored under
 * the old text unread. SavedStateCheck holds the type and range for these names and matches the
 * per-level ones by pattern, so a new or reshaped key has to be changed there too.
 */
using System.Globalization;

namespace Plinkora.Game.progress;

// Every key of the saved state. Level numbers in keys are invariant decimal so a key never depends
// on the player's language.
public static class PrefKeys
{
    public const string Lauched = "Lauched";
    public const string Lifes = "Lifes";
    public const string Gems = "Gems";
    public const string RestLifeTimer = "RestLifeTimer";
    public const string DateOfExit = "DateOfExit";
    public const string Music = "Music";
    public const string Sound = "Sound";
    /// <summary>
    /// The boost keys are the BoostType member names, so renaming a member also renames its saved
    /// key.
    /// </summary>
    public const string FiveBallsBoost = nameof(BoostType.FiveBallsBoost);
    public const string ColorBallBoost = nameof(BoostType.ColorBallBoost);
    public const string FireBallBoost = nameof(BoostType.FireBallBoost);
    public const string OpenLevel = "OpenLevel";
    public const string UniqueIdentifier = "UniqueIdentifier";
    /// <summary>
    /// A value, not a key: the four-letter text, not a null reference.
    /// </summary>
    public const string UniqueIdentifierDefault = "null";
    public const string LevelOneScore = "LevelOneScore";
    public const string LevelTwoScore = "LevelTwoScore";
    public const string LevelThreeScore = "LevelThreeScore";
    public const string NoSound = "noSound";

    public static string Boost(BoostType type) => type.ToString();

    public static string Score(int level) => "Score" + level.ToString(CultureInfo.InvariantCulture);

    public static string Stars(int level) => "Stars" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Pads to three digits: level 7 gives "Level.007.StarsCount".
    /// </summary>
    public static string LevelStarsCount(int level) =>
        string.Format(CultureInfo.InvariantCulture, "Level.{0:000}.StarsCount", level);

    // Best stars of the shooter mode's levels 1 to 3.
    public static string ShooterLevelScore(int level) => level switch
    {
        1 => LevelOneScore,
        2 => LevelTwoScore,
        3 => LevelThreeScore,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "the shooter mode has levels 1 to 3"),
    };
}
