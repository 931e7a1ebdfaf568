/*
 * Adds the mode name, the special bubble counts and the warnings for the level now held in
 * LevelData's static state to a JSON object that the caller has already opened. Write fills its
 * warnings array from Warnings, which judges the same static state, so both belong after a load
 * and before the next one.
 */
using System.Text.Json;
using Plinkora.Game.Board;

namespace Plinkora.Tools.LevelInfo;

/// What a loaded level holds beyond its numbers: its mode by name, its special bubbles, and the mistakes that
/// would leave it without an ending.
public static class LevelContents
{
    public const int CentreCode = (int)BallColor.centerball;

    public static void Write(Utf8JsonWriter w)
    {
        w.WriteString("modeName", Enum.IsDefined(LevelData.mode) ? LevelData.mode.ToString() : "unknown");
        w.WriteStartObject("specials");
        foreach (var tag in EffectBubbles.All)
        {
            int n = LevelData.CountSpecial(tag);
            // A tag that counts zero is left out, so an empty specials object means that no listed
            // tag was found.
            if (n > 0) w.WriteNumber(tag, n);
        }
        w.WriteEndObject();
        w.WriteStartArray("warnings");
        foreach (var warning in Warnings()) w.WriteStringValue(warning);
        w.WriteEndArray();
    }

    /// <summary>
    /// The checks run lazily, reading LevelData as the caller enumerates. One level can yield
    /// several warnings: a round level with no centre and one animal bubble gives two.
    /// </summary>
    public static IEnumerable<string> Warnings()
    {
        int centres = LevelData.map.Count(v => v == CentreCode);
        if (LevelData.mode == ModeGame.Rounded && centres != 1)
            yield return $"a round level needs exactly one centre bubble (code 8); it has {centres}";
        if (LevelData.mode == ModeGame.Animals && LevelData.CountSpecial(EffectBubbles.Animal) == 0)
            yield return "an animals level without animal bubbles cannot be won";
        if (LevelData.mode == ModeGame.Rounded && (LevelData.CountSpecial(EffectBubbles.Animal) > 0 || LevelData.CountSpecial(EffectBubbles.Empty) > 0))
            yield return "animal and empty bubbles never leave a round level, so its centre is never freed";
        if (LevelData.mode == ModeGame.ChooseColor)
        {
            int stars = LevelData.Targets.Count(t => t.Kind == LevelData.TargetKind.Star);
            if (stars == 0) yield return "a colour-mixing level without stars (objects of type star) has nothing to play";
            else if (stars < LevelData.TargetCounter)
                yield return $"a colour-mixing level asks for {LevelData.TargetCounter} stars and has {stars}: it cannot be won";
        }
    }
}
