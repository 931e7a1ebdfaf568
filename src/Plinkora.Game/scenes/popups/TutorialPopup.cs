/*
 * Build lays out one picture and one text, then hands both, with the full lists of pages, to the
 * Tutorial component on the popup. That component can then change the page by changing the
 * contents of the same two objects. Texts and pictures are matched by index, so their order and
 * number must agree.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The help page: the picture and text of the lesson of the level at hand (Tutorial chooses the page).
public static class TutorialPopup
{
    public static readonly Vector2 PanelSize = new(620f, 800f);
    public static readonly Vector2 PictureSize = new(510f, 340f);

    // In page order: levels 1 to 8, then 11, 15, 17, 26 and 41.
    public static readonly string[] Texts =
    [
        "Shoot a bubble at others of its colour. Three or more together pop!",
        "Clear every bubble of the top row to win the level.",
        "Click the switch next to the launcher to swap your two bubbles.",
        "Bounce your shot off a side wall to reach bubbles behind others.",
        "Round levels turn when hit. Clear a way to the centre bubble to win.",
        "Mix the colour of your ball with the colour buttons, then colour the stars.",
        "Light bubbles clear their whole row; rainbow bubbles join any colour.",
        "Falling bubbles drop into the pots at the bottom for extra points.",
        "Boosts help on hard levels: the fire ball burns through bubbles, the colour bomb pops all around it.",
        "Pop something with every shot: each pop in a row scores more.",
        "Pop the bubbles a group hangs from and the whole group falls.",
        "Hit the round ball on its side to turn it and bring new colours round.",
        "Colour every star of the constellation with the colour it asks for.",
    ];

    /// <summary>
    /// Must equal the length of Texts, since the picture list is made from this number and the
    /// label list is Texts itself. A new page needs a text, a picture with the next number and a
    /// higher count here.
    /// </summary>
    public const int PageCount = 13;

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "Tutorial");
        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "How to Play", PanelSize.Y / 2f - 10f);
        // The first picture and Texts[0] are the same page, so the popup is consistent before
        // Tutorial picks one.
        var picture = Icon("Picture", image, At(0f, 110f), "tutorial/page_0", PictureSize);
        var text = Label("Text", image, At(0f, -150f), Texts[0], 34f, new Vector2(540f, 150f), Ink);
        PillButton("OK", image, At(0f, -310f), "OK", Pill.Green, am.CloseMenu, new Vector2(230f, 104f));
        CloseButton(image, PanelSize, am.CloseMenu);

        var pages = popup.AddComponent<Tutorial>();
        // Label and Icon return the scene object, so the text and image components are fetched
        // from it here.
        pages.label = text.GetComponent<UiText>();
        pages.picture = picture.GetComponent<UiImage>();
        pages.labels = Texts;
        // Gives "tutorial/page_0" to "tutorial/page_12"; the numbers start at 0 and are page
        // indexes, not level numbers.
        pages.pictures = Enumerable.Range(0, PageCount).Select(i => "tutorial/page_" + i).ToArray();
        return popup;
    }
}
