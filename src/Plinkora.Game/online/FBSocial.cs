// The buttons' handlers for sharing and inviting; each hands over to the online manager.
public sealed class FBSocial : Plinkora.Engine.Component
{
    public void ShareLink() => FBManagerC.Instance.ShareLinkMain();
    public void ShareFeed() => FBManagerC.Instance.ShareFeedMain();
    public void Invite() => FBManagerC.Instance.InviteMain();
    public void SendInvitaion() => FBManagerC.Instance.SendInvitaionMain();
    public void SendDefeat() => FBManagerC.Instance.SendDefeatMain();
}
