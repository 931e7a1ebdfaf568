/*
 * Build puts the whole popup together from PopupKit parts and returns it inactive. The score
 * starts at "0", and the star groups, the two reward pills and the share button all start hidden,
 * so whoever opens the popup has to fill in and switch on what applies. Next and the close button
 * act through the popup's own AnimationManager, while Share goes to MenuLinks.Online.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.progress.menus;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The level-complete popup: stars won, the score counting up, the next button, the share link and the
// friends' scores. The win sequence moves "Next" to make room for the share link.
public static class MenuCompletePopup
{
    public static readonly Vector2 PanelSize = new(640f, 1060f);
    /// <summary>
    /// Next hangs on the panel and Share on the popup, but the panel stands at zero, so both
    /// offsets count from the same point. At 230 wide, Next spans -115 to 115 here and Share spans
    /// 10 to 240, so they overlap unless Next moves left.
    /// </summary>
    public static readonly Vector3 NextAt = At(0f, -420f);
    public static readonly Vector3 ShareAt = At(125f, -420f);
    public const float PulseSeconds = 1.1f;

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "MenuComplete");
        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "Level Complete!", PanelSize.Y / 2f - 10f, 520f);
        // Counting from 0 also makes an empty "Star0" group, so a result without stars has a child
        // of its own.
        StarRow(image, At(0f, 380f), 112f, firstCount: 0);
        Label("ScoreTitle", image, At(0f, 270f), "Score", 34f, new Vector2(300f, 44f), SoftInk);
        Label("Scores", image, At(0f, 215f), "0", 66f, new Vector2(400f, 80f), Ink);

        var next = PillButton("Next", image, NextAt, "Next", Pill.Green, am.Next, new Vector2(230f, 110f), 50f);
        var pulse = next.AddComponent<SpriteAnimation>();
        pulse.AddClip(new AnimationClip("Pulse", PulseSeconds, loop: true) { Sample = (o, p) => o.LocalScale = Animator.Pulse(p, 0.06f) });
        pulse.DefaultClip = "Pulse";
        CloseButton(image, PanelSize, am.CloseMenu);

        var extra = Node("ExtraCandle", popup, At(-160f, 128f));
        Image(extra, "ui/counter_pill", new Vector2(230f, 64f), slice: 32f);
        Icon("Heart", extra, At(-70f, 0f), "ui/heart", 50f);
        Label("Text", extra, At(24f, 2f), "+1 life", 34f, new Vector2(150f, 50f), Cream, outline: true);
        extra.SetActive(false);

        var starGems = Node("StarGems", popup, At(132f, 128f));
        Image(starGems, "ui/counter_pill", new Vector2(330f, 64f), slice: 32f);
        Icon("Gem", starGems, At(-140f, 0f), "ui/gem", 54f);
        Label("Text", starGems, At(20f, 2f), "+1 gem for new stars", 26f, new Vector2(270f, 50f), Cream, outline: true);
        starGems.SetActive(false);

        // The share link of the online code; it stays hidden until a better score is saved.
        var share = PillButton("FBShareLink", popup, ShareAt, "Share", Pill.Blue, () => MenuLinks.Online.Share(), new Vector2(230f, 110f), 46f);
        var availability = share.AddComponent<ShareLinkAvailability>();
        // The component gets the button and the same NextAt it was built with; keep the two equal,
        // or Next would have two different resting places.
        availability.next = next;
        availability.nextAlone = NextAt;
        share.SetActive(false);

        LeaderboardBlock.Build(popup, At(0f, -130f), new Vector2(580f, 340f));
        return popup;
    }
}
