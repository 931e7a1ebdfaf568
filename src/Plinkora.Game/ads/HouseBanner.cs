/*
 * Builds the scene object a house ad is seen as, for BannerView to keep and later destroy. Build
 * makes a canvas, asks Place for the spot and fills a clickable box with icon, texts and ad mark.
 * Positions are measured from the centre, of the screen for the box and of the box for its
 * contents.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.Ads;

// What a banner or the native box shows: the game's other mode and its zodiac levels. A click leads
// there (the ad "leaves" for the advertised place).
public static class HouseBanner
{
    public const string ShooterScene = "LevelOption";
    public const int SortOrder = 800;
    private static readonly Rgba Night = new(0.1f, 0.07f, 0.28f, 0.94f);

    public static SceneObject Build(string name, AdSize size, AdPosition position, bool large, Action clicked)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // SmartBanner gives the screen width by 120; the native box of 320 by 150 gives 640 by
        // 300.
        var box = new Vector2(size.Width > 0 ? size.Width * 2f : Screen.Width, size.Height * (large ? 2f : 1.2f));
        var ad = Node("Ad", root, Place(position, box));
        Image(ad, "ui/panel_inset", box, Night, InsetSlice).RaycastTarget = true;
        Button(ad, box, clicked);
        // Scaled by the box height: at 120 the icon is 90 in size, centred 54 in from the left
        // edge.
        Icon("Wand", ad, At(-box.X / 2f + box.Y * 0.45f, 0f), "shooter/wand", box.Y * 0.75f);
        string headline = large ? "Light the zodiac!" : "New: the colour-wand shooter";
        Label("Headline", ad, At(box.Y * 0.3f, large ? box.Y * 0.18f : 4f), headline, large ? 40f : 32f,
            new Vector2(box.X - box.Y * 1.1f, box.Y * 0.45f), Gold, outline: true);
        if (large)
            Label("Body", ad, At(box.Y * 0.3f, -box.Y * 0.2f), "Mix colours, light the stars: three shooter levels",
                26f, new Vector2(box.X - box.Y * 1.1f, box.Y * 0.4f), Cream);
        Label("AdMark", ad, At(box.X / 2f - 34f, box.Y / 2f - 20f), "Ad", 22f, new Vector2(50f, 30f), Cream);
        return root;
    }

    private static Vector3 Place(AdPosition position, Vector2 box)
    {
        // Half the screen less half the box puts the box flush with the edge. A box of full width
        // makes side 0, so the corner places match plain Top and Bottom.
        float top = Screen.Height / 2f - box.Y / 2f, side = Screen.Width / 2f - box.X / 2f;
        return position switch
        {
            AdPosition.Top => At(0f, top),
            AdPosition.TopLeft => At(-side, top),
            AdPosition.TopRight => At(side, top),
            AdPosition.BottomLeft => At(-side, -top),
            AdPosition.BottomRight => At(side, -top),
            AdPosition.Center => At(0f, 0f),
            _ => At(0f, -top),
        };
    }
}
