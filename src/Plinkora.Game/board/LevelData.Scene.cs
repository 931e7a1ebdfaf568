using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

// Which launcher, counter and side panels a level's mode shows.
public partial class LevelData
{
    private static void PrepareScene()
    {
        if (mode == ModeGame.ChooseColor) ball.isLaunched = true;
        // Outside a game scene (tools, a bare test runtime) there is nothing to prepare.
        if (!Runtime.HasCurrent || Runtime.Current.FindIncludingInactive("boxCatapult") == null) return;

        switch (mode)
        {
            case ModeGame.ChooseColor:
                SetEnabled("boxCatapult", nameof(Grid), false);
                SetEnabled("boxCatapult", "ShootMode03", true);
                SetActive("-Mode_03", true);
                SetEnabled("boxSecond", nameof(Grid), false);
                SetEnabled("Moves", "Timer", true);
                SetEnabled("Moves", "Counter", false);
                SetActive("TopBorder", false);
                SetActive("Cups", false);
                SetActive("PotScores", false);
                SetActive("ColorBallBoost", false);
                SetActive("FireBallBoost", false);
                break;
            case ModeGame.Vertical:
            case ModeGame.Rounded:
                SetEnabled("boxCatapult", nameof(Grid), true);
                SetEnabled("boxCatapult", "ShootMode03", false);
                SetEnabled("boxSecond", nameof(Grid), true);
                SetEnabled("Moves", "Timer", false);
                SetEnabled("Moves", "Counter", true);
                SetActive("-Mode_03", false);
                break;
        }
    }

    private static SceneObject? Named(string name)
    {
        var obj = Runtime.Current.FindIncludingInactive(name);
        if (obj == null) GameLog.Error("LevelData", "LoadDataFromXML", "missing object: " + name);
        return obj;
    }

    private static void SetActive(string name, bool active) => Named(name)?.SetActive(active);

    // By class name: the timer, the shot counter and the colour launcher belong to other parts of the game,
    // and a scene without one of them simply has nothing to switch.
    private static void SetEnabled(string objectName, string componentName, bool enabled)
    {
        var obj = Named(objectName);
        if (obj == null) return;
        foreach (var c in obj.Components)
            if (c.GetType().Name == componentName) c.Enabled = enabled;
    }
}
