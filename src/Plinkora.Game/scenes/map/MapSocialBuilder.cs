/*
 * Adds the signed-in player's features to a map whose character, leaderboard button and friends'
 * board already exist. Build looks each of them up by name and leaves out the part whose object is
 * missing, so it has to run after the code that makes them. The gift popup, its reader and the
 * sign-in widget need only the canvas and are made on each call. As these land above the earlier
 * children, the last step lifts the two objects that must cover them.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.online;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.map;

// What the social network adds to the map: the player's face over the character, the rule of the
// leaderboard button and the popup of a received gift.
public static class MapSocialBuilder
{
    public const int FaceOrder = 21;
    public static readonly Vector3 FacePlace = new(-0.5f, 1.5f, 0f);
    public const float FaceSize = 0.56f;
    public static readonly Vector2 GiftPanelSize = new(560f, 520f);

    public static void Build(SceneObject canvas)
    {
        if (Runtime.Current.Find("Character") is { } character)
            Face(character);
        canvas.FindChild(FBManagerC.LeaderboardButton)?.AddComponent<LeaderboardButtonRule>();
        GiftPopup(canvas);
        // The board comes from LeaderBoardPopup by way of MapPopups.Build; if that has not run,
        // the gift button is left out with no error.
        GiftButton(canvas.FindChild("LeaderBoard"));
        menu.MenuSignInBuilder.Widget(canvas);
        // The back key's popup and the start-up cover stay on top.
        foreach (string over in new[] { "EscQuit_map", "Loading" })
        {
            // The array's order counts: Loading is moved last, so it ends above EscQuit_map too.
            if (canvas.FindChild(over) is { } top)
                top.SiblingIndex = canvas.ChildCount;
        }
    }

    private static void Face(SceneObject character)
    {
        var frame = new SceneObject("UserPicFrame");
        frame.SetParent(character, false);
        frame.LocalPosition = FacePlace;
        var ring = frame.AddComponent<SpriteRenderer>();
        ring.Sprite = "ui/avatar_frame";
        // The ring is 0.56 × 1.22 ≈ 0.68 wide, which leaves about 0.06 showing on each side of the
        // face drawn over it.
        ring.Size = new Vector2(FaceSize * 1.22f);
        ring.SortingOrder = FaceOrder;
        var face = new SceneObject("UserPic");
        face.SetParent(frame, false);
        var sr = face.AddComponent<SpriteRenderer>();
        sr.Sprite = SocialPictures.Default;
        sr.Size = new Vector2(FaceSize);
        sr.SortingOrder = FaceOrder + 1;
        face.AddComponent<MapUserPic>();
    }

    // On the friends' board, below its list.
    private static void GiftButton(SceneObject? board)
    {
        if (board == null)
            return;
        // The rule has to exist first, since the button takes its text and press handler from it;
        // the finished button and label are then handed back to it.
        var rule = board.AddComponent<GiftButton>();
        var button = PillButton("SendGift", board, At(0f, -412f), rule.IdleText, Pill.Orange, rule.Send, new Vector2(280f, 72f), 32f);
        rule.Button = button;
        rule.Label = button.GetComponentInChildren<UiText>(true);
    }

    private static void GiftPopup(SceneObject canvas)
    {
        var popup = Node(GiftInbox.PopupName, canvas, Vector3.Zero);
        Plinkora.Game.scenes.map.MapUi.Shade(popup);
        var panel = Panel("Image", popup, Vector3.Zero, GiftPanelSize);
        Ribbon(panel, "A gift!", GiftPanelSize.Y / 2f - 10f);
        Icon("FromPic", panel, At(-150f, 70f), SocialPictures.Default, 120f);
        Icon("Heart", panel, At(150f, 70f), "ui/heart", 120f);
        Label("Text", panel, At(0f, -40f), "", 32f, new Vector2(500f, 90f), Ink);
        // Added before the two buttons because their handlers are its methods.
        var inbox = popup.AddComponent<GiftInbox>();
        PillButton("Accept", panel, At(0f, -160f), "Accept", Pill.Green, inbox.AcceptShown);
        CloseButton(panel, GiftPanelSize, inbox.Later);
        popup.SetActive(false);
        // The inbox itself lives beside the popup so it runs while the popup is hidden.
        var reader = Node("GiftReader", canvas, Vector3.Zero);
        reader.AddComponent<GiftReader>().Inbox = inbox;
    }
}
