using Plinkora.Engine;
using Plinkora.Game.progress;
using Wayfield;

// On the map: a player without a score on level 1 is led into it, and the online panels stay out of the way.
public sealed partial class TutorialInGame
{
    public const string LevelPopupPath = "Canvas/MenuPlay";

    private void MapStep()
    {
        if (GuidedLevelsDone) Tutorialing = false;
        // Reopened whenever it is closed; another popup (settings, quit) is left in peace until it closes.
        if (Prefs.GetInt(PrefKeys.Score(1)) == 0 && SceneObject.Find(LevelPopupPath) == null && SceneObject.Find("Close") == null)
        {
            LevelsMap.OnLevelSelected(1);
            Runtime.Current.FindIncludingInactive(LevelPopupPath)?.SetActive(true);
        }
        if (Tutorialing) HideShown("LBLogin");
        HideShown("OfflineLBS");
    }
}
