using Plinkora.Engine;
using Plinkora.Game.progress;

namespace Plinkora.Game.online;

// Shown in place of a leaderboard while signed out: the player's own best on the chosen level.
public sealed class Offlineleadboard : Component
{
    public UiText? label;

    protected override void OnEnable()
    {
        label ??= Owner.FindChild("OffScore")?.GetComponent<UiText>();
        if (label != null)
            label.Text = Prefs.GetInt(PrefKeys.Score(Prefs.GetInt(PrefKeys.OpenLevel))).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        if (label != null)
            label.Text = "";
    }
}
