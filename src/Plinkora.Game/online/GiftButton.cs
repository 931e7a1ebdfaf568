using Plinkora.Engine;
using Plinkora.Game.progress;
using Plinkora.Game.progress.menus;

// The friends' board's "Send a gift" button: there while signed in and online; a press sends every friend
// who plays a candle (one life) and says so on the button.
public sealed class GiftButton : Component
{
    public const string SentText = "Sent!";
    public SceneObject? Button;
    public UiText? Label;
    public string IdleText = "Send a gift";

    protected override void LateUpdate() => Button?.SetActive(OnlineStatus.IsSignedIn && MenuLinks.IsOnline);

    protected override void OnDisable()
    {
        if (Label != null)
            Label.Text = IdleText;
    }

    public void Send()
    {
        if (Label != null && Label.Text == SentText)
            return;
        FBManagerC.Instance.SendDefeatMain();
        if (Label != null)
            Label.Text = SentText;
    }
}
