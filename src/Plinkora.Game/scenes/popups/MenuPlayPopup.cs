/*
 * Build makes the inactive level popup and returns it: a raised panel with the play button, and
 * the friends' scores below it. It sets only starting contents; the star groups and the fire
 * picture stay hidden until other code turns them on.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.progress.menus;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The level popup of the map (the retry popup of the level): the chosen level, its stars, the play button
// and the friends' scores of the level.
public static class MenuPlayPopup
{
    public static readonly Vector2 PanelSize = new(600f, 560f);
    public static readonly Vector3 PanelAt = At(0f, 170f);

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "MenuPlay");
        var image = Panel("Image", popup, PanelAt, PanelSize);
        Ribbon(image, "Level", PanelSize.Y / 2f - 10f);
        // Counting from 1 makes "Star1" to "Star3" only; with no stars won, the empty slots are
        // the whole picture.
        StarRow(image, At(0f, 120f), 104f, firstCount: 1);
        Label("Subtitle", image, At(0f, 10f), LevelPopupSubtitle.BubblesText, 30f, new Vector2(520f, 44f), SoftInk)
            .AddComponent<LevelPopupSubtitle>();
        var cost = Node("Cost", image, At(0f, -62f));
        Icon("Heart", cost, At(-96f, 0f), "ui/heart", 52f);
        Label("Text", cost, At(30f, 0f), "Costs one life", 30f, new Vector2(220f, 44f), SoftInk);

        var play = PillButton("Play", image, At(0f, -170f), "Play", Pill.Green, am.Play, new Vector2(320f, 116f), 54f);
        // As a child of Play the fire moves with the button, and at 420 wide it sticks out 50
        // pixels on each side of the 320 wide pill.
        var fire = Icon("PlayFire", play, Vector3.Zero, "ui/perfect_1", new Vector2(420f, 210f));
        fire.SetActive(false);

        CloseButton(image, PanelSize, am.CloseMenu);
        LeaderboardBlock.Build(popup, At(0f, -330f), new Vector2(600f, 300f));
        return popup;
    }
}
