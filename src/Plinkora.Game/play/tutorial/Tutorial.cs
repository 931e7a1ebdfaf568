using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress;

/// The help page: one text and picture, chosen by the level being played or opened from the map.
public sealed class Tutorial : Component
{
    // Levels 1 to 8 have pages 0 to 7; these later levels bring something new and have the pages after them.
    public static readonly int[] LaterPageLevels = [11, 15, 17, 26, 41];
    public const int FirstPagesUpTo = 8;

    public UiText? label;
    public UiImage? picture;
    public string[] pictures = [];
    public string[] labels = [];

    public int? ShownPage { get; private set; }

    /// The page of a level, or null when the level has none.
    public static int? PageOf(int level)
    {
        if (level >= 1 && level <= FirstPagesUpTo) return level - 1;
        int later = Array.IndexOf(LaterPageLevels, level);
        return later >= 0 ? FirstPagesUpTo + later : null;
    }

    // The page is chosen each time it opens: the player may have picked another level since.
    protected override void OnEnable()
    {
        int level = mainscript.Instance.Alive() ? mainscript.Instance!.currentLevel : Prefs.GetInt(PrefKeys.OpenLevel);
        if (PageOf(level) is { } page && page < pictures.Length && page < labels.Length)
        {
            if (level <= FirstPagesUpTo) GameLog.Info("Tutorial level <=8");
            ShowPage(page);
            return;
        }
        ShownPage = null;
        if (GamePlay.Instance.Alive()) GamePlay.Instance!.GameStatus = GameState.Playing;
        Owner.SetActive(false);
    }

    public void ShowPage(int index)
    {
        ShownPage = index;
        if (label != null) label.Text = labels[index];
        if (picture != null) picture.Sprite = pictures[index];
    }
}
