using Plinkora.Engine;

// The win screen's score line, filled in when the screen shows.
public sealed class ShooterScoreText : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<UiText>() is { } text && GamePlayManager.Exists)
            text.Text = "Score " + ScoreManager.instance.GetScore().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
