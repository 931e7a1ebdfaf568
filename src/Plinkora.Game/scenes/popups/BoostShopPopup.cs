/*
 * Lays out one panel that serves all the boosts, and gives the BoostShop component both the tables
 * to choose from and the widgets to write to. The widgets start with the first boost's values. The
 * four tables are read by the same index, so a new boost needs an entry at the same place in each:
 * index 2 is the Fire Ball with its own picture, text and a price of 12.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The purchase panel for one boost: picture, name, what it does and its price in gems.
public static class BoostShopPopup
{
    public static readonly Vector2 PanelSize = new(560f, 640f);

    // Indexed by BoostType: five more moves, a colour bomb, a fire ball; the pictures are the boost buttons' own.
    public static readonly string[] Icons = { "ui/moves", "boosts/ColorBallBoost", "boosts/FireBallBoost" };
    public static readonly string[] Titles = { "+5 Moves", "Colour Bomb", "Fire Ball" };
    public static readonly string[] Descriptions =
    {
        "Five more shots for this level",
        "Your next bubble pops all the bubbles around where it stops",
        "Your next bubble burns through the grid",
    };
    public static readonly int[] Prices = { 8, 10, 12 };

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "BoostShop");
        var shop = popup.AddComponent<BoostShop>();
        shop.icons = Icons;
        shop.titles = Titles;
        shop.descriptions = Descriptions;
        shop.prices = Prices;

        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        var ribbon = Ribbon(image, Titles[0], PanelSize.Y / 2f - 10f);
        // The title is found by the child name "Title" that Ribbon gives it; if the name differs,
        // this line throws while building.
        shop.title = ribbon.FindChild("Title")!.GetComponent<UiText>();
        // Shares the icon's centre and is made first, so its 230 pixels show as a rim around the
        // 140 of the icon.
        Icon("Glow", image, At(0f, 120f), "ui/combo_burst", 230f);
        shop.icon = Icon("Icon", image, At(0f, 120f), Icons[0], 140f).GetComponent<UiImage>();
        shop.description = Label("Description", image, At(0f, -40f), Descriptions[0], 32f, new Vector2(500f, 90f), SoftInk)
            .GetComponent<UiText>();

        // The caption is empty because GemPrice puts the gem and the number on the button instead.
        var buy = PillButton("Buy", image, At(0f, -190f), "", Pill.Orange, shop.BuyBoost, new Vector2(260f, 110f));
        var cost = GemPrice(buy, At(0f, 4f), Prices[0], 48f);
        shop.price = cost.FindChild("Price")!.GetComponent<UiText>();

        CloseButton(image, PanelSize, am.CloseMenu);
        return popup;
    }
}
