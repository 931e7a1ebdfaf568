/*
 * Builds a hidden level popup whose content is refreshed each time it is shown. Whoever opens it
 * must store the level number under PrefKeys.OpenLevel before activating it, because
 * LevelPopupTitle reads that number in OnEnable to set the title and stars. The Play button runs
 * StartLevel, which checks that the game can start, takes a life and loads the "game" scene.
 */
using System.Globalization;
using System.Numerics;
using InitScriptName;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress;
using static Plinkora.Game.scenes.map.MapUi;

namespace Plinkora.Game.scenes.map;

// SEAM until the popups are on main: a plain level popup "MenuPlay" so the map works end to end.
// The popups' owner replaces the body of Build with their own popups (MenuPlay, MenuSettings, shops…).
public static class MapPopupsSeam
{
    public static readonly Vector2 PanelSize = new(580f, 520f);

    public static void Build(SceneObject canvas)
    {
        var popup = Node("MenuPlay", canvas, Vector3.Zero);
        Shade(popup);
        var panel = Image("Image", popup, new Vector3(0f, 80f, 0f), "ui/panel", PanelSize, 56f);
        Image("Ribbon", panel, new Vector3(0f, PanelSize.Y / 2f - 10f, 0f), "ui/ribbon", new Vector2(440f, 126f));
        var title = Text("Title", panel, new Vector3(0f, PanelSize.Y / 2f - 4f, 0f), "Level", 48f, new Vector2(400f, 70f), outline: true);
        for (int i = 1; i <= 3; i++)
        {
            // The middle star sits 20 higher than its neighbours: i = 1, 2, 3 gives (-120, 100),
            // (0, 120) and (120, 100).
            var star = Image("Star" + i.ToString(CultureInfo.InvariantCulture), panel, new Vector3((i - 2) * 120f, 100f + (i == 2 ? 20f : 0f), 0f), "ui/star_full", new Vector2(110f, 110f));
            star.SetActive(false);
        }
        Text("Subtitle", panel, new Vector3(0f, -20f, 0f), "Pop the bubbles and reach the target!", 28f, new Vector2(500f, 44f), Ink);
        var play = Button("Play", panel, new Vector3(0f, -140f, 0f), "ui/button_green", new Vector2(320f, 110f), StartLevel, "Play", 54f);
        var fire = Image("PlayFire", play, Vector3.Zero, "ui/perfect_1", new Vector2(420f, 210f));
        fire.SetActive(false);
        Button("Close", panel, new Vector3(PanelSize.X / 2f - 30f, PanelSize.Y / 2f - 30f, 0f), "ui/close_x", new Vector2(90f, 90f),
            () => popup.SetActive(false));
        popup.AddComponent<LevelPopupTitle>().Title = title;
        popup.SetActive(false);
    }

    private static void StartLevel()
    {
        var profile = InitScript.Instance;
        if (!profile.Alive() || InitScript.Lifes < 1)
        {
            GameLog.Info("MapPopupsSeam", "Play", "no life left");
            return;
        }
        // The scene is checked before the life is spent, so a missing scene costs the player
        // nothing.
        if (!Runtime.Current.Catalog.Contains("game"))
        {
            GameLog.Error("MapPopupsSeam", "Play", "no scene named 'game'");
            return;
        }
        profile!.SpendLife(1);
        Runtime.Current.LoadScene("game");
    }

    private sealed class LevelPopupTitle : Component
    {
        public UiText? Title;

        protected override void OnEnable()
        {
            int level = Prefs.GetInt(PrefKeys.OpenLevel);
            // Title is assigned only after AddComponent has returned, so it is null if OnEnable
            // runs before that.
            if (Title != null)
                Title.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
            int stars = Prefs.GetInt(PrefKeys.Stars(level));
            // Stars are found by their path below the popup, so the names "Image" and "Star1" to
            // "Star3" must match those given in Build. A rating of 2 shows the first two and hides
            // the third, also clearing what an earlier level left on.
            for (int i = 1; i <= 3; i++)
                Owner.FindChild("Image/Star" + i.ToString(CultureInfo.InvariantCulture))?.SetActive(i <= stars);
        }
    }
}
