/*
 * Posts shares, invitations and friend requests and logs what came of them. Each sending method
 * builds its fields and hands the call to Answer, which waits for the task and then runs the
 * callback on the main loop. Shares and invitations end in Report, requests in RequestLogged; both
 * pass the network's text through Mask before logging it, and neither changes game state.
 */
using System.Globalization;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Game.online;

// Sharing, invitations and requests to friends, all through the social network.
public sealed partial class FBManagerC
{
    public const string InviteMessage = "Come play this funny game!";
    public const string GiftMessage = "Here is a free gift!";
    public const string GiftData = "XXX Send you a candle";

    public void ShareLinkMain()
    {
        string title = string.Format(CultureInfo.InvariantCulture, "{0}'s highscore in Plinkora!", ProfileName);
        string description = string.Format(CultureInfo.InvariantCulture, "I cleared level {0} with {1} score! Click the image to challenge me!",
            PlayedLevel, mainscript.score);
        Answer(SocialNetwork.PostAsync("me/feed", [new("link", ShareLinkAddress(title, description))]), ShareCallback);
    }

    // Each text escaped on its own, so names with spaces, '&' or accents keep the query to its two keys.
    public static string ShareLinkAddress(string title, string description) =>
        ServerConnection.BaseUrl + "share?title=" + Uri.EscapeDataString(title) + "&description=" + Uri.EscapeDataString(description);

    /// <summary>
    /// Unlike in ShareLinkMain, the link is the bare share page; name, caption, text and picture
    /// travel as fields of the post.
    /// </summary>
    public void ShareFeedMain()
    {
        string level = PlayedLevel.ToString(CultureInfo.InvariantCulture);
        string score = mainscript.score.ToString(CultureInfo.InvariantCulture);
        Answer(SocialNetwork.PostAsync("me/feed",
        [
            new("to", ""),
            new("link", ServerConnection.BaseUrl + "share"),
            new("name", "XXX defeat YYY"),
            new("caption", ServerConnection.Settings.GetOrDefault(SettingKeys.ShareDomain, "")),
            new("description", "I beat your score at level " + level + "\nI got " + score + " score... XXX more than you!"),
            new("picture", PreviewPicture),
            new("source", ""),
        ]), ShareCallback);
    }

    public void InviteMain()
    {
        // AppLinkURL is empty until DealWithAppLink has run, so an early invitation uses the store
        // page, which is itself empty when the setting is missing.
        string link = AppLinkURL.Length > 0 ? AppLinkURL : StorePage;
        Answer(SocialNetwork.PostAsync("me/invites", [new("app_link", link), new("preview_picture", PreviewPicture)]), InviteCallback);
    }

    public void SendInvitaionMain() =>
        Answer(SocialNetwork.PostAsync("me/apprequests", [new("message", InviteMessage), new("filters", "app_non_users")]), RequestLogged);

    public void SendDefeatMain() =>
        Answer(SocialNetwork.PostAsync("me/apprequests", [new("message", GiftMessage), new("filters", "app_users"), new("data", GiftData)]), RequestLogged);

    public void ShareCallback(SocialResult result) => Report(result, "ShareCallback", "Share Cancelled", "Error on share!", "Success on share!");

    public void InviteCallback(SocialResult result) => Report(result, "InviteCallback", "Invite Cancelled", "Error on Invite!", "Success on Invite!");

    /// <summary>
    /// On an error the raw answer is logged after the error text; otherwise the raw answer alone.
    /// </summary>
    private void RequestLogged(SocialResult result) =>
        GameLog.Info(Mask(result.Error.Length > 0 ? result.Error + " " + result.RawResult : result.RawResult));

    private void Report(SocialResult result, string name, string cancelled, string error, string success)
    {
        GameLog.Info(name);
        // Tested first, so a cancelled result that also carries an error is logged as a
        // cancellation, not as an error.
        if (result.Cancelled)
        {
            GameLog.Info(cancelled);
            return;
        }
        if (result.Error.Length > 0)
        {
            GameLog.Error(error + " " + Mask(result.Error));
            return;
        }
        // An empty answer without an error leaves only the callback's name in the log.
        if (result.RawResult.Length > 0)
            GameLog.Info(success + " " + Mask(result.RawResult));
    }

    // The level of the result being shared: the one played, else the one chosen on the map.
    private static int PlayedLevel => mainscript.Instance is { IsDestroyed: false } controller ? controller.currentLevel : BoardLevel();

    private static string PreviewPicture
    {
        get
        {
            string url = ServerConnection.Settings.GetOrDefault(SettingKeys.SharePictureUrl, "");
            // Only an absolute http or https address is passed on. A relative path such as
            // "img/share.png" fails to parse, a file address fails on its scheme, and both give an
            // empty text.
            return Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? url : "";
        }
    }
}
