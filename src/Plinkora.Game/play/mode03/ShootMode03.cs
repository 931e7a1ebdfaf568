/*
 * Keeps one ball waiting on the catapult while shots remain. Start makes the first ball, and
 * Update makes another whenever haveBall has been cleared. The ball holds the real colour during
 * play: Update copies it into mColor, where MixingHint reads it.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game;

/// The catapult of colour-mixing levels: a colourless ball the colour buttons tint, remade after every launch.
public class ShootMode03 : Component
{
    public string Ball = Mode03Templates.CatapultBall;
    public SceneObject? putBall;
    public SceneObject? BallInst;
    public Rigidbody? rigBallInst;

    public static bool haveBall;
    public static BallColor mColor = BallColor.white;

    /// Primaries mix into secondaries, a secondary and the missing primary into the rainbow colour; anything
    /// else leaves the colour as it is.
    public static BallColor Mix(BallColor current, BallColor added) => (current, added) switch
    {
        (BallColor.white, BallColor.red or BallColor.yellow or BallColor.blue) => added,
        (BallColor.red, BallColor.yellow) or (BallColor.yellow, BallColor.red) => BallColor.orange,
        (BallColor.red, BallColor.blue) or (BallColor.blue, BallColor.red) => BallColor.violet,
        (BallColor.yellow, BallColor.blue) or (BallColor.blue, BallColor.yellow) => BallColor.green,
        (BallColor.green, BallColor.red) or (BallColor.violet, BallColor.yellow) or (BallColor.orange, BallColor.blue) => BallColor.random,
        _ => current,
    };

    /// <summary>
    /// From white, adding red, yellow and blue gives red, orange and then random; adding red again
    /// changes nothing.
    /// </summary>
    public static void AddColor(BallColor c) => mColor = Mix(mColor, c);

    protected override void Start()
    {
        haveBall = true;
        // Must be reset before MakeBall, which colours and tags the new ball from mColor.
        mColor = BallColor.white;
        TouchColor.bShootClick = false;
        putBall ??= SceneObject.Find("-Mode_03");
        MakeBall();
        foreach (var name in new[] { "Change", "Arrows", "boxSecond" })
            SceneObject.Find(name)?.SetActive(false);
        // Hidden until Update finds the game in play with shots left.
        ShowBall(false);
    }

    protected override void Update()
    {
        var state = mainscript.State;
        if (state == GameState.Playing && LevelData.limitAmount > 0)
        {
            ShowBall(true);
            if (!haveBall)
            {
                mColor = BallColor.white;
                MakeBall();
                haveBall = true;
            }
            if (BallInst.Alive() && BallInst!.GetComponent<ColorBallScript>() is { } colour)
                mColor = colour.mainColor;
        }
        else if (state == GameState.GameOver)
            ShowBall(false);
    }

    private void MakeBall()
    {
        var b = Resources.Instantiate(Ball, Owner.Position);
        if (b == null) return;
        // The template has this switched off, and without it a launched ball would not run out its
        // lifetime.
        if (b.GetComponent<Explode>() is { } explode) explode.Enabled = true;
        if (putBall.Alive()) b.SetParent(putBall);
        b.Layer = GameLayers.Launcher;
        // Set again after parenting, so the ball sits on the catapult whatever the new parent did
        // to its position.
        b.Position = Owner.Position;
        // Both collider shapes stay off while the ball waits, so it can't hit anything from the
        // catapult.
        BoardQuery.SetCollidersEnabled<CircleCollider>(b, false);
        BoardQuery.SetCollidersEnabled<BoxCollider>(b, false);
        if (b.GetComponent<ball>() is { } bb) bb.newBall = true;
        b.GetComponent<ColorBallScript>()?.SetColor(mColor);
        // Stars and bonuses compare this tag with their own, so it has to agree with the colour.
        b.Tag = ColorBallScript.ColourName(mColor);
        rigBallInst = b.GetComponent<Rigidbody>() ?? b.AddComponent<Rigidbody>();
        rigBallInst.GravityScale = 0f;
        BallInst = b;
    }

    private void ShowBall(bool shown)
    {
        // A ball with setTarget on is left as it is, so game over doesn't hide one in flight. A
        // ball with a picture must also have a ball component here.
        if (BallInst.Alive() && BallInst!.GetComponent<SpriteRenderer>() is { } pic && !BallInst.GetComponent<ball>()!.setTarget)
            pic.Enabled = shown;
    }

    /// The ball waiting on the catapult of the running level, or null.
    public static SceneObject? WaitingBall(SceneObject? catapult) =>
        catapult.Alive() && catapult!.GetComponent<ShootMode03>() is { Enabled: true } s && s.BallInst.Alive() ? s.BallInst : null;
}
