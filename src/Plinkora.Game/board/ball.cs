/*
 * Carries a bubble from the launcher through its flight to its first contact. Update turns a
 * pointer release that CanFire accepts into Fire; then, in the same frame, RegulateFlight steadies
 * the speed and triggerEnter handles the borders. Contacts reach Touch, which lands the shot with
 * StopBall, pops what it hit or ignores the contact. setTarget ties these steps together: Fire
 * raises it, and the flight and contact steps do nothing without it. The launch itself waits on
 * newBall, which the bouncer raises once the bubble has reached the launcher.
 */
#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

/// One bubble: from the launcher through flight and landing to its rest in the grid, its pop or its fall.
public partial class ball : Component
{
    public const float BoxSize = 0.5f;
    public const float MaxSpeed = 20f;
    public const float MinSpeed = 15f;
    public const float MinRise = 1.5f;
    public const float RiseFix = 1.7f;
    public const float MinAimSlope = 0.5f;
    public static readonly Vector3 NoMesh = new(-1000f, -1000f, -10f);

    public static ball? Instance;
    public static int fireworks;
    public static bool isLaunched;
    public static bool ShooterFire;

    public BubblePicture[] sprites = [];
    public string[] boosts = ["boosts/colorbomb", "boosts/fireball"];
    public bool isTarget;
    public Vector2 speed = new(250f, 250f);
    /// <summary>
    /// The aimed point in world units. Its signs also serve as the flight direction in
    /// triggerEnter, which flips X when a fireball turns at a side border.
    /// </summary>
    public Vector3 target;
    public Vector2 worldPos;
    public Vector3 forceVect;
    public bool setTarget;
    public float startTime;
    public float duration = 1f;
    public SceneObject? mesh;
    public Vector2[] meshArray = [];
    public bool findMesh;
    public Vector3 dropTarget;
    public float row;
    public string str = "";
    public bool newBall;
    public float mTouchOffsetX, mTouchOffsetY;
    public float xOffset, yOffset;
    public Vector3 targetPosition;
    public bool stopedBall;
    public bool destroyed;
    public bool NotSorting;
    public List<SceneObject> fireballArray = new();
    public List<SceneObject> nearBalls = new();
    public int countNEarBalls;
    public SceneObject? Meshes;
    public float bottomBorder, topBorder, leftBorder, rightBorder, gameOverBorder;
    public bool gameOver, isPaused;
    public AudioClip? swish, pops, join;
    public Vector3 meshPos = NoMesh;
    public bool dropedDown;
    public bool rayTarget;
    public RaycastHit[] bugHits = [], bugHits2 = [], bugHits3 = [];
    public SpriteAnimation? character;
    public bool falling;
    public int HitBug;
    public bool fireBall;
    public bool touchedTop;
    public bool touchedSide;
    public int fireBallLimit = 10;
    public bool launched;
    public bool animStarted;
    public bool BallAfterWin;
    // Set once the bubble is bound to pop or fall: from then on its colour is no longer on the board.
    public bool leavingBoard;

    /// <summary>
    /// Setting true also turns off the box collider and hides the picture; setting false only
    /// clears the flag and brings neither back. Code that writes the field directly, as
    /// destroy(SceneObject) does, skips both effects.
    /// </summary>
    public bool Destroyed
    {
        get => destroyed;
        set
        {
            destroyed = value;
            if (!value) return;
            BoardQuery.SetCollidersEnabled<BoxCollider>(Owner, false);
            var pic = Owner.GetComponent<SpriteRenderer>();
            if (pic != null) pic.Enabled = false;
        }
    }

    public int HitBug1
    {
        get => HitBug;
        // A value above 2 is ignored, not clamped: with HitBug at 1, setting 3 leaves it at 1.
        set { if (value <= 2) HitBug = value; }
    }

    public Rigidbody? Body => Owner.GetComponent<Rigidbody>();

    /// <summary>
    /// The borders and flags are copied once, so a later change in mainscript does not reach them
    /// by itself. With no mainscript they keep the values they had.
    /// </summary>
    protected override void Awake()
    {
        dropTarget = Owner.Position;
        meshPos = NoMesh;
        Meshes = creatorBall.Instance?.Meshes ?? SceneObject.Find("-Ball");
        if (mainscript.Instance is { } m)
        {
            bottomBorder = m.bottomBorder;
            topBorder = m.topBorder;
            leftBorder = m.leftBorder;
            rightBorder = m.rightBorder;
            gameOverBorder = m.gameOverBorder;
            gameOver = m.gameOver;
            isPaused = m.isPaused;
            dropedDown = m.dropingDown;
        }
    }

    protected override void Update()
    {
        // The order of the tests matters: TakeMixedColour is called only after a tap and only by a
        // bubble not yet shot, so one in flight does not ask for the colour.
        if (BoardSeams.ColourButtonTapped && !setTarget && BoardSeams.TakeMixedColour() is { } mixed)
            Owner.GetComponent<ColorBallScript>()?.SetColor(mixed);

        if (GameInput.PointerUp && CanFire(out var touch, out var d)) Fire(touch, d);

        RegulateFlight();
        if (setTarget) triggerEnter();
        if (fireBall && setTarget && !destroyed) CheckFireBallLeftScreen();
    }

    private bool CanFire(out Vector2 touch, out Vector2 d)
    {
        touch = default;
        d = default;
        var m = mainscript.Instance;
        if (m == null || BoardSeams.TutorialRunning || BoardSeams.ShooterFireCooldown) return false;
        // newBall is raised on arrival, so a bubble still moving into the launcher cannot be shot.
        // launched and setTarget bar a second shot of the same bubble, and a living newBall2 bars
        // a new one while the last shot still holds that slot.
        if (launched || setTarget || m.newBall2.Alive() || !newBall || m.gameOver || mainscript.StopControl) return false;
        var state = mainscript.State;
        if (state != GameState.Playing && state != GameState.WaitForTarget2) return false;
        if (Owner.Tag == nameof(BallColor.white)) return false;
        // A release that ends a press on a button (pause, boosts) is the button's, not an aim.
        if (Runtime.Current.Ui.PointerOverUi) return false;
        var w = GameInput.PointerWorld;
        touch = new Vector2(w.X, w.Y);
        var p = Owner.Position;
        d = touch - new Vector2(p.X, p.Y);
        // The slope must exceed 0.5 either way: an offset of (2, 1) gives exactly 0.5 and is
        // refused, (-1, 1) gives -1 and passes. Straight up divides by zero, which in floats is
        // infinity, so it passes too.
        return IsAimAllowed(d);
    }

    /// Above the bubble and steeper than about 26.6 degrees from the horizontal.
    public static bool IsAimAllowed(Vector2 d) => d.Y > 0 && (d.Y / d.X > MinAimSlope || d.Y / d.X < -MinAimSlope);

    private void Fire(Vector2 touch, Vector2 d)
    {
        var mode = LevelData.mode;
        // Animals levels count their shots too, or they could never be lost.
        if (mode == ModeGame.Vertical || mode == ModeGame.Rounded || mode == ModeGame.Animals) LevelData.LimitAmount -= 1;
        if (mode == ModeGame.ChooseColor) BoardQuery.SetCollidersEnabled<BoxCollider>(Owner, true);
        launched = true;
        isLaunched = ShooterFire = true;
        BoardSeams.LauncherEmptied();
        BoardSound.Swish();
        worldPos = touch;
        mTouchOffsetX = d.X;
        mTouchOffsetY = d.Y;
        float angle = MathF.Atan2(d.Y, d.X);
        xOffset = MathF.Cos(angle);
        yOffset = MathF.Sin(angle);
        // A unit vector that keeps only the direction; the push comes from AddForce further down.
        speed = new Vector2(xOffset, yOffset);
        if (!fireBall) BoardQuery.SetCollidersEnabled<CircleCollider>(Owner, true);
        target = new Vector3(worldPos, 0f);
        setTarget = true;
        startTime = Clock.Time;
        // Read again because the value from Awake may predate the move into the launcher. The
        // force is target minus this point, so it equals d: a touch 3 right and 4 up gives (3, 4).
        // Its length matters little, since RegulateFlight brings the speed into range.
        dropTarget = Owner.Position;
        if (InitScriptName.InitScript.Instance is { } profile) profile.BoostActivated = false;
        // CanFire has already refused a null mainscript, so a caller that skips CanFire loses that
        // guarantee. Filling newBall2 is what holds back the next launch.
        var m = mainscript.Instance!;
        m.newBall = Owner;
        m.newBall2 = Owner;
        Body?.AddForce(new Vector2(target.X - dropTarget.X, target.Y - dropTarget.Y), ForceMode.Force);
        SceneObject.Find("FireBall_whirl")?.SetActive(false);
    }

    private void RegulateFlight()
    {
        var m = mainscript.Instance;
        // Not held back by a pending drop check: the release force alone moves a shot at a crawl.
        if (m == null || Owner.Position == target || !setTarget || stopedBall || isPaused) return;
        var body = Body;
        if (body == null) return;
        body.Velocity = Regulate(body.Velocity);
    }

    /// A shot keeps between 15 and 20 units per second and never crawls sideways.
    public static Vector2 Regulate(Vector2 v) => FixRise(ClampSpeed(v));

    public static Vector2 ClampSpeed(Vector2 v)
    {
        // Scales the length and keeps the direction: length 40 is divided by 2 and gives 20,
        // length 5 is divided by a third and gives 15. A zero vector is returned as it is, since
        // scaling it would divide by zero.
        float len = v.Length();
        if (len > MaxSpeed) return v / (len / MaxSpeed);
        if (len < MinSpeed && len != 0f) return v / (len / MinSpeed);
        return v;
    }

    /// <summary>
    /// Applied after the clamp, so the raised Y is not scaled down again: (15, 1) becomes (15,
    /// 1.7). A shot with Y at zero or below is left alone.
    /// </summary>
    public static Vector2 FixRise(Vector2 v) => v.Y > 0f && v.Y < MinRise ? new Vector2(v.X, RiseFix) : v;

    public void triggerEnter()
    {
        var pos = Owner.Position;
        var body = Body;
        // A shot sent back down by the top reflection of a round level still aims upwards: it sinks out too.
        if (pos.Y <= bottomBorder && (target.Y < 0 || (body != null && body.Velocity.Y < 0f)))
        {
            RunRoutine(explode());
            StopBall(false, null);
            return;
        }
        // Only a fireball is turned here. Flipping target.X along with the velocity keeps the next
        // frame from turning it back while it is still past the border: -3 becomes 3 and this test
        // fails.
        if (pos.X <= leftBorder && target.X < 0 && !touchedSide && fireBall)
        {
            Invoke(CanceltouchedSide, 0.1f);
            target = new Vector3(-target.X, target.Y, 0f);
            if (body != null) body.Velocity = new Vector2(-body.Velocity.X, body.Velocity.Y);
        }
        if (pos.X >= rightBorder && target.X > 0 && !touchedSide && fireBall)
        {
            Invoke(CanceltouchedSide, 0.1f);
            target = new Vector3(-target.X, target.Y, 0f);
            if (body != null) body.Velocity = new Vector2(-body.Velocity.X, body.Velocity.Y);
        }
        if (LevelData.mode == ModeGame.Rounded && pos.Y >= topBorder && target.Y > 0 && !touchedTop)
        {
            // target.Y keeps its sign, so this flag is what stops the next frame from sending the
            // shot up again while it is still above the border.
            touchedTop = true;
            if (body != null) body.Velocity = new Vector2(body.Velocity.X, -body.Velocity.Y);
        }
    }

    public void CanceltouchedSide() => touchedSide = false;

    /// <summary>
    /// Gives control back after two seconds: CanFire refuses every shot while StopControl is set.
    /// </summary>
    public IEnumerator AllowLaunchBall()
    {
        yield return Wait.Seconds(2f);
        mainscript.StopControl = false;
    }

    // ---- contact ----

    protected override void OnTriggerEnter(Collider other) => Touch(other.Owner);
    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Other);

    /// <summary>
    /// Sorts a contact by name: a shot against a bubble, a bug against a bubble, or a shot against
    /// the top border. Trigger and collision contacts both come here.
    /// </summary>
    private void Touch(SceneObject other)
    {
        if (other.IsDestroyed) return;
        string own = Owner.Name;
        if (other.Name.Contains("ball", StringComparison.Ordinal) && setTarget && !own.Contains("bug", StringComparison.Ordinal))
        {
            var otherBall = other.GetComponent<ball>();
            // A bubble whose ball component is enabled is passed over, so a shot lands only
            // against one whose component is disabled or missing.
            if (otherBall != null && otherBall.Enabled) return;
            if (other.Tag == "black_hole" && mainscript.State == GameState.Playing)
            {
                BoardSound.BlackHole();
                RunRoutine(DestroySingle(Owner, 0.001f));
            }
            if (!fireBall)
            {
                StopBall(true, other);
                return;
            }
            string tag = other.Tag;
            if (tag.Contains("animal") || tag.Contains("empty") || tag.Contains("centerball")) return;
            // Counts bubbles hit, not those with the tags skipped above. From 10, the first nine
            // hits leave 9 down to 1 and pop one bubble each; the tenth leaves 0, so the fireball
            // stops and the bubbles in fireballArray pop.
            fireBallLimit--;
            if (fireBallLimit >= 1) RunRoutine(DestroySingle(other, 0.001f));
            else
            {
                StopBall(true, other);
                RunRoutine(DestroyCor(fireballArray, 0.001f));
            }
        }
        else if (other.Name.StartsWith("ball", StringComparison.Ordinal) && setTarget && own.StartsWith("bug", StringComparison.Ordinal))
        {
            if (other.Tag == Owner.Tag) SceneObject.Destroy(other);
        }
        else if (other.Name == "TopBorder" && setTarget)
        {
            var mode = LevelData.mode;
            // A round level is left out because triggerEnter reflects the shot there instead of
            // landing it.
            if ((mode == ModeGame.Vertical || mode == ModeGame.Animals) && !findMesh)
            {
                StopBall(true, other);
                if (fireBall) RunRoutine(DestroyCor(fireballArray, 0.001f));
            }
        }
    }
}
