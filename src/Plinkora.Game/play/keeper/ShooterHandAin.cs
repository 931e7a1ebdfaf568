using Plinkora.Engine;

/// The hand on the catapult: it lets go when a ball is launched and takes hold again half a second later.
public class ShooterHandAin : Component
{
    public const float HoldAgainAfter = 0.5f;
    public const float ReleasedAt = 0.1f;

    public string[] Bag = ["board/hand_hold", "board/hand_release"];
    public float t;
    public bool Disp;

    private SceneObject? lastOnCatapult;

    protected override void Update()
    {
        bool launched;
        if (LevelData.mode == ModeGame.ChooseColor)
        {
            // The catapult makes its next ball in the frame after a launch: look at the one that sat there.
            var waiting = ShootMode03.WaitingBall(mainscript.Instance?.boxCatapult);
            launched = lastOnCatapult.Alive() && lastOnCatapult!.GetComponent<ball>() is { launched: true };
            lastOnCatapult = waiting;
        }
        else launched = ball.isLaunched;

        var pic = GetComponent<SpriteRenderer>();
        if (launched && Disp && mainscript.State == GameState.Playing)
        {
            if (pic != null) pic.Sprite = Bag[1];
            Disp = false;
            t = ReleasedAt;
        }
        t += Clock.DeltaTime;
        if (t > HoldAgainAfter)
        {
            if (pic != null) pic.Sprite = Bag[0];
            Disp = true;
            ball.isLaunched = false;
        }
    }

    public bool Released => GetComponent<SpriteRenderer>()?.Sprite == Bag[1];
}
