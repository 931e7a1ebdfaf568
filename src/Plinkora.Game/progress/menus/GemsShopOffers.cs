using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.progress.menus;

// The packs of the gem shop. This build sells nothing: a pack's button says so instead of granting gems.
public sealed class GemsShopOffers : Component
{
    public const string UnavailableText = "Purchases are not available in this version of the game.";

    public int[] gems = [];
    public string[] prices = [];
    public SceneObject? notice;

    public void Buy(int pack)
    {
        MenuLinks.PlayClick();
        GameLog.Info("GemsShop", "Buy", $"pack {pack} ({(pack < gems.Length ? gems[pack] : 0)} gems) asked for; no store in this build");
        if (notice == null) return;
        if (notice.GetComponentInChildren<UiText>(true) is { } text) text.Text = UnavailableText;
        notice.SetActive(true);
    }

    protected override void OnDisable() => notice?.SetActive(false);
}
