/*
 * Build makes the inactive offer popup, with the gem button ready and the video button and notice
 * line hidden. Both texts and the price read AnimationManager's constants, so the popup follows a
 * change of the offer. Buying runs the controller's Play, and the close button its CloseMenu.
 */
using System.Numerics;
using Plinkora.Engine;
using AnimationManagerName;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The out-of-moves offer: five more moves for gems, or for a video where ads are allowed.
public static class MenuPreGameOverPopup
{
    public static readonly Vector2 PanelSize = new(600f, 820f);
    public static readonly Vector2 OfferButtonSize = new(220f, 104f);

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "MenuPreGameOver");
        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "Out of Moves", PanelSize.Y / 2f - 10f);
        Icon("Moves", image, At(0f, 170f), "ui/moves", 150f);
        Label("Plus", image, At(100f, 110f), "+" + AnimationManager.ContinueMoves, 64f, new Vector2(140f, 80f), Gold, outline: true);
        Label("Text", image, At(0f, 10f), "Keep playing with", 36f, new Vector2(520f, 48f), SoftInk);
        Label("Text2", image, At(0f, -40f), $"{AnimationManager.ContinueMoves} more moves!", 36f, new Vector2(520f, 48f), SoftInk);

        // The label is left empty because GemPrice puts a gem and a number on the button instead.
        var buy = PillButton("Buy5Balls", image, At(0f, -325f), "", Pill.Orange, am.Play, OfferButtonSize);
        GemPrice(buy, At(0f, 4f), AnimationManager.ContinueGems, 46f);
        // Shown by the lose sequence where a video may be offered; the setting chooses the network.
        SceneObject? video = null;
        // The click handler needs the button it belongs to, so the variable is declared first and
        // read only on a click, when it has been assigned. Centred at -119 the button spans x -229
        // to -9, while Buy at 0 spans -110 to 110, so they stand side by side only with Buy
        // further right.
        video = PillButton("Admob_Buy5Balls", image, At(-119f, -325f), "Watch", Pill.Blue,
            () => Plinkora.Game.Ads.VideoOffer.Watch(video!), OfferButtonSize, 40f);
        video.AddComponent<AdMobShow>();
        video.AddComponent<UAdsShow>();
        Icon("Play", video, At(-84f, 4f), "ui/play", 40f);
        video.SetActive(false);
        var notice = Label("VideoNotice", image, At(0f, -220f), "", 28f, new Vector2(540f, 70f), SoftInk);
        notice.SetActive(false);

        CloseButton(image, PanelSize, am.CloseMenu);
        return popup;
    }
}
