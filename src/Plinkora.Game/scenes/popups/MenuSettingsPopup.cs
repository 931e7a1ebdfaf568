using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Platform;
using Plinkora.Game.progress;
using Plinkora.Game.progress.menus;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The settings page: sound and music switches, help, credits and the version.
public static class MenuSettingsPopup
{
    public static readonly Vector2 PanelSize = new(560f, 680f);

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "MenuSettings");
        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "Settings", PanelSize.Y / 2f - 10f);
        Switches(image, am, 150f);
        // The help icon's label hangs below it: the row sits high enough to keep it clear of the symbols button.
        if (Runtime.Current.Scene.Name != "game")
        {
            var help = Icon("Info", image, At(-110f, -20f), "ui/info", 100f);
            Button(help, new Vector2(100f, 100f), am.Info);
            Label("Label", help, At(0f, -72f), "Help", 28f, new Vector2(140f, 36f), SoftInk);
        }
        PillButton("Credits", image, At(Runtime.Current.Scene.Name != "game" ? 90f : 0f, -20f), "Credits", Pill.Blue,
            am.OpenCredits, new Vector2(220f, 96f), 38f);
        SymbolsButton(image, At(0f, -185f));
        Label("Version Text", image, At(0f, -270f), "v" + AppInfo.Version, 26f, new Vector2(300f, 36f), SoftInk);
        CloseButton(image, PanelSize, () => am.ShowSettings(popup));
        am.obj_Credits = Credits(popup, am);
        return popup;
    }

    // The two switches; their "off" pictures start as the saved choice says (a first start has both on).
    // Their names keep clear of "Music", the name the music holder is found by.
    public static void Switches(SceneObject panel, AnimationManagerName.AnimationManager am, float y)
    {
        var prefs = MenuLinks.Prefs;
        bool soundOff = prefs.HasKey("Sound") && prefs.GetInt("Sound") == 0;
        bool musicOff = prefs.HasKey("Music") && prefs.GetInt("Music") == 0;
        var sound = Switch("SoundSwitch", panel, At(-100f, y), "ui/sound_on", "ui/sound_off", soundOff, am.SoundOff);
        Label("Label", sound, At(0f, -78f), "Sound", 28f, new Vector2(160f, 36f), SoftInk);
        var music = Switch("MusicSwitch", panel, At(100f, y), "ui/music_on", "ui/music_off", musicOff, am.MusicOff);
        Label("Label", music, At(0f, -78f), "Music", 28f, new Vector2(160f, 36f), SoftInk);
    }

    // The colour-blind aid's switch; its label says the current choice.
    public static SceneObject SymbolsButton(SceneObject panel, Vector3 at)
    {
        SceneObject? button = null;
        button = PillButton("Symbols", panel, at, ColourSymbols.Label(ColourSymbols.Enabled), Pill.Orange, () =>
        {
            bool on = !ColourSymbols.Enabled;
            ColourSymbols.Set(on);
            var text = button!.FindChild("Text")?.GetComponent<UiText>();
            if (text != null) text.Text = ColourSymbols.Label(on);
        }, new Vector2(300f, 80f), 32f);
        return button;
    }

    private static SceneObject Credits(SceneObject popup, AnimationManagerName.AnimationManager am)
    {
        var size = new Vector2(520f, 560f);
        var credits = Panel("Credits", popup, At(0f, -10f), size);
        Ribbon(credits, "Credits", size.Y / 2f - 10f, 400f);
        string[] lines =
        {
            "Plinkora",
            "Game, art and sound",
            "made by the Plinkora team",
            "Font: Quicksand",
            "(SIL Open Font License)",
        };
        for (int i = 0; i < lines.Length; i++)
            Label("Line" + i, credits, At(0f, 130f - i * 56f), lines[i], i == 0 ? 44f : 30f, new Vector2(460f, 50f), i == 0 ? Ink : SoftInk);
        CloseButton(credits, size, am.CloseCredits);
        credits.SetActive(false);
        return credits;
    }
}
