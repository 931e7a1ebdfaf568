/*
 * Turns a level's flat number map into a staggered board of cells with bubbles on them, and makes
 * further bubbles and rows on request. Start runs the steps in a fixed order: read the level, make
 * the cells with createMesh, then let LoadMap take each bubble's position from its cell. The
 * squares list ties these together, because GetSquare finds a cell by the order in which it was
 * made. An ordinary bubble's colour is settled in createBall, from its argument, the level's
 * colours or those mainscript finds on the board.
 */
#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Game.Board;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Physics;

/// The grid builder on "Creator": lays out the cells, puts the level's bubbles on them, scrolls the grid into
/// view, and makes new bubbles for the launcher and new rows during play.
public partial class creatorBall : Component
{
    public const float CellWidth = 0.67f;
    public const float RowHeight = 0.58f;
    public const float RebindRadius = 0.2f;
    public const float RebindSettle = 0.5f;
    public const float RoundedLift = 3f;

    public static creatorBall? Instance;
    /// <summary>
    /// Also the stride of both the level map and squares: entry row * columns + col. Changing it
    /// once cells exist makes GetSquare and LoadMap point at other cells.
    /// </summary>
    public static int columns = 11;
    public static int rows = 70;
    public static List<Vector2> grid = new();

    public string ball_hd = BoardTemplates.Bubble;
    public string ball_ld = BoardTemplates.Bubble;
    public string bug_hd = BoardTemplates.Bug;
    public string bug_ld = BoardTemplates.Bug;
    public string thePrefab = BoardTemplates.Cell;
    public string ball = BoardTemplates.Bubble;
    public string bug = BoardTemplates.Bug;
    public string[] ballsForCatapult = new string[11];
    public string[] ballsForMatrix = new string[11];
    public string[] bugs = new string[11];
    public int lastRow;
    /// <summary>
    /// Nearly half of CellWidth (0.335), so a bubble in an odd row sits between two of the row
    /// above.
    /// </summary>
    public float offsetStep = 0.33f;
    public SceneObject? Meshes;
    public List<SceneObject> squares = new();
    public int[] map = [];

    /// Whether the level was read and the grid built; false when the level file stopped the start.
    public bool Built { get; private set; }

    /// <summary>
    /// Both the size of a cell and the step between cells. createRow steps by the constants
    /// instead, so a change here alone would part its bubbles from the cells.
    /// </summary>
    private Vector3 cellScale = new(CellWidth, RowHeight, 1f);
    private SceneObject? meshesRoot;
    // Cells are named after the number of cells made before them.
    private int meshCount;

    protected override void Start()
    {
        // Set before anything can fail, so having an Instance does not mean there is a board;
        // Built tells that.
        Instance = this;
        ball = ball_hd;
        bug = bug_hd;
        Meshes = SceneObject.Find("-Ball");
        meshesRoot = SceneObject.Find("-Meshes");

        int level = mainscript.Instance?.currentLevel ?? 1;
        if (!LevelData.LoadDataFromXML(level)) return;
        if (Meshes == null || meshesRoot == null)
        {
            GameLog.Error("creatorBall", "Start", "missing object: " + (meshesRoot == null ? "-Meshes" : "-Ball"));
            return;
        }

        createMesh();
        // Needs the cells from createMesh, since positions are read through GetSquare;
        // PrepareForPlay in turn counts the bubbles placed here.
        LoadMap(LevelData.map);
        Built = true;
        PrepareForPlay();

        var mode = LevelData.mode;
        if (mode == ModeGame.Rounded) StartRounded();
        else StartRoutine(MoveUpDownCor(false));

        mainscript.Instance?.connectNearBallsGlobal();
        RunRoutine(getBallsForMesh());
    }

    // Cap on the bubbles made ahead; a level that needs more makes the rest in play.
    public const int MaxPreparedBubbles = 100;

    /// Off, every bubble, body and shape is made when asked for, as before; the game is the same either way.
    public static bool PrepareAhead = true;

    // The bubbles a level's shots will bring (one a shot, two waiting) and the bodies and round shapes of
    // every bubble that may fall, made now rather than in play (see Resources.Prepare): the same objects,
    // built at another time.
    private void PrepareForPlay()
    {
        if (!PrepareAhead) return;
        // A limit of 30 gives 32 bubbles; a limit of 98.5 rounds up to 99, gives 101 and is cut to
        // 100. The cap holds for these only: bodies for the bubbles already on the board are added
        // on top of it.
        int bubbles = Math.Min(MaxPreparedBubbles, (int)MathF.Ceiling(LevelData.limitAmount) + 2);
        int onBoard = Meshes?.ChildCount ?? 0;
        Resources.Prepare(ball, bubbles);
        Resources.PrepareComponents<Rigidbody>(bubbles + onBoard);
        if (onBoard > 0 && Meshes!.GetChild(0).GetComponent<CircleCollider>() is { } round) Physics2D.PrepareFixtures(round, onBoard);
    }

    private void StartRounded()
    {
        var top = SceneObject.Find("TopBorder");
        if (top != null)
        {
            top.SetParent(null);
            // Its picture is drawn by tiles below it as well: a round grid has no top edge to show.
            foreach (var pic in top.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) pic.Enabled = false;
        }
        meshesRoot!.Position += new Vector3(0f, RoundedLift, 0f);
        if (meshesRoot.GetComponent<LockLevelRounded>() == null) meshesRoot.AddComponent<LockLevelRounded>();
        mainscript.SetState(GameState.PreTutorial);
    }

    // ---- cells ----

    public Vector3 CellPosition(Vector3 origin, int r, int c) =>
        new(origin.X + cellScale.X * c + RowShift(r), origin.Y - cellScale.Y * r, origin.Z);

    /// <summary>
    /// Even rows get 0 and odd rows offsetStep. In CellPosition, row 3, column 2 thus lies 0.67 * 2
    /// + 0.33 = 1.67 to the right of the origin and 0.58 * 3 = 1.74 below it.
    /// </summary>
    public float RowShift(int r) => r % 2 == 1 ? offsetStep : 0f;

    public void createMesh()
    {
        var origin = Owner.Position;
        meshCount = SceneObject.FindAllWithTag("Mesh").Count;
        // The bound is inclusive: 70 rows give rows 0 to 70, that is 71 * 11 = 781 cells, one row
        // more than LoadMap fills. lastRow ends at 70.
        for (int r = 0; r <= rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var cell = MakeCell(r);
                if (cell == null) return;
                cell.LocalPosition = CellPosition(origin, r, c);
            }
            lastRow = r;
        }
        OffGridColliders();
    }

    /// <summary>
    /// Appends one row below the last. After createMesh that is row 71, an odd one, so it is
    /// shifted by offsetStep; its cells go to the end of squares, which keeps GetSquare's index
    /// valid.
    /// </summary>
    public void AddMesh()
    {
        int r = lastRow + 1;
        var origin = Owner.Position;
        meshCount = SceneObject.FindAllWithTag("Mesh").Count;
        for (int c = 0; c < columns; c++)
        {
            var cell = MakeCell(r);
            if (cell == null) return;
            cell.Position = CellPosition(origin, r, c);
        }
        lastRow = r;
    }

    /// <summary>
    /// Returns null when the template can't be instantiated, and the callers then stop. Otherwise
    /// the cell goes to the end of squares, so cells must be made column by column within a row.
    /// </summary>
    private SceneObject? MakeCell(int r)
    {
        var cell = Resources.Instantiate(thePrefab, Owner.Position);
        if (cell == null) return null;
        cell.LocalScale = cellScale;
        cell.SetParent(meshesRoot ?? SceneObject.Find("-Meshes"), worldPositionStays: true);
        cell.Name += meshCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cell.Tag == "Mesh") meshCount++;
        var g = cell.GetComponent<Grid>();
        if (g != null) g.offset = RowShift(r);
        squares.Add(cell);
        return cell;
    }

    /// <summary>
    /// Row 2, column 5 is index 2 * 11 + 5 = 27. Only the index is checked, not the column: row 0,
    /// column 11 gives the first cell of row 1, so callers must keep col below columns.
    /// </summary>
    public SceneObject GetSquare(int row, int col)
    {
        int index = row * columns + col;
        if (index < 0 || index >= squares.Count)
            throw new ArgumentOutOfRangeException(nameof(row), $"no cell at row {row}, column {col}");
        return squares[index];
    }

    /// Cells whose box touches the circle, in order of making; answered from the layout, so it works while the
    /// cells' colliders are switched off (they are, except while a shot lands).
    public List<SceneObject> CellsOverlapping(Vector3 centre, float radius)
    {
        var found = new List<SceneObject>();
        foreach (var cell in squares)
        {
            if (!cell.Alive()) continue;
            var half = cell.LossyScale * 0.5f;
            var p = cell.Position;
            // Distance from the centre to the edge of the box, 0 when the centre lies within its
            // width. With a half width of 0.335, a centre level with the cell and 0.5 to the side
            // leaves 0.165, which a radius of 0.2 reaches; at 0.6 it leaves 0.265 and the cell is
            // left out.
            float dx = MathF.Max(0f, MathF.Abs(centre.X - p.X) - MathF.Abs(half.X));
            float dy = MathF.Max(0f, MathF.Abs(centre.Y - p.Y) - MathF.Abs(half.Y));
            if (dx * dx + dy * dy <= radius * radius) found.Add(cell);
        }
        return found;
    }

    public void EnableGridColliders() => SetGridColliders(true);
    public void OffGridColliders() => SetGridColliders(false);

    // Twice a shot over every cell: compiled optimised at once rather than after dozens of shots.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SetGridColliders(bool on)
    {
        foreach (var cell in squares)
            if (cell.Alive()) BoardQuery.SetCollidersEnabled<BoxCollider>(cell, on);
    }

    // ---- bubbles ----

    public void LoadMap(int[] pMap)
    {
        map = pMap;
        var mode = LevelData.mode;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // pMap needs at least rows * columns entries, 770 with the starting values; a
                // shorter one throws.
                int v = pMap[r * columns + c];
                // In ChooseColor mode no bubble is placed here. Otherwise 1 and above is a bubble,
                // and 0 leaves the cell empty, save that in the top row of a Vertical level it
                // gets a target star.
                if (v >= 1 && mode != ModeGame.ChooseColor)
                {
                    if (LevelData.SpecialTag(v) is { } special) createSpecialBall(GetSquare(r, c).Position, v, special, r);
                    else createBall(GetSquare(r, c).Position, (BallColor)v, false, r);
                }
                else if (v == 0 && mode == ModeGame.Vertical && r == 0) Resources.Instantiate(global::ball.TargetStar, GetSquare(r, c).Position);
            }
        }
    }

    /// <summary>
    /// The colour asked for may not be the one made: random is replaced from the level's colours,
    /// and with newball a fresh draw can replace even a definite colour. row matters only for
    /// marking targets. Returns null when the template can't be instantiated.
    /// </summary>
    public SceneObject? createBall(Vector3 vec, BallColor color, bool newball, int row)
    {
        if (color == BallColor.random && LevelData.colorsDict.Count > 0)
            color = LevelData.colorsDict[GameRandom.Range(0, LevelData.colorsDict.Count)];
        if (newball && mainscript.colorsDict.Count > 0)
        {
            // While the level is played (a round level's centre check too) only colours on the board are dealt.
            if (mainscript.State is GameState.Playing or GameState.WaitForTarget2)
            {
                mainscript.Instance?.GetColorsInGame();
                var onBoard = mainscript.colorsDict;
                if (onBoard.Count > 0) color = onBoard[GameRandom.Range(0, onBoard.Count)];
            }
            else if (LevelData.colorsDict.Count > 0)
                color = LevelData.colorsDict[GameRandom.Range(0, LevelData.colorsDict.Count)];
        }

        var b = Resources.Instantiate(ball, Owner.Position);
        if (b == null) return null;
        b.LocalRotation = Owner.Rotation;
        b.Position = new Vector3(vec.X, vec.Y, b.Position.Z);
        b.GetComponent<ColorBallScript>()?.SetColor(color);
        var container = Meshes.Alive() ? Meshes : SceneObject.Find("-Ball");
        if (container != null) b.SetParent(container);
        b.Tag = ColorBallScript.ColourName(color);
        b.Name += Runtime.Current.AllObjects.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var bb = b.GetComponent<global::ball>();
        if (newball)
        {
            b.Layer = GameLayers.Launcher;
            var cam = Camera.Main?.Owner;
            if (cam != null) b.SetParent(cam);
            var body = b.GetComponent<Rigidbody>() ?? b.AddComponent<Rigidbody>();
            body.GravityScale = 0f;
            BoardQuery.SetCollidersEnabled<CircleCollider>(b, false);
            if (mainscript.State == GameState.Playing) b.GetComponent<SpriteAnimation>()?.Play(BoardTemplates.IdleClip);
        }
        else
        {
            if (bb != null)
            {
                bb.Enabled = false;
                if (LevelData.mode == ModeGame.Vertical && row == 0) bb.isTarget = true;
            }
            if (b.GetComponent<BoxCollider>() is { } box)
            {
                box.Offset = Vector2.Zero;
                box.Size = new Vector2(global::ball.BoxSize, global::ball.BoxSize);
            }
        }
        return b;
    }

    /// <summary>
    /// Makes bubbles only; the cells come from AddMesh. j sets height and shift, but createBall is
    /// told row 1, so these bubbles are not marked as targets, not even for j = 0 in a Vertical
    /// level.
    /// </summary>
    public void createRow(int j)
    {
        var o = Owner.Position;
        for (int c = 0; c < columns; c++)
            createBall(new Vector3(o.X + CellWidth * c + RowShift(j), o.Y - RowHeight * j, o.Z), BallColor.random, false, 1);
    }

    /// <summary>
    /// Differs from createBall in drawing no colour: picture and tag mark the bubble as empty, and
    /// its ball component is switched off. Only x and y of vec are used. Returns null when the
    /// template can't be instantiated.
    /// </summary>
    public SceneObject? CreateEmptyBall(Vector3 vec)
    {
        var b = Resources.Instantiate(ball, Owner.Position);
        if (b == null) return null;
        b.Position = new Vector3(vec.X, vec.Y, b.Position.Z);
        b.GetComponent<ColorBallScript>()?.SetColor(BubblePicture.EmptyPicture);
        var container = Meshes.Alive() ? Meshes : SceneObject.Find("-Ball");
        if (container != null) b.SetParent(container);
        b.Tag = "empty";
        if (b.GetComponent<global::ball>() is { } bb) bb.Enabled = false;
        b.Layer = GameLayers.Ball;
        b.GetComponent<SpriteAnimation>()?.Play(BoardTemplates.IdleClip);
        if (b.GetComponent<SpriteRenderer>() is { } pic) pic.SortingOrder = 20;
        if (b.GetComponent<BoxCollider>() is { } box)
        {
            box.Offset = Vector2.Zero;
            box.Size = new Vector2(global::ball.BoxSize, global::ball.BoxSize);
        }
        return b;
    }

    // ---- lookups the board itself does not use ----

    private static readonly Dictionary<string, (int frame, int bug)> Frames = new()
    {
        ["Orange"] = (7, 5), ["Red"] = (3, 3), ["Yellow"] = (1, 1), ["Rainbow"] = (4, 4), ["Pearl"] = (6, 10),
        ["Blue"] = (11, 10), ["DarkBlue"] = (8, 8), ["Green"] = (10, 7), ["Pink"] = (5, 4), ["Violet"] = (2, 2),
        ["Brown"] = (9, 9), ["Gray"] = (12, 6),
    };

    /// <summary>
    /// The order matters: getRandomColorTag draws from the front, so the later tags appear only at
    /// higher stages.
    /// </summary>
    private static readonly string[] ColourTags = { "Orange", "Red", "Yellow", "Rainbow", "Blue", "Green", "Pink", "Violet", "Brown" };

    public int setColorFrame(string sTag) => Frames.TryGetValue(sTag, out var f) ? f.frame : 0;
    public int setColorFrameBug(string sTag) => Frames.TryGetValue(sTag, out var f) ? f.bug : 0;

    public string getRandomColorTag()
    {
        // The bound is 4 at stage 1, 8 at stage 5 and 10 from stage 6 on. Index 9 lies past the
        // nine tags and stands for Gray.
        int n = mainscript.stage > 5 ? 10 : mainscript.stage + 3;
        int r = GameRandom.Range(0, n);
        if (r < ColourTags.Length) return ColourTags[r];
        return r == 9 ? "Gray" : "";
    }

    public bool BubbleBelowLine() => throw new NotImplementedException("BubbleBelowLine is not part of the game");

    public void ShowBugs() => BoardSeams.ShowBugs(this);
    public void CreateBug(Vector3 pos, int value) => BoardSeams.CreateBug(this, pos, value);
}
