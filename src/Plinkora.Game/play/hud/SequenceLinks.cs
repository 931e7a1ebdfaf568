using Plinkora.Engine;

// What the level-end sequences ask of the bubbles, the launcher cell and the ad manager. Tests replace
// the board calls with hooks to script a launcher.
internal static class SequenceLinks
{
    public static Func<bool>? AdsAllowedHook { get; set; }
    public static Action? RequestRewardAd { get; set; }
    public static Action? HideBannerAds { get; set; }
    public static Action<SceneObject>? PushBallAfterWinHook { get; set; }
    public static Func<SceneObject, SceneObject?>? LauncherBubbleHook { get; set; }
    public static Action<SceneObject>? EmptyLauncherHook { get; set; }

    // AdMobManagerC.Instance.AllowAd (or the second network's).
    public static bool AdsAllowed() => AdsAllowedHook?.Invoke() ?? Plinkora.Game.Ads.VideoOffer.Allowed;

    public static bool IsBubble(SceneObject obj) => obj.GetComponent<ball>() != null;

    public static void StartFall(SceneObject bubble)
    {
        var b = bubble.GetComponent<ball>();
        if (b.Alive() && bubble.ActiveInHierarchy)
            b!.StartRoutine(b.StartFall());
    }

    // The bubble waiting in a launcher cell (Grid.Busy) and emptying the cell.
    public static SceneObject? LauncherBubble(SceneObject cell) =>
        LauncherBubbleHook != null ? LauncherBubbleHook(cell) : cell.GetComponent<Grid>()?.Busy;

    public static void EmptyLauncher(SceneObject cell)
    {
        if (EmptyLauncherHook != null)
            EmptyLauncherHook(cell);
        else if (cell.GetComponent<Grid>() is { } grid)
            grid.Busy = null;
    }

    // ball.PushBallAFterWin: the bubble leaves the launcher falling and scores 1500 when it pops.
    public static void PushBallAfterWin(SceneObject bubble)
    {
        if (PushBallAfterWinHook != null)
            PushBallAfterWinHook(bubble);
        else
            bubble.GetComponent<ball>()?.PushBallAFterWin();
    }

    public static void Reset()
    {
        AdsAllowedHook = null;
        RequestRewardAd = null;
        HideBannerAds = null;
        PushBallAfterWinHook = null;
        LauncherBubbleHook = null;
        EmptyLauncherHook = null;
    }
}
