/*
 * Keeps the state of the second video network in static fields: which placements are ready, which
 * are being fetched and whether a clip is playing. Initialize must come first with a non-blank
 * game id; IsReady then starts a fetch and answers true on a later call once it has arrived. Show
 * spends the ready placement, plays a RewardedClip and translates its ending into a ShowResult for
 * the caller.
 */
using Plinkora.Engine.Platform;

namespace Plinkora.Game.Ads;

public enum ShowResult { Failed, Skipped, Finished }

public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}

// The second video network: initialise with a game id, ask whether a placement is ready, show it and
// hear how it ended. It plays the same house clip.
public static class VideoAdvertising
{
    private static readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private static readonly HashSet<string> loading = new(StringComparer.Ordinal);

    public static bool isSupported => true;
    public static bool isInitialized { get; private set; }
    public static string? GameId { get; private set; }
    public static bool TestMode { get; private set; }
    public static bool isShowing { get; private set; }

    public static void Reset()
    {
        ready.Clear();
        loading.Clear();
        isInitialized = false;
        isShowing = false;
        GameId = null;
    }

    public static void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        // A blank id leaves the network uninitialised: IsReady then answers false without
        // fetching, and Show reports Failed.
        isInitialized = !string.IsNullOrWhiteSpace(gameId);
    }

    // Ready once a video has been fetched; asking starts the fetch.
    public static bool IsReady(string placementId)
    {
        if (!isInitialized) return false;
        if (ready.Contains(placementId)) return true;
        // Add returns false for a placement already in flight, so repeated polling starts one
        // fetch. Either answer removes it, which lets a failed fetch be retried by asking again.
        if (loading.Add(placementId))
            HouseAdNetwork.Load(GameId!, () => { loading.Remove(placementId); ready.Add(placementId); },
                _ => loading.Remove(placementId));
        return false;
    }

    public static void Show(string placementId, ShowOptions options)
    {
        if (isShowing) return;
        // The order matters: Remove both tests and spends the placement, so a showing that then
        // fails for lack of network must be fetched again.
        if (!isInitialized || !ready.Remove(placementId) || !PlatformServices.Reachability.IsReachable || HouseAdNetwork.ShowFails())
        {
            options.resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        isShowing = true;
        RewardedClip.Play(how =>
        {
            // Cleared before the callback, so the callback may start another showing.
            isShowing = false;
            options.resultCallback?.Invoke(how == ClipEnd.Finished ? ShowResult.Finished : ShowResult.Skipped);
        });
    }
}
