/*
 * Steps a block from an optional HIDE state through NORMAL to HIT, with Update applying nextState
 * through Leave and Enter. OnTriggerEnter only marks a matching hit in isHit; Update turns it into
 * HIT, whose entry spawns the effect, unregisters the block and destroys it. Start registers it
 * with ObstacleManager, whose counts feed the score.
 */
#pragma warning disable CS8981 // the mode names its state types in lower case
using Plinkora.Engine;
using Plinkora.Engine.Physics;

// A block in the way of the shots: every bullet bursts on it, one of its colour breaks it. It may stay
// hidden (and untouchable) for the first seconds of play.
public sealed class Obstacle : Component
{
    public enum state
    {
        NONE = 0,
        NORMAL = 1,
        HIDE = 2,
        HIT = 3,
    }

    public const string TagName = "Obstacle";

    public state curState = state.NONE;
    public state nextState = state.NORMAL;
    public bool isHit;
    public float hideTime;
    public MyColor myColor;
    public string? FXObject;
    public float mTimer;

    protected override void Start()
    {
        mTimer = 0f;
        curState = state.NONE;
        nextState = hideTime > 0f ? state.HIDE : state.NORMAL;
        ObstacleManager.instance.RegisterObstacle(this);
    }

    protected override void Update()
    {
        if (nextState != curState)
        {
            Leave(curState);
            curState = nextState;
            Enter(curState);
        }
        switch (curState)
        {
            case state.HIDE:
                // Counts play time only, so the get-ready phase does not use up the hiding time.
                if (GamePlayManager.instance.IsPlaying())
                    mTimer += Clock.DeltaTime;
                if (mTimer >= hideTime)
                    nextState = state.NORMAL;
                break;
            case state.NORMAL:
                if (isHit)
                    nextState = state.HIT;
                break;
        }
        // A hit mark lasts until the end of one Update, after NORMAL has had its chance to act on
        // it.
        isHit = false;
    }

    private void Enter(state s)
    {
        switch (s)
        {
            case state.HIDE:
                SetPresent(false);
                break;
            case state.HIT:
                if (!string.IsNullOrEmpty(FXObject))
                    Resources.Instantiate(FXObject, Owner.Position);
                // Lowers the remaining count but not maxCount, and ScoreManager takes the
                // difference as broken: 5 registered and 3 left score 2.
                ObstacleManager.instance.UnRegisterObstacle(this);
                SceneObject.Destroy(Owner);
                break;
        }
    }

    private void Leave(state s)
    {
        if (s == state.HIDE)
            SetPresent(true);
    }

    /// <summary>
    /// Switches picture and collider together, so a block that cannot be seen cannot be hit. Either
    /// may be missing.
    /// </summary>
    private void SetPresent(bool present)
    {
        if (GetComponent<SpriteRenderer>() is { } sr)
            sr.Enabled = present;
        if (GetComponent<Collider>() is { } shape)
            shape.Enabled = present;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (curState != state.NORMAL || !other.Owner.CompareTag(Bullet.TagName))
            return;
        var audio = AudioManager.instance;
        audio.Play(audio.hitObstacle);
        // A bullet of another colour has still made the sound above but leaves the block standing.
        if (other.GetComponent<Bullet>() is { } bullet && bullet.BulletColor == myColor)
            isHit = true;
    }
}
