using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.progress.menus;

// The result popup's share link needs the online service; without one it stays away and the next
// button goes back to the middle, so the popup never offers a button that does nothing.
public sealed class ShareLinkAvailability : Component
{
    public SceneObject? next;
    public Vector3 nextAlone;

    protected override void Update()
    {
        if (MenuLinks.Online.CanShare) return;
        if (next != null) next.LocalPosition = nextAlone;
        Owner.SetActive(false);
    }
}
