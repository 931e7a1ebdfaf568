using Plinkora.Engine;

/// A line over the colour drops until the player has tinted a first ball: how the catapult is worked.
public class MixingHint : Component
{
    public const string Text = "Click the drops to colour the ball";

    public SceneObject? label;
    public bool used;

    protected override void Update()
    {
        bool playing = LevelData.mode == ModeGame.ChooseColor && mainscript.State == GameState.Playing;
        if (playing && ShootMode03.mColor != BallColor.white) used = true;
        bool shown = playing && !used;
        if (label != null && label.ActiveSelf != shown) label.SetActive(shown);
    }
}
