/*
 * Moves a bullet by hand each frame once Shooter_02 has called SetFire; until then both movement
 * and trigger hits are ignored. It ends in Burst, which leaves an explosion at its place.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.game;

/// The drag-aimed launcher's bullet: flies, bounces off the side walls, bursts on an unlit star, an obstacle
/// or after its lifetime.
public class NewBullet : Component
{
    public const float LifeTime = 6f;
    public const float SpeedScale = 100f;

    public BallColor colour = BallColor.white;
    public bool newBall;
    public Vector2 velocity;
    public float age;
    public bool fired;

    public void SetColour(BallColor c)
    {
        colour = c;
        Owner.Tag = ColorBallScript.ColourName(c);
        if (GetComponent<SpriteRenderer>() is { } pic) pic.Sprite = "shooter/bullet_" + BulletPicture(c);
    }

    public void SetFire(Vector2 v)
    {
        // Shooter_02 passes 0.5 times an aim of length 0.1, so the usual speed is 0.05 * 100 = 5
        // units a second.
        velocity = v * SpeedScale;
        fired = true;
    }

    protected override void Update()
    {
        if (!fired) return;
        float dt = Clock.DeltaTime;
        age += dt;
        var p = Owner.Position + new Vector3(velocity * dt, 0f);
        float wall = GameSceneLayout.LeftBorder;
        // The walls lie at LeftBorder and its mirror image. Turning only a bullet that is moving
        // outwards keeps one already past the wall from flipping back and forth.
        if ((p.X < wall && velocity.X < 0f) || (p.X > -wall && velocity.X > 0f)) velocity.X = -velocity.X;
        Owner.Position = p;
        if (age >= LifeTime) Burst();
    }

    protected override void OnTriggerEnter(Plinkora.Engine.Physics.Collider other)
    {
        if (!fired) return;
        // A constellation star is tagged with its colour, so it is recognised by its component.
        bool unlitStar = other.Owner.GetComponent<NewStarForGM03>() is { Lit: false } || other.Owner.Tag == "Star";
        if (unlitStar || other.Owner.Tag == "Obstacle") Burst();
    }

    private void Burst()
    {
        Resources.Instantiate(Plinkora.Game.Board.BoardTemplates.Explosion, Owner.Position);
        SceneObject.Destroy(Owner);
    }

    private static string BulletPicture(BallColor c) => c switch
    {
        BallColor.violet => "purple",
        BallColor.random => "rainbow",
        BallColor.red or BallColor.yellow or BallColor.blue or BallColor.green or BallColor.orange => c.ToString(),
        _ => "white",
    };
}
