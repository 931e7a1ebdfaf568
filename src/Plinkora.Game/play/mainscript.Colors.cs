#pragma warning disable CS8981 // the game's own lower-case class names
using System.Collections;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game;

// The set of colours still on the board, refreshed at the end of every frame.
public partial class mainscript
{
    private readonly HashSet<string> reportedTags = new();

    private IEnumerator CheckColors()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            GetColorsInGame();
        }
    }

    public void GetColorsInGame()
    {
        colorsDict.Clear();
        if (!Balls.Alive()) return;
        int key = 0;
        foreach (var child in Balls!.Children)
        {
            var tag = child.Tag;
            if (tag is "centerball" or "empty" or "Ball" || Plinkora.Game.Board.EffectBubbles.IsKnown(tag)) continue;
            if (child.Layer is GameLayers.Popping or GameLayers.Falling || child.GetComponent<ball>() is { leavingBoard: true } or { destroyed: true }) continue;
            if (!TryReadColor(tag, out int value))
            {
                // A special bubble's tag is no colour: it is left out instead of stopping the refresh for good.
                if (reportedTags.Add(tag)) GameLog.Error("mainscript", "GetColorsInGame", "not a colour tag: " + tag);
                continue;
            }
            if (value >= (int)BallColor.centerball) continue;
            var color = (BallColor)value;
            if (!colorsDict.ContainsValue(color)) colorsDict[key++] = color;
        }
    }

    // Tags are few; each is read once. The enum parse allocated now and then, every frame adds up.
    private static readonly Dictionary<string, (bool ok, int value)> readTags = new();

    private static bool TryReadColor(string tag, out int value)
    {
        if (!readTags.TryGetValue(tag, out var known))
        {
            known.ok = ParseColor(tag, out known.value);
            readTags[tag] = known;
        }
        value = known.value;
        return known.ok;
    }

    private static bool ParseColor(string tag, out int value)
    {
        if (tag.Length > 0 && IsAllDigits(tag)) return int.TryParse(tag, out value);
        if (Enum.TryParse<BallColor>(tag, ignoreCase: false, out var c) && Enum.IsDefined(c))
        {
            value = (int)c;
            return true;
        }
        value = 0;
        return false;
    }

    private static bool IsAllDigits(string text)
    {
        foreach (char ch in text)
            if (!char.IsAsciiDigit(ch)) return false;
        return true;
    }
}
