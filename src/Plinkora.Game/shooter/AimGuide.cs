/*
 * Redraws the shooter's aim line in LateUpdate, so it follows turns made earlier in the frame. The
 * line is disabled unless a level is being played, and it bends at most once, at a side bound.
 */
using System.Numerics;
using Plinkora.Engine;

// A dotted line ahead of the shooter, turned at the side bounds, so a player can time a shot.
public sealed class AimGuide : Component
{
    public float Length = 3.2f;
    public float StartDistance = 1.1f;

    private readonly Vector3[] points = new Vector3[3];

    protected override void LateUpdate()
    {
        var line = GetComponent<LineRenderer>();
        if (line == null || !Shooter.Exists)
            return;
        var shooter = Shooter.instance;
        bool playing = GamePlayManager.Exists && GamePlayManager.instance.IsPlaying();
        line.Enabled = playing;
        if (!playing)
            return;
        var game = GamePlayManager.instance;
        var dir = SceneObject.Rotate(Vector2.UnitX, shooter.Owner.Rotation);
        var pivot = shooter.Owner.Position;
        var start = new Vector2(pivot.X, pivot.Y) + dir * StartDistance;
        var end = start + dir * Length;
        int n = 0;
        points[n++] = new Vector3(start, 0f);
        float bound = dir.X > 0f ? game.RightBound : game.LeftBound;
        if (dir.X != 0f && (end.X > game.RightBound || end.X < game.LeftBound))
        {
            // dir has length 1, so t is the distance to the bound. With start.X 2, dir.X 0.5 and a
            // bound at 3, t is 2, and a Length of 3.2 leaves 1.2 after the turn.
            float t = (bound - start.X) / dir.X;
            var turn = start + dir * t;
            points[n++] = new Vector3(turn, 0f);
            var back = new Vector2(-dir.X, dir.Y) * (Length - t);
            points[n++] = new Vector3(turn + back, 0f);
        }
        else
            points[n++] = new Vector3(end, 0f);
        line.SetPositions(points.AsSpan(0, n));
    }
}
