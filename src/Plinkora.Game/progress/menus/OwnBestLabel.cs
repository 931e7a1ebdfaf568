using Plinkora.Engine;

namespace Plinkora.Game.progress.menus;

// SEAM: the offline leaderboard's best-score label. The online code keeps it itself once it exists;
// until then it shows the saved best of the chosen level whenever its panel is shown.
public sealed class OwnBestLabel : Component
{
    public const string NoScoreText = "none yet";

    protected override void OnEnable()
    {
        if (GetComponent<UiText>() is not { } label) return;
        int best = MenuLinks.Prefs.GetInt("Score" + MenuLinks.OpenLevel);
        label.Text = best > 0 ? best.ToString() : NoScoreText;
    }
}
