/*
 * Posts the player's progress to the game server and reads the user's status and the leaderboards
 * back, as routines running on the manager. Send and Fetch start them without the caller holding a
 * manager; a state name picks the request, through PostTable for posts and through a switch in
 * GetJson for reads. The HTTP work is a task that turns the expected network failures into text,
 * while the routine polls for its end and then acts on the result. A read needs ProfileID and
 * ProfileToken; a post can go out without a sign-in and then carries no token header.
 */
using System.Collections;
using System.Globalization;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.online;
using Plinkora.Game.progress;
using Wayfield;

// The game-server half: the client's (C) and the server's (S) copies of the progress, the posts and the reads.
public sealed partial class FBManagerC
{
    public const string Masked = "***";
    public const string OopsText = "Oops! Something went wrong. We are trying to fix it";
    private const string LogClass = nameof(FBManagerC);

    public string ProfileID2 = "";
    public List<object?> LBCount = new();
    public int LBLCount;
    public string SProfileID = "";
    public string SProfileName = "";
    public int SLaunched;
    /// <summary>
    /// Starts at 1, the least CLevels can return, so until a server value is stored here it cannot
    /// be ahead of the client's.
    /// </summary>
    public int SLevels = 1;
    public int SLifesCur;
    public int SGemsCur;
    public int SFiveBallsCur;
    public int SColorBallCur;
    public int SFireBallCur;

    // The profile keeps these current (OnlineStatus is where it writes them).
    public int CLaunched => OnlineStatus.CLaunched;
    public int CLevelsCur => OnlineStatus.CLevelsCur;
    public int CLevelsScore => OnlineStatus.CLevelsScore;
    public int CLevelsStar => OnlineStatus.CLevelsStar;
    public int CLifesCur => OnlineStatus.CLifesCur;
    public int CLifesAdd => OnlineStatus.CLifesAdd;
    public int CLifesSpend => OnlineStatus.CLifesSpend;
    public int CGemsCur => OnlineStatus.CGemsCur;
    public int CGemsAdd => OnlineStatus.CGemsAdd;
    public int CGemsSpend => OnlineStatus.CGemsSpend;
    /// <summary>
    /// An empty id is given out as "0", so a reader of this property gets a non-empty string.
    /// </summary>
    public string CItemsID => OnlineStatus.CItemsID.Length > 0 ? OnlineStatus.CItemsID : "0";
    public int CItemsCur => OnlineStatus.CItemsCur;
    public int CItemsAdd => OnlineStatus.CItemsAdd;
    public int CItemsSpend => OnlineStatus.CItemsSpend;
    /// <summary>
    /// The three boosts are read from the saved preferences at each access, not from OnlineStatus,
    /// so a change there shows at once.
    /// </summary>
    public int CFiveBallsCur => Prefs.GetInt(PrefKeys.FiveBallsBoost);
    public int CColorBallCur => Prefs.GetInt(PrefKeys.ColorBallBoost);
    public int CFireBallCur => Prefs.GetInt(PrefKeys.FireBallBoost);

    // The reached level as the map last told it; before the map has opened in this run, the saved stars say it,
    // so a sync made from the start screen never mistakes a far device for a new one.
    public int CLevels
    {
        // The highest of three values wins: with 0 from the map and saved stars up to level 3 this
        // gives 4, and with nothing saved it gives 1.
        get => Math.Max(Math.Max(MapSeams.CLevels, ReachedFromStars()), 1);
        set => MapSeams.CLevels = value;
    }

    // ---- entry points ----

    public void FBPresend(string presend) => StartRoutine(FBtoServer(presend));

    public void FBPreget(string preget) => StartRoutine(GetJson(preget));

    // Where the profile's requests go: nothing is made or sent while no server is configured.
    public static void Send(string state)
    {
        // Checked before Instance is touched, because Instance creates the manager object when
        // none is alive.
        if (ServerConnection.Authorization() is null)
            return;
        Instance.FBPresend(state);
    }

    /// <summary>
    /// Unlike Send this makes no manager: a new one has no account id or token yet, so its read
    /// would end at once.
    /// </summary>
    public static void Fetch(string state) => Existing?.FBPreget(state);

    public static bool SignedInNow => Existing?.IsSignedIn ?? false;

    /// <summary>
    /// Null unless both the account id and the token are set; a token that arrived before the id is
    /// not given out yet.
    /// </summary>
    public static string? TokenNow => Existing is { IsSignedIn: true } m ? m.ProfileToken : null;

    // ---- the post routine ----

    private IEnumerator FBtoServer(string state)
    {
        // Refreshed before the table is built, since Build is handed this manager to take its
        // values from.
        ProfileID2 = UniqueIdentifier.Get();
        var post = PostTable.Build(state, this);
        if (post is not { } p)
        {
            GameLog.Info("ProfileID = null , not Send!");
            yield break;
        }
        // Asked again although Send has checked, because FBPresend can be called directly.
        var auth = ServerConnection.Authorization();
        if (auth is null)
            yield break;
        string url = ServerConnection.BaseUrl + p.Path;
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(p.Fields) };
        request.Headers.Authorization = auth;
        if (IsSignedIn)
            request.Headers.Add(ServerConnection.TokenHeader, ProfileToken);
        // The path is masked as well as the fields, since either may hold the token; the request
        // itself keeps the real values.
        string shown = Mask(p.Path);
        GameLog.Info(LogClass, nameof(FBtoServer), $"{state}: POST /{shown} " + Mask(string.Join("&", p.Fields.Select(f => f.Key + "=" + f.Value))));
        var sending = Send(request);
        // The routine polls the task instead of blocking on it, so frames go on; Result below is
        // read once the task has completed and does not wait.
        yield return Wait.Until(() => sending.IsCompleted);
        // Posts never retry and never read the answer; a failure is only noted.
        if (sending.Result is { } failure)
            GameLog.Info(LogClass, nameof(FBtoServer), $"{state}: /{shown} {Mask(failure)}");
    }

    // Completes with null on success, else the failure's text; never throws.
    private static async Task<string?> Send(HttpRequestMessage request)
    {
        try
        {
            using var answer = await ServerConnection.Client.SendAsync(request).ConfigureAwait(false);
            return answer.IsSuccessStatusCode ? null : "answered " + (int)answer.StatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            // No cancellation token is passed to SendAsync, so a TaskCanceledException here means
            // that the client's own timeout ran out.
            return ex is TaskCanceledException ? "no answer in time" : ex.Message;
        }
        finally
        {
            request.Dispose();
        }
    }

    // ---- the read routine ----

    private IEnumerator GetJson(string state)
    {
        // Also guarantees that ProfileID and ProfileToken are not empty where the paths and the
        // header below use them.
        if (!IsSignedIn)
            yield break;
        // An unknown name maps to the empty path, which is logged and ends the routine before any
        // request is made.
        string path = state switch
        {
            "Get User Status" => "user/" + ProfileID,
            "Get LB Progress" or "Get LB ThreeStars" => "leaderboard/" + ProfileToken,
            "Get LB Level" => "leaderboard/level/" + BoardLevel().ToString(CultureInfo.InvariantCulture) + "/" + ProfileToken,
            _ => "",
        };
        if (path.Length == 0)
        {
            GameLog.Warning(LogClass, nameof(GetJson), "no read named '" + state + "'");
            yield break;
        }
        var request = new HttpRequestMessage(HttpMethod.Get, ServerConnection.BaseUrl + path);
        request.Headers.Add(ServerConnection.TokenHeader, ProfileToken);
        var reading = Read(request);
        yield return Wait.Until(() => reading.IsCompleted);
        var (text, error) = reading.Result;
        if (error is not null)
        {
            EngineLog.Error(GameLog.Tagged(LogClass, nameof(GetJson), Mask(error) + " /" + Mask(path)));
            // Must be cleared before ShowLeaderboardTrouble, which returns without showing
            // anything while this flag is true.
            LeaderBoardSync = false;
            ShowLeaderboardTrouble();
            HideLoading();
            yield break;
        }
        switch (state)
        {
            case "Get User Status":
                // The text is not null here: Read returns either a text or an error, and the error
                // case has already left the routine.
                yield return UserStatusAnswer(text!);
                break;
            case "Get LB Progress":
                ProgressAnswer(text!);
                break;
            case "Get LB Level":
                LevelAnswer(text!);
                break;
        }
    }

    /// <summary>
    /// Exactly one half of the pair is set: (text, null) for a success status, (null, reason) for
    /// another status or a caught failure, for example (null, "answered 404").
    /// </summary>
    private static async Task<(string? Text, string? Error)> Read(HttpRequestMessage request)
    {
        try
        {
            using var answer = await ServerConnection.Client.SendAsync(request).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
                return (null, "answered " + (int)answer.StatusCode);
            return (await answer.Content.ReadAsStringAsync().ConfigureAwait(false), null);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return (null, ex is TaskCanceledException ? "no answer in time" : ex.Message);
        }
        finally
        {
            request.Dispose();
        }
    }

    // The level a leaderboard of one level is about: the map's choice, else the level being played.
    public static int BoardLevel()
    {
        // An openLevel of 0 counts as no choice. Then the running level's number is used, and
        // without a live controller the saved OpenLevel, or 1 if none is saved. The IsDestroyed
        // checks matter because a static Instance can still point to a destroyed component.
        int open = InitScriptName.InitScript.Instance is { IsDestroyed: false } profile ? profile.openLevel : 0;
        if (open != 0)
            return open;
        return mainscript.Instance is { IsDestroyed: false } controller ? controller.currentLevel : Prefs.GetInt(PrefKeys.OpenLevel, 1);
    }

    // Every logged text goes through here: the token never reaches the log.
    public string Mask(string text) =>
        string.IsNullOrEmpty(ProfileToken) ? text : text.Replace(ProfileToken, Masked, StringComparison.Ordinal);

    private static int ReachedFromStars()
    {
        int reached = 1;
        // Stops at the first level without a saved score. With scores for levels 1 to 3 and stars
        // 3, 2, 0 the result is 3: level 2 is the last with stars, and the one after it is
        // reached.
        for (int i = 1; i <= PostTable.MaxLevels && Prefs.HasKey(PrefKeys.Score(i)); i++)
        {
            if (Prefs.GetInt(PrefKeys.Stars(i)) > 0)
                reached = i + 1;
        }
        return reached;
    }

    // While the server cannot be read, the friends' board says so instead of staying empty.
    public void ShowLeaderboardTrouble()
    {
        if (LeaderBoardSync)
            return;
        // The panel may be switched off at this point, so the search has to include inactive
        // objects; a scene without it is left alone.
        var internet = Runtime.Current.FindIncludingInactive("Canvas/LeaderBoard/LBInternet");
        if (internet == null)
            return;
        var label = internet.FindChild("Text")?.GetComponent<UiText>() ?? internet.GetComponent<UiText>();
        if (label != null)
            label.Text = OopsText;
        // The second line is blanked so that its old text does not stand beside the message.
        if (internet.FindChild("Text2")?.GetComponent<UiText>() is { } second)
            second.Text = "";
        internet.SetActive(true);
    }

    private static void HideLoading()
    {
        if (SceneObject.Find("Loading") != null)
            Runtime.Current.Find("Canvas/Loading")?.SetActive(false);
    }
}
