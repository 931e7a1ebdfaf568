/*
 * Builds the map's screen interface as object trees. Build makes the main canvas and fills it with
 * the top bar, the quit popup, the level popups and the loading cover, relying on later children
 * drawing over earlier ones. It hands the hidden quit popup back so that the scene builder can
 * pass it to EscQuit. NumbersCanvas makes a second canvas with a lower sort order for labels that
 * follow things on the map. Positions are offsets from the parent, laid out for a 720 by 1280
 * screen.
 */
using System.Numerics;
using LIFESAddCounterName;
using Plinkora.Engine;
using Plinkora.Engine.Platform;
using static Plinkora.Game.scenes.map.MapUi;

namespace Plinkora.Game.scenes.map;

// The map's interface: the top bar, the level popup, the quit popup of the back key and the loading cover.
public static class MapCanvasBuilder
{
    public const int CanvasOrder = 10;
    public const int NumbersOrder = 0;
    public static readonly Vector2 QuitPanelSize = new(560f, 460f);

    public static SceneObject Build(out SceneObject quitPopup)
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>().SortOrder = CanvasOrder;
        TopBar(canvasObj);
        quitPopup = QuitPopup(canvasObj);
        popups.MapPopups.Build(canvasObj);
        // The back key's popup and the start-up cover draw over the others.
        quitPopup.SiblingIndex = canvasObj.ChildCount;
        LoadingCover(canvasObj);
        return canvasObj;
    }

    // Node numbers live on their own canvas below the popups.
    public static SceneObject NumbersCanvas()
    {
        var obj = new SceneObject("MapNumbers");
        obj.AddComponent<Canvas>().SortOrder = NumbersOrder;
        return obj;
    }

    private static void TopBar(SceneObject canvas)
    {
        var bar = Node("TopBar", canvas, new Vector3(0f, 580f, 0f));
        var lifes = Image("Lifes", bar, new Vector3(-190f, 0f, 0f), "ui/counter_pill", new Vector2(300f, 80f), 36f);
        Image("Heart", lifes, new Vector3(-120f, 0f, 0f), "ui/heart", new Vector2(84f, 84f));
        var count = Text("Count", lifes, new Vector3(-118f, 2f, 0f), "5", 34f, new Vector2(60f, 50f), outline: true);
        var timer = Text("LifeTimer", lifes, new Vector3(40f, 2f, 0f), "FULL", 34f, new Vector2(200f, 50f), outline: true);
        timer.Owner.AddComponent<LIFESAddCounter>();

        var gems = Image("Gems", bar, new Vector3(190f, 0f, 0f), "ui/counter_pill", new Vector2(240f, 80f), 36f);
        Image("Gem", gems, new Vector3(-90f, 0f, 0f), "ui/gem", new Vector2(80f, 80f));
        var gemCount = Text("Count", gems, new Vector3(20f, 2f, 0f), "5", 36f, new Vector2(140f, 50f), outline: true);

        // MapHud rewrites both counts from InitScript on every Update, so the texts given above
        // last only until its first one. The life timer is not handed to it; LIFESAddCounter sits
        // on that text's own object instead.
        var hud = bar.AddComponent<MapHud>();
        hud.Lifes = count;
        hud.Gems = gemCount;
    }

    private static SceneObject QuitPopup(SceneObject canvas)
    {
        var popup = Node("EscQuit_map", canvas, Vector3.Zero);
        Shade(popup);
        var panel = Image("Image", popup, new Vector3(0f, 40f, 0f), "ui/panel", QuitPanelSize, 56f);
        // Offsets are worked out from the panel's size, so ribbon, title and close button stay at
        // its edges when the size changes: 460 / 2 - 10 puts the ribbon at 220.
        Image("Ribbon", panel, new Vector3(0f, QuitPanelSize.Y / 2f - 10f, 0f), "ui/ribbon", new Vector2(440f, 126f));
        Text("Title", panel, new Vector3(0f, QuitPanelSize.Y / 2f - 4f, 0f), "Leaving?", 48f, new Vector2(400f, 70f), outline: true);
        Text("Question", panel, new Vector3(0f, 70f, 0f), "Do you enjoy the game?\nTell others with a rating!", 32f, new Vector2(480f, 110f), Ink);
        // EscQuit is looked up on the click and not now, because the scene builder creates it
        // after this canvas. If it is not found, the click does nothing.
        Button("Rate", panel, new Vector3(0f, -50f, 0f), "ui/button_green", new Vector2(300f, 100f),
            () => Runtime.Current.FindIncludingInactive("EscQuit")?.GetComponent<EscQuit>()?.Rate(), "Rate us");
        Button("Quit", panel, new Vector3(0f, -160f, 0f), "ui/button_red", new Vector2(300f, 100f), AppInfo.Quit, "Quit");
        Button("Close", panel, new Vector3(QuitPanelSize.X / 2f - 30f, QuitPanelSize.Y / 2f - 30f, 0f), "ui/close_x", new Vector2(90f, 90f),
            () => popup.SetActive(false));
        popup.SetActive(false);
        return popup;
    }

    private static void LoadingCover(SceneObject canvas)
    {
        var cover = Node("Loading", canvas, Vector3.Zero);
        var back = Image("Back", cover, Vector3.Zero, "backgrounds/menu", new Vector2(720f, 1280f));
        // The full-screen picture takes the touches, so they do not reach the buttons under the
        // cover.
        back.GetComponent<UiImage>()!.RaycastTarget = true;
        // The strip's picture tiles sideways: copies at its own 2:1 shape, one more than the screen needs, scrolled.
        var strip = Node("Strip", cover, new Vector3(0f, -300f, 0f));
        const float tileHeight = 160f, tileWidth = tileHeight * 2f;
        // The tiles all start at the same spot; Loading_BG gets only their width. Side by side
        // they span 5 * 320 = 1600 units, so a shift of one whole tile still leaves 1280 for a
        // screen 720 wide.
        for (int i = 0; i < 5; i++)
            Image("Tile" + i, strip, Vector3.Zero, "backgrounds/loading", new Vector2(tileWidth, tileHeight));
        strip.AddComponent<Loading_BG>().TileWidth = tileWidth;
        Text("Text", cover, new Vector3(0f, -300f, 0f), "Loading...", 56f, new Vector2(500f, 80f), outline: true);
        Text("Logo", cover, new Vector3(0f, 260f, 0f), "Plinkora", 120f, new Vector2(680f, 160f), outline: true);
    }
}
