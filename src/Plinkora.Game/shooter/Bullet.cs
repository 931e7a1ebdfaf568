/*
 * Drives a shot as a small state machine. Each Update first enters the state chosen earlier, then
 * acts on it, so a waiting bullet given SetFire starts to move one Update after the call is
 * noticed. Trigger callbacks only raise flags, and Fly reads them to decide whether the shot
 * explodes. Entering EXPLODE makes the burst and destroys the object.
 */
#pragma warning disable CS8981 // the mode names its state types in lower case
using Plinkora.Engine;
using Plinkora.Engine.Physics;

// A shot: waits in the shooter, flies straight, turns back at the side bounds, and bursts on the first unlit
// star or obstacle it touches or when its time is up. It freezes where it is while the level is not playing.
public sealed class Bullet : Component
{
    public enum state
    {
        NONE = 0,
        READY = 1,
        FLYING = 2,
        EXPLODE = 3,
    }

    public const string TagName = "Bullet";

    public state prevState = state.NONE;
    public state curState = state.NONE;
    public state nextState = state.READY;
    public bool bShoot;
    public bool bHitStar;
    public bool bHitObstacle;
    public float xMoveSpeed;
    public float yMoveSpeed;
    public float lifeTime = 6f;
    public float timer;
    public string? FXObject;
    private MyColor mColor = MyColor.WHITE;

    public MyColor BulletColor
    {
        get => mColor;
        set
        {
            mColor = value;
            // The colour is stored even when there is no renderer or no sprite for it; only the
            // picture then stays as it was.
            if (GetComponent<SpriteRenderer>() is { } sr && BulletManager.instance.SpriteOf(value) is { } sprite)
                sr.Sprite = sprite;
        }
    }

    public void SetFire(float xSpeed, float ySpeed)
    {
        bShoot = true;
        xMoveSpeed = xSpeed;
        yMoveSpeed = ySpeed;
    }

    protected override void Start()
    {
        curState = state.NONE;
        nextState = state.READY;
    }

    protected override void Update()
    {
        if (nextState != curState)
        {
            prevState = curState;
            curState = nextState;
            Enter(curState);
        }
        if (curState == state.READY && bShoot)
            nextState = state.FLYING;
        else if (curState == state.FLYING)
            Fly();
        // Cleared on each Update, read or not: a hit noted while the bullet is not flying is
        // dropped, and SetFire only starts a shot that is READY.
        bShoot = false;
        bHitStar = false;
        bHitObstacle = false;
    }

    private void Enter(state s)
    {
        // Resetting here gives each flight the full lifeTime, including one that follows a freeze.
        if (s == state.FLYING)
            timer = 0f;
        else if (s == state.EXPLODE)
        {
            if (!string.IsNullOrEmpty(FXObject))
                Resources.Instantiate(FXObject, Owner.Position);
            SceneObject.Destroy(Owner);
        }
    }

    private void Fly()
    {
        var game = GamePlayManager.instance;
        float dt = Clock.DeltaTime;
        Owner.Position += new System.Numerics.Vector3(xMoveSpeed * dt, yMoveSpeed * dt, 0f);
        float x = Owner.Position.X;
        // Turned towards the field once; a bullet beyond a bound does not turn back out again.
        if ((x > game.RightBound && xMoveSpeed > 0f) || (x < game.LeftBound && xMoveSpeed < 0f))
        {
            xMoveSpeed = -xMoveSpeed;
            var audio = AudioManager.instance;
            audio.Play(audio.bounce);
        }
        timer += dt;
        if (timer >= lifeTime)
            nextState = state.EXPLODE;
        if (bHitStar || bHitObstacle)
            nextState = state.EXPLODE;
        // Checked last so that it wins over EXPLODE. The shot then waits in READY and needs
        // another SetFire to move.
        if (!game.IsPlaying())
            nextState = state.READY;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A lit star raises no flag, so the shot flies on through it.
        if (other.Owner.CompareTag(Star.TagName))
        {
            if (other.GetComponent<Star>() is { } star && !star.AlreadyHit())
                bHitStar = true;
        }
        else if (other.Owner.CompareTag(Obstacle.TagName))
            bHitObstacle = true;
    }
}
