/*
 * Builds one row for each entry of PackGems and leaves the purchase to the GemsShopOffers
 * component, which gets the amounts, the prices and a hidden notice. A row's button passes only
 * its index, so both tables must keep the same length and order. The rows are placed from the top
 * down at a fixed step, while the footer and notice stand at fixed places below them.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.progress.menus;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The gem shop: four packs with their prices. Without a store in this build a pack only says so.
public static class GemsShopPopup
{
    public static readonly Vector2 PanelSize = new(600f, 860f);
    /// <summary>
    /// The four rows stand at 240, 90, -60 and -210; a fifth would land at -360, on top of the
    /// footer and the notice.
    /// </summary>
    public static readonly int[] PackGems = { 50, 150, 400, 1000 };
    public static readonly string[] PackPrices = { "$0.99", "$2.99", "$6.99", "$14.99" };
    private const float RowHeight = 150f;

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "GemsShop");
        var offers = popup.AddComponent<GemsShopOffers>();
        offers.gems = PackGems;
        offers.prices = PackPrices;

        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "Gem Shop", PanelSize.Y / 2f - 10f);
        for (int i = 0; i < PackGems.Length; i++)
        {
            // Each handler needs its own copy, because a for loop has a single i: captured
            // directly, it would be 4 for every button by the time of a press, one past the last
            // pack.
            int pack = i;
            var row = Inset("Pack" + (i + 1), image, At(0f, 240f - i * RowHeight), new Vector2(520f, 130f));
            // Pack i shows i + 1 gems, each 16 pixels right of and 6 below the one before, so a
            // dearer pack has a bigger pile.
            for (int g = 0; g <= i; g++) Icon("Gem" + g, row, At(-205f + g * 16f, 10f - g * 6f), "ui/gem", 66f);
            Label("Amount", row, At(-5f, 0f), PackGems[i] + " gems", 38f, new Vector2(220f, 50f), Ink);
            PillButton("Buy", row, At(170f, 0f), PackPrices[i], Pill.Green, () => offers.Buy(pack), new Vector2(170f, 90f), 36f);
        }

        Label("Footer", image, At(0f, -300f), "Gems buy moves, lives and boosts", 28f, new Vector2(520f, 40f), SoftInk);
        var notice = Node("Notice", image, At(0f, -360f));
        Label("Text", notice, Vector3.Zero, GemsShopOffers.UnavailableText, 26f, new Vector2(540f, 60f), Ink);
        notice.SetActive(false);
        offers.notice = notice;

        CloseButton(image, PanelSize, am.CloseMenu);
        return popup;
    }
}
