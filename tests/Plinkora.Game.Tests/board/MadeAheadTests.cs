using System.Globalization;
using Plinkora.Engine;
using Plinkora.Game.Board;

namespace Plinkora.Game.Tests.Board;

/// Bubbles, bodies and shapes made while the level loads must play exactly as ones made in play: the same
/// colours dealt, the same flights, pops, falls, scores and places, frame for frame.
[Collection(BoardCollection.Name)]
public sealed class MadeAheadTests
{
    // Shots into a group (a pop and what hung from it falling), beside it, and at the wall; after every frame
    // of each, what a player sees: score, shots left, state, and each bubble's colour and place.
    private static List<string> Play(bool ahead, out int waitingAtStart, out int waitingAtEnd)
    {
        creatorBall.PrepareAhead = ahead;
        try
        {
            using var s = BoardScene.Playing("2.......11.", "........3", "...44.....", "....1.....");
            waitingAtStart = Resources.Prepared(BoardTemplates.Bubble);
            var seen = new List<string>();
            var aims = new[] { s.Cell(0, 10), s.Cell(2, 6), s.Cell(3, 0) + new System.Numerics.Vector3(-3f, 0f, 0f), s.Cell(1, 2) };
            foreach (var aim in aims)
            {
                Assert.True(s.Game.RunUntil(() => Plinkora.Game.Play.LevelView.CanFire, 6f), "the launcher never loaded");
                s.AimAndRelease(aim);
                for (int frame = 0; frame < 150; frame++)
                {
                    s.Game.Tick();
                    seen.Add(Frame(s));
                }
            }
            waitingAtEnd = Resources.Prepared(BoardTemplates.Bubble);
            return seen;
        }
        finally { creatorBall.PrepareAhead = true; }
    }

    private static string Frame(BoardScene s)
    {
        var line = new System.Text.StringBuilder();
        line.Append(mainscript.Score).Append(' ').Append(LevelData.limitAmount).Append(' ').Append(s.Game.State);
        foreach (var o in Runtime.Current.AllObjects)
        {
            if (o.IsDestroyed || !o.Name.StartsWith("ball", StringComparison.Ordinal)) continue;
            var p = o.Position;
            line.Append(' ').Append(o.Name).Append(':').Append(o.Tag).Append('@')
                .Append(p.X.ToString("F4", CultureInfo.InvariantCulture)).Append(',').Append(p.Y.ToString("F4", CultureInfo.InvariantCulture));
        }
        return line.ToString();
    }

    [Fact]
    public void Shots_play_the_same_with_bubbles_made_ahead_as_with_bubbles_made_in_play()
    {
        // The first game in a process makes a few objects once (the objects' count names the bubbles).
        Play(ahead: false, out _, out _);
        var madeInPlay = Play(ahead: false, out int noneWaiting, out _);
        var madeAhead = Play(ahead: true, out int waiting, out int left);

        Assert.Equal(0, noneWaiting);
        Assert.True(left < waiting, $"the shots took none of the {waiting} bubbles made ahead");
        Assert.NotEqual(madeInPlay[0], madeInPlay[^1]);
        Assert.Contains(madeInPlay, f => !f.StartsWith("0 ", StringComparison.Ordinal));
        Assert.Equal(madeInPlay, madeAhead);
    }
}
