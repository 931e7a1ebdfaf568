using Plinkora.Engine;

// Development keys of a shooter level (with --dev): W lights every star, L runs the time out.
public sealed class ShooterDevKeys : Component
{
    protected override void Update()
    {
        if (!Plinkora.Game.GameApp.DevMode || !GamePlayManager.Exists || !GamePlayManager.instance.IsPlaying())
            return;
        if (GameInput.KeyDown("W"))
            foreach (var star in StarManager.instance.StarList)
                if (star.curState == Star.state.NORMAL)
                    star.isHit = true;
        if (GameInput.KeyDown("L"))
            GamePlayManager.instance.gameTimer = GamePlayManager.instance.playTime;
    }
}
