using System.Diagnostics;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.scenes.game;
using Plinkora.Tools.Replay;

namespace Plinkora.Tools.Autoplay;

/// The bot of colour-mixing levels: mixes the colour of the unlit star it can reach with the most stars of that
/// colour on one line, taps the buttons for it and shoots straight at it, or off a side wall when the direct
/// line is too flat to fire.
public static class ZodiacPlanner
{
    // A star counts as on a line when the ball's path passes this close to its centre.
    public const float OnLine = 0.3f;
    public const float AimReach = 5f;

    public readonly record struct Shot(Vector3 Aim, string Colour, int Stars);

    public static Shot? Choose(Vector3 catapult, IReadOnlyList<(Vector2 at, string colour)> unlit)
    {
        Shot? best = null;
        float bestDistance = float.MaxValue;
        foreach (var (at, colour) in unlit)
        {
            foreach (var aim in Aims(catapult, at))
            {
                var dir = Vector2.Normalize(aim - new Vector2(catapult.X, catapult.Y));
                int count = unlit.Count(s => s.colour == colour && OnPath(catapult, dir, s.at));
                float d = Vector2.Distance(new Vector2(catapult.X, catapult.Y), at);
                if (best is { } b && (count < b.Stars || (count == b.Stars && d >= bestDistance))) continue;
                best = new Shot(catapult + new Vector3(dir * AimReach, 0f), colour, count);
                bestDistance = d;
            }
        }
        return best;
    }

    // Straight at the star when that is steep enough to fire, else at its mirror image behind a side wall.
    private static IEnumerable<Vector2> Aims(Vector3 catapult, Vector2 star)
    {
        var from = new Vector2(catapult.X, catapult.Y);
        if (ball.IsAimAllowed(star - from)) { yield return star; yield break; }
        float wall = star.X < from.X ? GameSceneLayout.LeftBorder : GameSceneLayout.RightBorder;
        var mirrored = new Vector2(2f * wall - star.X, star.Y);
        if (ball.IsAimAllowed(mirrored - from)) yield return mirrored;
    }

    // Along the first run, and after one bounce off whichever wall it meets.
    private static bool OnPath(Vector3 catapult, Vector2 dir, Vector2 star)
    {
        var p = new Vector2(catapult.X, catapult.Y);
        float wall = dir.X < 0f ? GameSceneLayout.LeftBorder : GameSceneLayout.RightBorder;
        float toWall = dir.X == 0f ? float.MaxValue : (wall - p.X) / dir.X;
        if (Near(p, p + dir * MathF.Min(toWall, 20f), star)) return true;
        if (toWall >= 20f) return false;
        var hit = p + dir * toWall;
        return Near(hit, hit + new Vector2(-dir.X, dir.Y) * 20f, star);
    }

    private static bool Near(Vector2 a, Vector2 b, Vector2 p) =>
        Capsule(a, b, p) < OnLine;

    private static float Capsule(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static string[] Recipe(string colour) => colour switch
    {
        "red" => ["red"],
        "yellow" => ["yellow"],
        "blue" => ["blue"],
        "orange" => ["red", "yellow"],
        "violet" => ["red", "blue"],
        "green" => ["yellow", "blue"],
        _ => ["red", "yellow", "blue"],
    };

    public static AutoplayCommand.RunResult Play(HeadlessSession s, int level, int seed, Stopwatch watch)
    {
        int shots = 0;
        string result = "Timeout";
        while (s.GameTime < AutoplayCommand.LevelTimeout)
        {
            if (!s.RunUntil(() => Ready || ReplayCommand.Ended(s), AutoplayCommand.ReadyTimeout)) { result = "Stuck"; break; }
            if (ReplayCommand.Ended(s)) break;
            var catapult = LevelView.LauncherBubble!;
            var unlit = s.Runtime.FindObjectsOfType<NewStarForGM03>()
                .Where(t => !t.Lit && t.Owner.ActiveInHierarchy)
                .Select(t => (new Vector2(t.Owner.Position.X, t.Owner.Position.Y), t.Owner.Tag)).ToList();
            if (Choose(catapult.Position, unlit) is not { } shot) { result = "Stuck"; break; }
            if (Mix(s, shot.Colour) && Launch(s, shot.Aim)) shots++;
            else { result = "Stuck"; break; }
        }
        if (ReplayCommand.Ended(s))
        {
            s.RunUntil(() => (GamePlay.Instance?.SequencesRunning ?? 0) == 0, AutoplayCommand.EndTimeout);
            result = s.State.ToString();
        }
        return new AutoplayCommand.RunResult(level, seed, result, mainscript.Score, s.Controller?.stars ?? 0, shots, s.GameTime, watch.ElapsedMilliseconds);
    }

    // Taps the buttons of a colour; false when the ball did not take it.
    private static bool Mix(HeadlessSession s, string colour)
    {
        foreach (var button in Recipe(colour))
        {
            var b = s.Runtime.FindObjectsOfType<TouchColor>().FirstOrDefault(t => t.Color.ToString() == button);
            if (b == null) break;
            s.PressAndRelease(b.Owner.Position);
        }
        return LevelView.LauncherBubble?.Tag == colour;
    }

    private static bool Launch(HeadlessSession s, Vector3 aim)
    {
        var catapult = LevelView.LauncherBubble;
        s.PressAndRelease(aim);
        return catapult?.GetComponent<ball>() is { launched: true };
    }

    /// One scripted shot: waits for a ready ball, mixes the colour, releases at the point and lets the ball fly
    /// out; false when nothing was fired.
    public static bool MixAndFire(HeadlessSession s, string colour, Vector3 at)
    {
        if (!s.RunUntil(() => Ready || ReplayCommand.Ended(s), AutoplayCommand.ReadyTimeout) || ReplayCommand.Ended(s)) return false;
        var catapult = LevelView.LauncherBubble!;
        if (!Mix(s, colour) || !Launch(s, at)) return false;
        // Flown out once it has burst at the ceiling or aged away.
        s.RunUntil(() => catapult.IsDestroyed || ReplayCommand.Ended(s), AutoplayCommand.ReadyTimeout);
        return true;
    }

    // A fresh ball on the catapult, the last one gone, the cool-down over and the three buttons standing.
    private static bool Ready =>
        mainscript.State == GameState.Playing && LevelView.LauncherBubble is { } b && b.GetComponent<ball>() is { launched: false }
        && !ShooterManager.FireCD && !(LevelView.Controller?.ShotInFlight ?? true)
        && Runtime.Current.FindObjectsOfType<TouchColor>().Count == NewColorSelect.SPAWN_NUM;
}
