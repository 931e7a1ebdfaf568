/*
 * Collects the gifts friends sent and offers them one by one in a popup. GiftReader asks the
 * network once per start, GiftsIn picks the gifts out of the answer, and Receive queues them and
 * opens the popup if it is idle. The gift on display is held in shown and is no longer in the
 * queue. AcceptShown reports it to the network and then moves on, while Later empties both.
 */
using System.Collections;
using System.Globalization;
using InitScriptName;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.online;

// Gifts friends sent ("… Send you a candle"): shown one at a time on the map; accepting one gives a life.
// The network takes each acceptance once, so a gift gives its life once however often it is pressed.
public sealed class GiftInbox : Component
{
    public const string PopupName = "GiftPopup";
    public const string GiftData = "Send you a candle";
    public const int LifesPerGift = 1;
    private const string LogClass = nameof(GiftInbox);

    public sealed record Gift(string Id, string FromId, string FromName);

    private readonly Queue<Gift> gifts = new();
    private Gift? shown;
    /// <summary>
    /// True from the press until the network has answered; it keeps a second press from posting the
    /// same acceptance again.
    /// </summary>
    private bool accepting;

    public Gift? Shown => shown;

    public void Receive(IEnumerable<Gift> arrived)
    {
        // Compared by id with the gift on display and with the queue: with 11 shown and 12 queued,
        // an arrival of 11, 12, 13 adds just 13.
        foreach (var gift in arrived)
        {
            if (shown?.Id != gift.Id && gifts.All(g => g.Id != gift.Id))
                gifts.Enqueue(gift);
        }
        if (shown == null)
            ShowNext();
    }

    private void ShowNext()
    {
        // TryDequeue sets shown to null when the queue is empty, which lets a later Receive open
        // the popup again.
        if (!gifts.TryDequeue(out shown))
        {
            Owner.SetActive(false);
            return;
        }
        var gift = shown;
        if (Owner.FindChild("Image/Text")?.GetComponent<UiText>() is { } text)
            text.Text = $"{gift.FromName} sent you a candle!\nAccept it for one more life.";
        var face = Owner.FindChild("Image/FromPic")?.GetComponent<UiImage>();
        // The picture may arrive after the popup has moved on, so the callback sets it only while
        // this same gift is still shown.
        if (face != null)
            face.Sprite = SocialPictures.For(gift.FromId, sprite => { if (shown == gift) face.Sprite = sprite; });
        Owner.SetActive(true);
    }

    public void AcceptShown()
    {
        if (shown is not { } gift || accepting)
            return;
        accepting = true;
        FBManagerC.Instance.Answer(SocialNetwork.PostAsync("me/apprequests/" + gift.Id + "/accept", []), result =>
        {
            accepting = false;
            if (result.Error.Length == 0)
            {
                // Given on the network's success alone, and before the Owner check, so the life
                // counts even if the popup has been destroyed meanwhile.
                InitScript.AddLifes(LifesPerGift);
                GameLog.Info(LogClass, nameof(AcceptShown), $"gift {gift.Id} from {gift.FromName}: one life");
            }
            else
            {
                GameLog.Info(LogClass, nameof(AcceptShown), $"gift {gift.Id} not taken: {result.Error}");
            }
            // Moves on after a failure too, so a gift that cannot be taken does not hold up those
            // behind it.
            if (!Owner.IsDestroyed)
                ShowNext();
        });
    }

    // The gift stays on the network and comes back next time the map opens.
    public void Later()
    {
        shown = null;
        gifts.Clear();
        Owner.SetActive(false);
    }

    public static List<Gift> GiftsIn(SocialResult result)
    {
        var found = new List<Gift>();
        // A missing or differently shaped "data" gives an empty list, not an error.
        if (result.ResultDictionary?.GetValueOrDefault("data") is not List<object?> list)
            return found;
        foreach (var item in list.OfType<Dictionary<string, object?>>())
        {
            // The id later becomes part of a request path, so just 1 to 19 ASCII digits pass;
            // "12/x" is skipped. The length test is needed because All is true for an empty
            // string.
            if (item.GetValueOrDefault("data") is string data && data.EndsWith(GiftData, StringComparison.Ordinal)
                && item.GetValueOrDefault("id") is string id && id.All(char.IsAsciiDigit) && id.Length is > 0 and < 20
                && item.GetValueOrDefault("from") is Dictionary<string, object?> from)
                found.Add(new Gift(id, from.GetValueOrDefault("id") as string ?? "", from.GetValueOrDefault("name") as string ?? ""));
        }
        return found;
    }
}

// Asks the network for gifts once the player is signed in on the map.
public sealed class GiftReader : Component
{
    public GiftInbox? Inbox;

    protected override void Start() => StartRoutine(Read());

    private IEnumerator Read()
    {
        // Keeps waiting while the player is signed out, so a sign-in made later on the map still
        // leads to the question.
        yield return Wait.Until(() => SocialNetwork.IsInitialized && SocialNetwork.IsLoggedIn && FBManagerC.Instance.ProfileID != null);
        var asking = SocialNetwork.ApiAsync("me/apprequests");
        yield return Wait.Until(() => asking.IsCompleted);
        var gifts = GiftInbox.GiftsIn(asking.Result);
        if (gifts.Count > 0)
            GameLog.Info("GiftInbox", "Read", gifts.Count.ToString(CultureInfo.InvariantCulture) + " gift(s) waiting");
        // The answer comes frames later, when the popup may already have been destroyed.
        if (Inbox != null && !Inbox.IsDestroyed)
            Inbox.Receive(gifts);
    }
}
