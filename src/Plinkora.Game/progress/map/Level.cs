using System.Globalization;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress;
using Wayfield;

// A level button outside the map: unlocked by a score on the level before it, started without a lock test.
public sealed class Level : Component
{
    public int number;
    public UiText? label;
    public SceneObject? lockimage;

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.Score(number - 1)) >= 1)
        {
            lockimage?.SetActive(false);
            if (label != null)
                label.Text = number.ToString(CultureInfo.InvariantCulture);
        }
        int stars = Prefs.GetInt(PrefKeys.LevelStarsCount(number));
        GameLog.Info("---Level (Start)--- stars:" + stars.ToString(CultureInfo.InvariantCulture));
        for (int i = 1; i <= stars; i++)
            Owner.FindChild("Star" + i.ToString(CultureInfo.InvariantCulture))?.SetActive(true);
    }

    public void StartLevel() => ProfileHandOver.LevelClicked(this, number);
}
