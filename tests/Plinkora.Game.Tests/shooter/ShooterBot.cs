/*
 * Plays a shooter level through the same pointer input a person would use, for tests that need a
 * level won. Play ticks the game until a bullet is loaded, the shooter is swinging and the pickers
 * are at rest, then hands over to TakeTurn, which picks a target, mixes its colour, waits for the
 * angle and fires. ChooseTarget weighs reach, obstacles and swing time, with OnLine and Blocker
 * testing the straight path from the shooter. Game time advances inside a turn too, so positions
 * and angles are read afresh while aiming. The counters and Log serve the messages of the tests.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Tests.shooter;

/// A careful player: mixes the colour of a target it can reach in a straight line (the obstacle in the way
/// first), waits until the swing points at it and fires; with no useful colour to hand it spends a picker to
/// draw a new one.
public sealed class ShooterBot(ShooterWorld world)
{
    /// <summary>
    /// Degrees between the wanted angle and the swing; the two margins below are distances from the
    /// line of fire in world units.
    /// </summary>
    public const float AimTolerance = 0.8f;
    public const float BlockMargin = 0.55f;
    public const float ObstacleMargin = 0.65f;

    public int Shots { get; private set; }
    public int JunkShots { get; private set; }

    /// <summary>
    /// WHITE falls to the empty list, so it asks for no picker.
    /// </summary>
    public static MyColor[] PrimariesOf(MyColor c) => c switch
    {
        MyColor.RED or MyColor.YELLOW or MyColor.BLUE => [c],
        MyColor.ORANGE => [MyColor.RED, MyColor.YELLOW],
        MyColor.PURPLE => [MyColor.RED, MyColor.BLUE],
        MyColor.GREEN => [MyColor.YELLOW, MyColor.BLUE],
        MyColor.RAINBOW => [MyColor.RED, MyColor.YELLOW, MyColor.BLUE],
        _ => [],
    };

    public string Left => string.Join(", ", StarManager.instance.StarList.Where(s => !s.AlreadyHit()).Select(s => $"{s.Name} {s.myColor} at {s.Owner.Position}"))
        + " | obstacles: " + string.Join(", ", ObstacleManager.instance.obstacleList.Select(o => $"{o.Name} {o.myColor} {o.curState} at {o.Owner.Position}"));

    /// <summary>
    /// The limit is in game seconds, not real ones.
    /// </summary>
    public void Play(float maxSeconds = 200f)
    {
        float end = world.Game.GameTime + maxSeconds;
        while (world.Game.GameTime < end && world.State is GamePlayManager.state.NONE or GamePlayManager.state.PREPARE or GamePlayManager.state.PLAYING)
        {
            if (world.State != GamePlayManager.state.PLAYING || world.Shooter.LoadedBullet == null
                || world.Shooter.curState is not (global::Shooter.state.MOVECLOCKWISE or global::Shooter.state.MOVECOUNTERCLOCKWISE)
                || world.SlotPickers.Any(p => p.curState != ColorSelect.state.NORMAL))
            {
                world.Game.Tick();
                continue;
            }
            TakeTurn();
        }
    }

    private void TakeTurn()
    {
        var inHand = world.SlotPickers.Select(p => p.color).ToList();
        var held = world.Shooter.mColor;
        // A colour mixed before goes to a target of that colour, or is spent.
        var target = held == MyColor.WHITE ? ChooseTarget(c => Have(inHand, c)) : ChooseTarget(c => c == held);
        // With a mixed bullet and no target of its colour, the bullet is fired away to make room
        // for a white one.
        if (target == null && (held != MyColor.WHITE || inHand.Count == 0))
        {
            if (held == MyColor.WHITE)
                return;
            Fire(waitForBurst: false);
            JunkShots++;
            return;
        }
        if (target == null)
        {
            // Spend the picker least wanted by what is left: a doubled one, else one no target needs.
            var wanted = StarManager.instance.StarList.Where(x => !x.AlreadyHit()).SelectMany(x => PrimariesOf(x.myColor))
                .Concat(ObstacleManager.instance.obstacleList.SelectMany(o => PrimariesOf(o.myColor))).ToList();
            // Being doubled counts before being unwanted: from RED, RED, BLUE a RED goes even if
            // blue is not needed. With single pickers, an orange star and a red obstacle left, red
            // is wanted twice, yellow once and blue not at all, so BLUE goes.
            var spare = inHand.GroupBy(c => c).OrderByDescending(g => g.Count()).ThenBy(g => wanted.Count(w => w == g.Key)).First().Key;
            world.DragToWand(spare);
            Log.Add($"{world.Flow.gameTimer:0.0}s junk {spare} from [{string.Join(",", inHand)}]");
            Fire(waitForBurst: false);
            JunkShots++;
            return;
        }
        // A bullet that already has its colour came from an earlier turn that ended without a
        // shot, and is used as it is.
        if (held == MyColor.WHITE)
            foreach (var c in PrimariesOf(target.Value.color))
                world.DragToWand(c);
        Log.Add($"{world.Flow.gameTimer:0.0}s {target.Value.obj.Name} {target.Value.color} mixed {world.Shooter.mColor} from [{string.Join(",", inHand)}]");
        // Up to 720 frames, 12 s at the 60 frames a second the speeds below are divided by. The
        // wanted angle is worked out anew in each frame because the target may be moving.
        for (int i = 0; i < 60 * 12 && world.State == GamePlayManager.state.PLAYING; i++)
        {
            float want = AngleTo(Lead(target.Value.obj));
            // The shot leaves a frame after the tap.
            float swing = world.Shooter.curState == global::Shooter.state.MOVECOUNTERCLOCKWISE ? 1f : -1f;
            // At 90 degrees, swinging counterclockwise at 30 degrees a second, the shot is judged
            // as leaving at 90.5.
            float atFire = world.Shooter.Owner.Rotation + swing * world.Shooter.rotateSpeed / 60f;
            if (MathF.Abs(Delta(want, atFire)) < AimTolerance)
            {
                Fire();
                return;
            }
            world.Game.Tick();
        }
        // Nothing was fired, so the mixed colour stays loaded and the next turn looks for a target
        // of that colour.
        Misses++;
    }

    public int Misses { get; private set; }
    public List<string> Log { get; } = new();

    private void Fire(bool waitForBurst = true)
    {
        world.TapFire();
        Shots++;
        // The shooter takes the tap in the next frames; then the bullet flies until it bursts.
        world.Game.RunUntil(() => world.Shooter.curState == global::Shooter.state.SHOOT, 0.2f);
        // The bullet is kept in a local because Flying turns null once it bursts. Waiting for the
        // burst lets a hit count before the next target is chosen; shots fired to draw colours
        // skip that wait.
        world.Game.RunUntil(() => world.Flying != null, 0.2f);
        var bullet = world.Flying;
        if (waitForBurst)
            world.Game.RunUntil(() => bullet == null || !bullet.Alive() || world.State != GamePlayManager.state.PLAYING, 3f);
    }

    /// <summary>
    /// Goes through the unlit stars; an obstacle becomes the target only by standing before one of
    /// them. Null means that no star or blocker can be reached with a colour canMix accepts.
    /// </summary>
    private (SceneObject obj, MyColor color)? ChooseTarget(Func<MyColor, bool> canMix)
    {
        var shooter = world.Shooter;
        float now = shooter.Owner.Rotation;
        float dir = shooter.curState == global::Shooter.state.MOVECOUNTERCLOCKWISE ? 1f : -1f;
        (SceneObject obj, MyColor color)? best = null;
        float bestWait = float.MaxValue;
        foreach (var star in StarManager.instance.StarList.Where(s => s.Alive() && !s.AlreadyHit()))
        {
            var target = (star.Owner, star.myColor);
            // An unlit star on the way would take the bullet.
            if (StarManager.instance.StarList.Any(o => o != star && !o.AlreadyHit() && OnLine(o.Owner.Position, star.Owner.Position)))
                continue;
            var blocker = Blocker(star.Owner.Position);
            if (blocker != null)
            {
                // The blocker itself lies at the end of this line and is not counted, so this
                // finds a second obstacle in front of it.
                if (Blocker(blocker.Owner.Position) != null)
                    continue;
                target = (blocker.Owner, blocker.myColor);
            }
            if (!canMix(target.myColor))
                continue;
            float angle = AngleTo(target.Owner.Position);
            if (angle < shooter.minAngle || angle > shooter.maxAngle)
                continue;
            // Time for the swing to come round to it.
            float ahead = Delta(angle, now) * dir;
            // A target behind the swing is reached after the turn at the limit. At 80 degrees
            // going up to 150, a target at 60 has ahead = -20 and waits 2 * 70 + 20 = 160 degrees:
            // 70 up and 90 back.
            float wait = ahead >= 0 ? ahead : 2f * (dir > 0 ? shooter.maxAngle - now : now - shooter.minAngle) - ahead;
            // Colours of more primaries are the hardest to have to hand: take them while they can be mixed.
            wait -= 1000f * PrimariesOf(target.myColor).Length;
            // The 1000 per primary outweighs the swing: an orange target 160 degrees away scores
            // -1840 and beats a red one dead ahead at -1000. The wait decides between colours of
            // equally many primaries.
            if (wait < bestWait)
            {
                bestWait = wait;
                best = target;
            }
        }
        return best;
    }

    private static bool Have(List<MyColor> inHand, MyColor color)
    {
        // Works on a copy so that each picker is spent once and the caller's list stays whole:
        // RED, RED does not make ORANGE, as no YELLOW is left to remove.
        var pool = new List<MyColor>(inHand);
        foreach (var c in PrimariesOf(color))
            if (!pool.Remove(c))
                return false;
        return true;
    }

    private bool OnLine(Vector3 p, Vector3 to)
    {
        var a = new Vector2(Pivot.X, Pivot.Y);
        var d = new Vector2(to.X, to.Y) - a;
        var q = new Vector2(p.X, p.Y);
        // t is how far along the line the point lies, 0 at the shooter and 1 at the target. Points
        // beyond the target are clamped to 1 and dropped by the 0.98 limit, as is the target
        // itself. With the target 5 above, a star 3 up and 0.4 aside has t = 0.6 and distance 0.4,
        // so it is in the way.
        float t = Math.Clamp(Vector2.Dot(q - a, d) / d.LengthSquared(), 0f, 1f);
        return t < 0.98f && Vector2.Distance(a + d * t, q) < BlockMargin;
    }

    private Obstacle? Blocker(Vector3 to)
    {
        var from = Pivot;
        Obstacle? nearest = null;
        float nearestT = float.MaxValue;
        foreach (var o in ObstacleManager.instance.obstacleList)
        {
            // Obstacles in another state than NORMAL, such as hidden ones, do not count as
            // blocking.
            if (!o.Alive() || o.curState != Obstacle.state.NORMAL)
                continue;
            var p = new Vector2(o.Owner.Position.X, o.Owner.Position.Y);
            var a = new Vector2(from.X, from.Y);
            var d = new Vector2(to.X, to.Y) - a;
            float t = Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
            if (t >= 0.98f)
                continue;
            if (Vector2.Distance(a + d * t, p) < ObstacleMargin && t < nearestT)
            {
                nearestT = t;
                nearest = o;
            }
        }
        return nearest;
    }

    private Vector3 Pivot => world.Shooter.Owner.Position;

    // Where a moving target will be when a bullet fired now gets there.
    private Vector3 Lead(SceneObject target)
    {
        var follower = target.GetComponent<PathFollowing>();
        if (follower == null)
            return target.Position;
        // Both speeds are taken per frame: at shootSpeed 6 a bullet covers 0.1 a frame, so a
        // target 5 away is led by 50 frames of its velocity. The distance is to where it is now,
        // which makes this an estimate.
        float frames = Vector3.Distance(target.Position, Pivot) / (world.Shooter.shootSpeed / 60f);
        return target.Position + follower.curVelocity * frames;
    }

    /// <summary>
    /// Degrees in world axes: 0 points right and 90 straight up, the same scale as the shooter's
    /// rotation.
    /// </summary>
    private float AngleTo(Vector3 p) => MathF.Atan2(p.Y - Pivot.Y, p.X - Pivot.X) * 180f / MathF.PI;

    /// <summary>
    /// Signed and not wrapped at 360, so both angles must lie within the same turn.
    /// </summary>
    private static float Delta(float a, float b) => a - b;
}
