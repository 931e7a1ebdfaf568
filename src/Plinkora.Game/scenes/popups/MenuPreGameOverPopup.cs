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

        var buy = PillButton("Buy5Balls", image, At(0f, -325f), "", Pill.Orange, am.Play, OfferButtonSize);
        GemPrice(buy, At(0f, 4f), AnimationManager.ContinueGems, 46f);
        // The video offer belongs to the ad code, which shows it and listens to it.
        var video = PillButton("Admob_Buy5Balls", image, At(-119f, -325f), "Watch", Pill.Blue, () => { }, OfferButtonSize, 40f);
        video.SetActive(false);

        CloseButton(image, PanelSize, am.CloseMenu);
        return popup;
    }
}
