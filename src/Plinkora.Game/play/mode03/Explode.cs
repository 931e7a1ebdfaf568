using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game;

/// The catapult ball's end: it bursts on anything of the board layer (the ceiling above the stars) or,
/// flying free, after its lifetime.
public class Explode : Component
{
    public string FXObject = Plinkora.Game.Board.BoardTemplates.Explosion;
    public float lifeTime = 3f;
    public float timer;
    public bool isLaunched;

    protected override void Update()
    {
        // Only this ball's own launch counts: the ball made in the frame of a launch must not start ageing.
        if (ball.isLaunched && GetComponent<ball>() is { launched: true }) isLaunched = true;
        if (!isLaunched) return;
        timer += Clock.DeltaTime;
        if (timer >= lifeTime) SceneObject.Destroy(Owner);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Ball || LevelData.mode != ModeGame.ChooseColor || Owner.IsDestroyed) return;
        Resources.Instantiate(FXObject, Owner.Position);
        SceneObject.Destroy(Owner);
    }
}
