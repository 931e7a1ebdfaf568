using Plinkora.Engine;

// SEAM until the bubble, the launcher cell and the ad manager are on main: what the level-end
// sequences ask of them. The level flow's board seam is used where it already names the call.
internal static class SequenceLinks
{
    public static Func<bool>? AdsAllowedHook { get; set; }
    public static Action? RequestRewardAd { get; set; }
    public static Action? HideBannerAds { get; set; }
    public static Action<SceneObject>? PushBallAfterWinHook { get; set; }
    public static Func<SceneObject, SceneObject?>? LauncherBubbleHook { get; set; }
    public static Action<SceneObject>? EmptyLauncherHook { get; set; }

    // AdMobManagerC.Instance.AllowAd; the menus' seam holds it until the ad manager exists.
    public static bool AdsAllowed() => AdsAllowedHook?.Invoke() ?? Plinkora.Game.progress.menus.MenuLinks.AllowAd;

    public static bool IsBubble(SceneObject obj) => BoardSeam.IsBubble(obj);

    public static void StartFall(SceneObject bubble) => BoardSeam.StartFall(bubble);

    // The bubble waiting in a launcher cell (Grid.Busy) and emptying the cell.
    public static SceneObject? LauncherBubble(SceneObject cell) =>
        LauncherBubbleHook != null ? LauncherBubbleHook(cell) : BoardSeam.Busy(cell);

    public static void EmptyLauncher(SceneObject cell)
    {
        if (EmptyLauncherHook != null)
            EmptyLauncherHook(cell);
        else
            BoardSeam.SetBusy(cell, null);
    }

    // ball.PushBallAFterWin: the bubble leaves the launcher falling and scores 1500 when it pops.
    public static void PushBallAfterWin(SceneObject bubble) => PushBallAfterWinHook?.Invoke(bubble);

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
