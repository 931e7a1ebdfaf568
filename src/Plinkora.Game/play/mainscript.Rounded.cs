/*
 * Ends a round level: wait, check what is left, then fly the centre bubble away. destroy and
 * destroyAllballs call CheckFreeChicken, which starts the routine only from Playing.
 * WaitForTarget2 holds the level during the check; if coloured bubbles remain, play resumes.
 * Otherwise TargetCounter goes up, and CheckWinAndLoss declares the win from that state and
 * counter, without waiting for the flight to end.
 */
#pragma warning disable CS8981 // the game's own lower-case class names
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

// Round levels: once only the centre bubble is left it is freed and flies off, which wins the level.
public partial class mainscript
{
    public const float CentreReleaseWait = 1.5f;
    public const float CentreFlightSeconds = 0.6f;
    public const float CentreSpinPerFrame = 10f;
    public static readonly Vector2 CentreFlightEnd = new(2.3f, 6f);

    public void CheckFreeChicken()
    {
        if (LevelData.mode == ModeGame.Rounded && State == GameState.Playing)
            RunRoutine(CheckFreeChickenCor());
    }

    public IEnumerator CheckFreeChickenCor()
    {
        SetState(GameState.WaitForTarget2);
        yield return Wait.Seconds(CentreReleaseWait);
        if (LevelData.mode != ModeGame.Rounded || ColouredBubbleRemains())
        {
            GetColorsInGame();
            SetStateUnlessPaused(GameState.Playing);
            yield break;
        }
        SetStateUnlessPaused(GameState.WaitForTarget2);
        var centre = SceneObject.FindWithTag("centerball");
        if (centre == null)
        {
            GameLog.Error("mainscript", "CheckFreeChickenCor", "no centre bubble");
            yield break;
        }
        var sprite = centre.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.SortingLayer = SortingLayers.Foreground;
        TargetCounter++;
        var from = centre.Position;
        var x = new CurveKeys((0f, from.X), (0.5f, CentreFlightEnd.X));
        // From a height of 1, y dips to 0 at 0.2 s and climbs to 6 at 0.5 s; both curves then hold
        // until the bubble is removed at about 0.6 s.
        var y = new CurveKeys((0f, from.Y), (0.2f, from.Y - 1f), (0.5f, CentreFlightEnd.Y));
        float start = Clock.Time;
        while (true)
        {
            float elapsed = Clock.Time - start;
            if (!centre.Alive()) yield break;
            centre.Position = new Vector3(x.Evaluate(elapsed), y.Evaluate(elapsed), 0f);
            centre.Rotation -= CentreSpinPerFrame;
            yield return Wait.EndOfFrame;
            if (elapsed >= CentreFlightSeconds)
            {
                SceneObject.Destroy(centre);
                yield break;
            }
        }
    }

    private static bool ColouredBubbleRemains()
    {
        var container = SceneObject.Find("-Ball");
        if (container == null)
        {
            GameLog.Error("mainscript", "CheckFreeChickenCor", "missing object: -Ball");
            // Without the container nothing can be checked, so the answer is the one that does not
            // win the level.
            return true;
        }
        foreach (var child in container.Children)
            if (child.Tag != "Ball" && child.Tag != "centerball") return true;
        return false;
    }
}

/// A curve through keys with flat tangents: eases into and out of every key, held beyond the last.
public readonly struct CurveKeys
{
    private readonly (float t, float v)[] keys;

    /// <summary>
    /// Needs at least one key, in rising order of time, as Evaluate searches from the front.
    /// </summary>
    public CurveKeys(params (float t, float v)[] keys) => this.keys = keys;

    public float Evaluate(float t)
    {
        if (t <= keys[0].t) return keys[0].v;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].t) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            // t is past the previous key here, so the divisor is above zero. Between keys (0.2, 0)
            // and (0.5, 6), t = 0.35 gives u = 0.5 and the value 3; t = 0.275 gives u = 0.25, a
            // weight of 0.15625 and the value 0.9375.
            float u = (t - t0) / (t1 - t0);
            return v0 + (v1 - v0) * (u * u * (3f - 2f * u));
        }
        return keys[^1].v;
    }
}
