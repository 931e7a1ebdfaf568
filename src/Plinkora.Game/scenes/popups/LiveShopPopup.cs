/*
 * Builds the lives popup around a single refill button, which hands itself to BuyLife when
 * pressed. The button is put together from its parts because it carries a caption, a gem and a
 * price side by side. CloseMenu on the popup's own controller closes it.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The refill of all lives for gems; the button's "Price" label is the price the refill charges.
public static class LiveShopPopup
{
    public static readonly Vector2 PanelSize = new(580f, 560f);
    public const int RefillPrice = 10;

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "LiveShop");
        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "More Lives", PanelSize.Y / 2f - 10f);
        // Five hearts 90 pixels apart, from -180 to 180, with the second and fourth raised by 14
        // to make the row wavy.
        for (int i = 0; i < 5; i++) Icon("Heart" + i, image, At(-180f + i * 90f, 120f + (i % 2) * 14f), "ui/heart", 84f);
        Label("Text", image, At(0f, 10f), "Refill all your lives now!", 34f, new Vector2(520f, 48f), SoftInk);

        var refill = Node("Refill", image, At(0f, -150f));
        Image(refill, "ui/button_orange", new Vector2(300f, 110f), slice: ButtonSlice);
        Button(refill, new Vector2(300f, 110f), () => am.BuyLife(refill));
        Label("Text", refill, At(-60f, 4f), "Refill", 42f, new Vector2(150f, 60f), Cream, outline: true);
        Icon("Gem", refill, At(50f, 2f), "ui/gem", 48f);
        // Kept as a bare number under the button, since BuyLife is given the button and no price;
        // the gem is a separate icon.
        Label("Price", refill, At(100f, 4f), RefillPrice.ToString(), 44f, new Vector2(80f, 60f), Cream, outline: true);

        CloseButton(image, PanelSize, am.CloseMenu);
        return popup;
    }
}
