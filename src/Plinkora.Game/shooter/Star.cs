/*
 * Moves a star through a small state machine that Update steps once a frame. Start queues the
 * change to NORMAL and registers the star with StarManager. A bullet of the star's colour, or the
 * development key, raises isHit; Update turns that into HIT, swaps the picture and reports the
 * star as lit.
 */
#pragma warning disable CS8981 // the mode names its state types in lower case
using Plinkora.Engine;
using Plinkora.Engine.Physics;

// A star of the constellation: a bullet of its colour lights it for good; another colour only bursts on it.
public sealed class Star : Component
{
    public enum state
    {
        NONE = 0,
        NORMAL = 1,
        HIT = 2,
    }

    public const string TagName = "Star";

    public state curState = state.NONE;
    public state nextState = state.NORMAL;
    public bool isHit;
    public MyColor myColor;
    public string? hitSprite;

    public bool AlreadyHit() => curState == state.HIT;

    protected override void Start()
    {
        curState = state.NONE;
        nextState = state.NORMAL;
        StarManager.instance.RegisterStar(this);
    }

    protected override void Update()
    {
        if (nextState != curState)
        {
            curState = nextState;
            if (curState == state.HIT)
            {
                ShooterLook.SetSprite(Owner, hitSprite);
                StarManager.instance.RegisterHitStar(this);
            }
        }
        // Only queued here: the top of the next Update applies it, so the picture and the
        // registration come one frame after the flag. Nothing in this class leaves HIT again.
        if (curState == state.NORMAL && isHit)
            nextState = state.HIT;
        isHit = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (curState != state.NORMAL || !other.Owner.CompareTag(Bullet.TagName) || other.GetComponent<Bullet>() is not { } bullet)
            return;
        var audio = AudioManager.instance;
        if (bullet.BulletColor == myColor)
        {
            audio.Play(audio.hitStar);
            isHit = true;
        }
        else
            audio.Play(audio.hitObstacle);
    }
}
