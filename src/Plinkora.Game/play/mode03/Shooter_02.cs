/*
 * Aims from the launcher to the pointer every frame and fires when the pointer is released. The
 * waiting bullet itself never flies: Update fires a fresh copy from its position, destroys it and
 * makes the next one. Dress prepares both kinds and reads the shared mColor, so the colour may be
 * reset only after the copy is dressed.
 */
#pragma warning disable CS8981
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game;

/// A drag-aimed launcher: the bullet flies along the drag once it has a colour. Nothing in the game tints it,
/// so after its first bullet it stays white and does not fire; no scene places it.
public class Shooter_02 : Component
{
    public const float AimLength = 0.1f;

    public Vector2 finger;
    public Vector2 vec;
    public SceneObject? cloneBullet;
    public BallColor sendColor = BallColor.white;
    public bool check = true;
    public bool bShootClick;
    public string bulletObj = Mode03Templates.Bullet;
    public SceneObject? bulletInst;
    public Rigidbody? rigBallInst;
    public SceneObject? putBall;
    public float shootSpeed = 0.5f;

    public static BallColor mColor = BallColor.white;
    public static bool shoot;

    public static void AddColor(BallColor c) => mColor = ShootMode03.Mix(mColor, c);

    protected override void Start()
    {
        putBall ??= SceneObject.Find("-Mode_03");
        MakeBullet();
    }

    protected override void Update()
    {
        var w = GameInput.PointerWorld;
        finger = new Vector2(w.X, w.Y);
        vec = AimOf(finger - new Vector2(Owner.Position.X, Owner.Position.Y));
        // A white mColor means no colour has been given yet, so releasing the pointer does
        // nothing.
        if (mColor == BallColor.white || !check || !GameInput.PointerUp || !bulletInst.Alive()) return;
        cloneBullet = Resources.Instantiate(bulletObj, bulletInst!.Position);
        if (cloneBullet != null)
        {
            if (putBall.Alive()) cloneBullet.SetParent(putBall);
            Dress(cloneBullet);
            // The bullet template starts with its circle off, and the copy needs it to hit stars
            // and obstacles.
            BoardQuery.SetCollidersEnabled<CircleCollider>(cloneBullet, true);
            cloneBullet.GetComponent<NewBullet>()?.SetFire(shootSpeed * vec);
        }
        SceneObject.Destroy(bulletInst);
        shoot = true;
        // Comes after Dress and before MakeBullet: the fired copy keeps its colour and the next
        // bullet starts white.
        mColor = BallColor.white;
        MakeBullet();
    }

    /// The drag turned upwards and cut to the aim length; no drag, no aim.
    public static Vector2 AimOf(Vector2 drag)
    {
        // A drag of (3, -4) becomes (-3, 4), has length 5 and gives the aim (-0.06, 0.08). The
        // zero check avoids dividing by a zero length.
        if (drag.Y < 0f) drag = -drag;
        float len = drag.Length();
        return len == 0f ? Vector2.Zero : drag / len * AimLength;
    }

    private void MakeBullet()
    {
        bulletInst = Resources.Instantiate(bulletObj, Owner.Position);
        // With no waiting bullet, Update's Alive check stops further firing.
        if (bulletInst == null) return;
        if (putBall.Alive()) bulletInst.SetParent(putBall);
        Dress(bulletInst);
    }

    private void Dress(SceneObject b)
    {
        b.Layer = GameLayers.Launcher;
        // After a shot this field refers to the new waiting bullet's body, since that one is
        // dressed last.
        rigBallInst = b.GetComponent<Rigidbody>() ?? b.AddComponent<Rigidbody>();
        rigBallInst.GravityScale = 0f;
        if (b.GetComponent<NewBullet>() is { } nb) nb.newBall = true;
        if (b.GetComponent<NewBullet>() is { } coloured) coloured.SetColour(mColor);
    }
}
