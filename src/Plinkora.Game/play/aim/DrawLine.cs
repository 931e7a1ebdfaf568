/*
 * Predicts the shot while the pointer is held. Start makes two fixed sets of dots; each Update
 * then checks the aim, and FollowCast turns the pointer direction into the static waypoints: the
 * origin, the first hit and the end of the mirrored run. GeneratePositionsPoints spreads the dots
 * along those two stretches and gives each LinePoint its start and next point, between which the
 * dot slides by itself. AimDotLook and LinePoint read waypoints too, so its three slots must stay
 * in that order.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Physics;
using Plinkora.Game;

/// The aim line: while the finger is down over a valid aim, a run of dots from the launcher to the first
/// bubble or side wall and, off a wall, a short run in the mirrored direction.
public class DrawLine : Component
{
    public const int FirstRunDots = 15;
    public const int ReflectedRunDots = 3;
    /// <summary>
    /// Fifteen dots at this spacing reach 14 / 1.5 = 9.33 units, just short of CastLength and equal
    /// to AimDotLook's TaperDistance.
    /// </summary>
    public const float FirstRunStep = 1f / 1.5f;
    public const float ReflectedRunStep = 0.5f;
    public const float CastLength = 10f;
    /// <summary>
    /// Far longer than the one unit the three reflected dots span, so after a wall the dot count
    /// limits the run, not this length.
    /// </summary>
    public const float ReflectedLength = 100f;
    public const float StartRise = 5f;
    public const float MinSlope = 0.5f;
    public const string GameOverBorderName = "GameOverBorder";
    public const string RoundedBorderName = "borderForRoundedLevels";

    public LineRenderer? line;
    public bool draw;
    public Rgba col = new(0f, 0f, 0f, 0f);
    public static Vector2[] waypoints = new Vector2[3];
    public float addAngle = 180f;
    public string pointer = LinePoint.TemplatePath;
    public SceneObject?[] pointers = new SceneObject?[FirstRunDots];
    public SceneObject?[] pointers2 = new SceneObject?[ReflectedRunDots];
    public Vector3 lastMousePos;
    public bool startAnim;
    public SceneObject? posLinePointStart;

    // Looked up once per dot so a frame's layout touches no component lists.
    private readonly SpriteRenderer?[] sprites = new SpriteRenderer?[FirstRunDots];
    private readonly LinePoint?[] movers = new LinePoint?[FirstRunDots];
    private readonly SpriteRenderer?[] sprites2 = new SpriteRenderer?[ReflectedRunDots];
    private readonly LinePoint?[] movers2 = new LinePoint?[ReflectedRunDots];
    /// <summary>
    /// Reused by each cast and emptied afterwards, so it holds no scene objects between frames.
    /// </summary>
    private readonly List<RaycastHit> hits = new();
    private Grid? launcherCell;
    // A press at the very spot the finger left last time would otherwise count as "not moved" and show nothing.
    private bool laidOut;

    public static void ResetStatics() => waypoints = new Vector2[3];

    protected override void Start()
    {
        line = Owner.GetComponent<LineRenderer>();
        if (line != null)
        {
            // SetLinePoint ignores an index the line does not have, so the three points must exist
            // before the first aim.
            line.Points.Clear();
            for (int i = 0; i < 3; i++) line.Points.Add(Owner.Position);
        }
        GeneratePoints();
        GeneratePositionsPoints();
        // Switches off what the layout just lit and clears laidOut, so the first valid aim lays
        // the dots afresh.
        HidePoints();
        waypoints[0] = Plane(posLinePointStart != null ? posLinePointStart.Position : Owner.Position);
        waypoints[1] = Plane(Owner.Position) + new Vector2(0f, StartRise);
    }

    public void GeneratePoints()
    {
        for (int i = 0; i < pointers.Length; i++) pointers[i] = MakeDot(out sprites[i], out movers[i]);
        for (int i = 0; i < pointers2.Length; i++) pointers2[i] = MakeDot(out sprites2[i], out movers2[i]);
    }

    /// <summary>
    /// A missing template gives null for all three results. A dot lacking a part is logged but kept
    /// in its slot, and LayRun stops when it reaches it.
    /// </summary>
    private SceneObject? MakeDot(out SpriteRenderer? sprite, out LinePoint? mover)
    {
        var dot = Resources.Instantiate(pointer, Owner.Position, Owner);
        sprite = dot?.GetComponent<SpriteRenderer>();
        mover = dot?.GetComponent<LinePoint>();
        if (dot != null)
        {
            dot.Position = Owner.Position;
            dot.Rotation = Owner.Rotation;
            if (sprite == null || mover == null) GameLog.Error("DrawLine", "GeneratePoints", "dot without sprite or LinePoint: " + pointer);
        }
        return dot;
    }

    protected override void Update()
    {
        if (GameInput.PointerDown) draw = true;
        // Up after down in one frame is a click quicker than a frame: it ends the aim too.
        if (GameInput.PointerUp)
        {
            draw = false;
            HidePoints();
            return;
        }
        if (!draw)
        {
            HidePoints();
            return;
        }

        var t = GameInput.PointerWorld;
        var origin = posLinePointStart != null ? posLinePointStart.Position : Owner.Position;
        if (!IsAimShown(new Vector2(t.X - origin.X, t.Y - origin.Y)) || !AimAllowedNow())
        {
            HidePoints();
            return;
        }
        // With control stopped, the dots are neither hidden nor laid again.
        if (mainscript.StopControl) return;

        var touch = new Vector3(t.X, t.Y, 0f);
        startAnim = touch == lastMousePos;
        lastMousePos = touch;

        SetLinePoint(0, Owner.Position);
        waypoints[0] = Plane(origin);
        // The offset cannot be zero here, because IsAimShown has already refused it; normalizing
        // zero would give NaN.
        var dir = Vector2.Normalize(new Vector2(t.X, t.Y) - waypoints[0]);
        FollowCast(dir);

        // Laying the dots puts each back at its start point, so doing it every frame would hold
        // the flow still. A resting finger therefore leaves them to their movers.
        if (!startAnim || !laidOut) GeneratePositionsPoints();
    }

    /// Above the aim origin and at least as steep as a slope of 0.5, both limits included.
    public static bool IsAimShown(Vector2 d)
    {
        if (d.Y < 0f) return false;
        // An offset of (2, 1) gives 0.5 and is shown, (3, 1) gives 0.33 and is not. Straight up
        // divides by zero to an infinity, which passes; (0, 0) gives NaN, which fails both
        // comparisons.
        float slope = d.Y / d.X;
        return slope <= -MinSlope || slope >= MinSlope;
    }

    private bool AimAllowedNow()
    {
        if (mainscript.State != GameState.Playing) return false;
        // A press that began on a button (pause, boosts) fires nothing, so it predicts nothing either.
        if (Runtime.Current.Ui.PointerOverUi) return false;
        return LevelData.mode != ModeGame.ChooseColor || AimSeams.LauncherColourChosen;
    }

    /// <summary>
    /// Goes through the hits in the order the cast lists them; the first side wall or ball ends the
    /// search.
    /// </summary>
    private void FollowCast(Vector2 dir)
    {
        var from = waypoints[0];
        var far = from + dir * CastLength;
        Physics2D.LinecastAll(from, far, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var obj = hit.Owner;
            if (obj == null) continue;
            var p = hit.Point;
            SetLinePoint(1, p);
            addAngle = waypoints[1].X < 0f ? 0f : 180f;
            if (IsSideWall(obj))
            {
                waypoints[1] = p;
                // A side wall flips only the horizontal direction. With dir (0.6, 0.8) and a hit
                // at (3, 4), the far end is (-57, 84) and the dots lie at (3, 4), (2.7, 4.4) and
                // (2.4, 4.8).
                waypoints[2] = p + ReflectedLength * new Vector2(-dir.X, dir.Y);
                SetLinePoint(2, waypoints[2]);
                break;
            }
            if (obj.Layer == GameLayers.Ball)
            {
                // Equal points make the second run zero long, so no reflected dots appear.
                waypoints[1] = waypoints[2] = p;
                SetLinePoint(2, p);
                break;
            }
            // Anything else does not block the shot: the line runs to full length unless a later
            // hit ends it.
            waypoints[1] = waypoints[2] = far;
        }
        hits.Clear();
    }

    /// <summary>
    /// The two named borders share the wall layer but must not reflect, so the cast passes through
    /// them.
    /// </summary>
    private static bool IsSideWall(SceneObject obj) =>
        obj.Layer == GameLayers.Border && obj.Name != GameOverBorderName && obj.Name != RoundedBorderName;

    public void GeneratePositionsPoints()
    {
        // The colour starts fully transparent and nothing in this class turns it back once it is
        // white.
        if (LauncherHoldsBubble()) col = Rgba.White;
        // LayRun only lights the dots it needs, so those left from a longer run must go out first.
        HidePoints();
        if (LevelData.mode == ModeGame.ChooseColor) col = Rgba.White;
        laidOut = LayRun(pointers, sprites, movers, waypoints[0], waypoints[1], FirstRunStep)
                  && LayRun(pointers2, sprites2, movers2, waypoints[1], waypoints[2], ReflectedRunStep);
    }

    // False when a dot lacks its sprite or mover: the layout stops there.
    private bool LayRun(SceneObject?[] dots, SpriteRenderer?[] pics, LinePoint?[] moves, Vector2 from, Vector2 to, float step)
    {
        float length = Vector2.Distance(from, to);
        var u = length > 0f ? (to - from) / length : Vector2.Zero;
        LinePoint? previous = null;
        for (int i = 0; i < dots.Length; i++)
        {
            float s = i * step;
            // A length of 2.5 at the first run's step places four dots, at 0, 0.67, 1.33 and 2.
            // Written as a negation so that a NaN length also stops the loop.
            if (!(s < length)) break;
            var dot = dots[i];
            var pic = pics[i];
            var move = moves[i];
            if (dot == null || pic == null || move == null) return false;
            var at = from + s * u;
            dot.Position = new Vector3(at, 0f);
            pic.Enabled = true;
            pic.Color = col;
            move.startPoint = at;
            // Points to itself until the next dot is placed. The last dot keeps this, by which
            // LinePoint knows to hide it.
            move.nextPoint = at;
            if (previous != null) previous.nextPoint = at;
            previous = move;
        }
        return true;
    }

    /// <summary>
    /// Only the pictures are switched off; the dots stay active and their movers keep running.
    /// </summary>
    public void HidePoints()
    {
        for (int i = 0; i < sprites.Length; i++) if (sprites[i] != null) sprites[i]!.Enabled = false;
        for (int i = 0; i < sprites2.Length; i++) if (sprites2[i] != null) sprites2[i]!.Enabled = false;
        laidOut = false;
    }

    /// <summary>
    /// The cell is looked up on demand and kept once found; until the launcher slot exists the
    /// answer is no.
    /// </summary>
    private bool LauncherHoldsBubble()
    {
        if (launcherCell == null)
        {
            var slot = mainscript.Instance?.boxCatapult;
            if (slot == null || !slot.Alive()) return false;
            launcherCell = slot.GetComponent<Grid>();
        }
        return launcherCell != null && launcherCell.Busy.Alive();
    }

    private void SetLinePoint(int index, Vector3 at)
    {
        if (line != null && index < line.Points.Count) line.Points[index] = at;
    }

    private void SetLinePoint(int index, Vector2 at) => SetLinePoint(index, new Vector3(at, 0f));

    private static Vector2 Plane(Vector3 v) => new(v.X, v.Y);
}
