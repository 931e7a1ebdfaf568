using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.progress.menus;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The help pages of the map: aiming, matching, stars and boosts.
public static class TutorialPopup
{
    public static readonly Vector2 PanelSize = new(600f, 720f);

    private static readonly (string title, string[] pictures, string[] lines)[] Pages =
    {
        ("Aim and Shoot", new[] { "bubbles/blue", "ui/arrow" },
            new[] { "Touch the screen to aim.", "Lift your finger to shoot.", "Bubbles bounce off the walls." }),
        ("Match Three", new[] { "bubbles/red", "bubbles/red", "bubbles/red" },
            new[] { "Join three or more bubbles", "of one colour to pop them.", "Loose bubbles fall away." }),
        ("Stars and Boosts", new[] { "ui/star_full", "bubbles/random", "ui/moves" },
            new[] { "Score high for up to three stars.", "Stars open the next level.", "Boosts help on hard levels." }),
    };

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "Tutorial");
        var pages = popup.AddComponent<HelpPages>();
        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "How to Play", PanelSize.Y / 2f - 10f);
        var list = new List<SceneObject>();
        for (int i = 0; i < Pages.Length; i++)
        {
            var (title, pictures, lines) = Pages[i];
            var page = Node("Page" + (i + 1), image, Vector3.Zero);
            Label("Heading", page, At(0f, 200f), title, 42f, new Vector2(500f, 56f), Ink);
            for (int p = 0; p < pictures.Length; p++)
                Icon("Picture" + p, page, At((p - (pictures.Length - 1) / 2f) * 110f, 90f), pictures[p], 96f);
            for (int l = 0; l < lines.Length; l++)
                Label("Line" + l, page, At(0f, -20f - l * 48f), lines[l], 30f, new Vector2(540f, 42f), SoftInk);
            page.SetActive(i == 0);
            list.Add(page);
        }
        pages.pages = list.ToArray();
        pages.counter = Label("Counter", image, At(0f, -270f), "1 / " + Pages.Length, 28f, new Vector2(160f, 40f), SoftInk)
            .GetComponent<UiText>();

        var prev = Icon("Previous", image, At(-200f, -270f), "ui/arrow", 84f);
        prev.LocalRotation = 180f;
        Button(prev, new Vector2(84f, 84f), pages.Previous);
        var next = Icon("Next", image, At(200f, -270f), "ui/arrow", 84f);
        Button(next, new Vector2(84f, 84f), pages.Next);

        CloseButton(image, PanelSize, am.CloseMenu);
        return popup;
    }
}
