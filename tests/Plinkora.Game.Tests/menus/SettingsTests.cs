/*
 * Checks the settings page, the pause panel with its quit question, the help and credits pages,
 * and the friends board. Controls are mostly tapped as a player would, and the results are read
 * from the screen, the save file and the shared MenuLinks state. On the map these pages leave the
 * game status alone, while in the level they must pause play, set StopControl and undo both on
 * closing. Two helpers at the end walk the object tree for the layout checks.
 */
using AnimationManagerName;
using Plinkora.Engine;
using Plinkora.Game.progress.menus;
using Plinkora.Game.scenes.popups;

namespace Plinkora.Game.Tests.menus;

[Collection(MenuCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Seed stores no music choice, so the switch starts on, and an odd number of presses leaves it
    /// off. On means a stored 1 but a volume of 0.5, so the two values are checked separately.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(2, 1, 0.5f)]
    [InlineData(3, 0, 0f)]
    public void The_music_switch_stores_its_state_and_sets_the_map_music(int presses, int stored, float volume)
    {
        world.Seed();
        world.Load("map");
        world.Open("MenuSettings");
        Assert.False(world.Shown("MenuSettings/Image/MusicSwitch/Off"));

        for (int i = 0; i < presses; i++) world.Tap("MenuSettings/Image/MusicSwitch");

        Assert.Equal(stored, world.Disk().GetInt("Music"));
        Assert.Equal(volume, MenuLinks.MusicSource!.Volume);
        Assert.Equal(stored == 0, world.Shown("MenuSettings/Image/MusicSwitch/Off"));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void The_sound_switch_stores_the_effects_volume(int presses, int stored)
    {
        world.Seed();
        world.Load("map");
        world.Open("MenuSettings");

        for (int i = 0; i < presses; i++) world.Tap("MenuSettings/Image/SoundSwitch");

        Assert.Equal(stored, world.Disk().GetInt("Sound"));
        // Unlike the music, the stored number is the volume itself: 0 or 1.
        Assert.Equal(stored, MenuLinks.SoundVolume);
    }

    [Fact]
    public void The_switches_open_as_the_saved_choice_left_them()
    {
        // The two choices are seeded as opposites, so a page that ignored the save or mixed up the
        // keys would fail on one of them.
        world.Seed(more: s => { s.SetInt("Music", 0); s.SetInt("Sound", 1); });
        world.Load("map");

        world.Open("MenuSettings");

        Assert.True(world.Shown("MenuSettings/Image/MusicSwitch/Off"));
        Assert.False(world.Shown("MenuSettings/Image/SoundSwitch/Off"));
    }

    /// <summary>
    /// Both ways out lead to WaitAfterClose, not straight to Playing, while StopControl is already
    /// released.
    /// </summary>
    [Theory]
    [InlineData("UI_Settings/Image/Close", GameState.WaitAfterClose)]
    [InlineData("UI_Settings/Image/Resume", GameState.WaitAfterClose)]
    public void The_pause_panel_pauses_the_level_and_closing_it_gives_play_back(string closer, GameState after)
    {
        world.Seed();
        world.Load("game");
        MenuLinks.GameStatus = GameState.Playing;

        world.Tap("PauseButton");
        world.Settle();
        Assert.True(world.Shown("UI_Settings"));
        Assert.Equal(GameState.Pause, MenuLinks.GameStatus);
        Assert.True(MenuLinks.StopControl);

        world.Tap(closer);
        world.Settle();

        Assert.False(world.Shown("UI_Settings"));
        Assert.Equal(after, MenuLinks.GameStatus);
        Assert.False(MenuLinks.StopControl);
    }

    [Fact]
    public void In_the_level_the_settings_page_pauses_and_closing_it_plays_on()
    {
        world.Seed();
        world.Load("game");
        GamePlay.Instance!.gameStatus = GameState.Playing;
        var settings = world.Object("MenuSettings");
        var am = settings.GetComponent<AnimationManager>()!;

        // Opened through the popup's own AnimationManager, since switching the object on would
        // skip the call under test. Closing this page goes back to Playing, unlike the pause
        // panel.
        am.ShowSettings(settings);
        world.Settle();
        Assert.True(settings.ActiveSelf);
        Assert.Equal(GameState.Pause, MenuLinks.GameStatus);
        Assert.True(MenuLinks.StopControl);

        world.Tap("MenuSettings/Image/Close");
        world.Settle();
        Assert.False(settings.ActiveSelf);
        Assert.Equal(GameState.Playing, MenuLinks.GameStatus);
        Assert.False(MenuLinks.StopControl);
    }

    [Theory]
    [InlineData("GemsShop")]
    [InlineData("BoostShop")]
    [InlineData("MenuPreGameOver")]
    public void An_open_popup_keeps_the_pause_button_from_being_pressed(string popup)
    {
        world.Seed();
        world.Load("game");
        world.Open(popup);

        // Tap only requires the button to be active and sends the press to its screen position, so
        // the press does arrive there and the open popup has to keep it from the button.
        world.Tap("PauseButton");
        world.Settle();

        Assert.False(world.Shown("UI_Settings"));
        Assert.True(world.Shown(popup));
    }

    [Fact]
    public void Quitting_from_the_pause_panel_asks_first_and_staying_gives_play_back()
    {
        world.Seed();
        world.Load("game");
        world.Tap("PauseButton");
        world.Settle();

        world.Tap("UI_Settings/Image/Quit");
        world.Settle();
        Assert.False(world.Shown("UI_Settings"));
        Assert.True(world.Shown("UI_Quit_Game"));

        // Answering No closes the question without bringing the pause panel back, and leaves the
        // same state as closing that panel.
        world.Tap("UI_Quit_Game/Image/No");
        world.Settle();
        Assert.False(world.Shown("UI_Quit_Game"));
        Assert.Equal(GameState.WaitAfterClose, MenuLinks.GameStatus);
        Assert.False(MenuLinks.StopControl);
        Assert.Equal("game", world.SceneName);

        // The second round has to pause again from the start, because the first one gave play
        // back; this time Yes leaves for the map within the two frames of the tap.
        world.Tap("PauseButton");
        world.Settle();
        world.Tap("UI_Settings/Image/Quit");
        world.Settle();
        world.Tap("UI_Quit_Game/Image/Yes");
        Assert.Equal("map", world.SceneName);
    }

    [Fact]
    public void On_the_map_the_settings_button_toggles_the_page_and_help_replaces_it()
    {
        world.Seed(more: s => s.SetInt("OpenLevel", 3));
        world.Load("map");

        world.Tap("SettingsButton");
        world.Settle();
        Assert.True(world.Shown("MenuSettings"));
        // Opening the page on the map does not pause: the status stays Playing.
        Assert.Equal(GameState.Playing, MenuLinks.GameStatus);

        world.Tap("MenuSettings/Image/Info");
        world.Settle();
        Assert.True(world.Shown("Tutorial"));
        Assert.False(world.Shown("MenuSettings"));
        // The page of the level last opened: level 3 teaches the switch.
        Assert.Equal("tutorial/page_2", world.Runtime.Find("Canvas/Tutorial/Image/Picture")!.GetComponent<UiImage>()!.Sprite);
        // Pages and texts count from zero, so level 3 has index 2.
        Assert.Equal(TutorialPopup.Texts[2], world.Runtime.Find("Canvas/Tutorial/Image/Text")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_credits_open_and_close_inside_the_settings_page()
    {
        world.Seed();
        world.Load("map");
        world.Open("MenuSettings");

        // Credits are a child of the settings page and switch at once, so no settling time is
        // needed between the taps.
        world.Tap("MenuSettings/Image/Credits");
        Assert.True(world.Shown("MenuSettings/Credits"));
        world.Tap("MenuSettings/Credits/Close");
        Assert.False(world.Shown("MenuSettings/Credits"));
        Assert.True(world.Shown("MenuSettings"));
    }

    /// <summary>
    /// A missing network wins over the sign-in state: offline shows LBInternet in both cases, and
    /// the login face needs a connection.
    /// </summary>
    [Theory]
    [InlineData(false, true, "LBLogin")]
    [InlineData(false, false, "LBInternet")]
    [InlineData(true, false, "LBInternet")]
    public void The_friends_board_shows_the_face_for_sign_in_and_network(bool signedIn, bool online, string face)
    {
        world.Seed();
        world.Load("map");
        Plinkora.Game.progress.OnlineStatus.SignedIn = () => signedIn;
        world.Reachability.IsReachable = online;

        world.Tap("FBLeaderBoard_Button");
        world.Settle();

        Assert.True(world.Shown("LeaderBoard"));
        foreach (var panel in new[] { "LBLogin", "LBInvite", "LBInternet" })
            Assert.Equal(panel == face, world.Shown("LeaderBoard/" + panel));
    }

    [Fact]
    public void On_the_settings_page_no_label_lies_under_a_button()
    {
        world.Seed();
        world.Load("map");
        var page = world.Open("MenuSettings");

        var labels = Tree(page.FindChild("Image")!).Where(o => o.Name == "Label" && o.GetComponent<UiText>() != null).ToList();
        var buttons = Tree(page.FindChild("Image")!).Where(o => o.GetComponent<UiButton>() != null).ToList();
        // Makes sure the search found real labels, since the loops below would pass on an empty
        // list.
        Assert.Contains(labels, l => l.GetComponent<UiText>()!.Text == "Help");
        foreach (var label in labels)
        {
            // The text itself, not its box: a word of n letters at size f is at least n * f / 2 wide.
            var text = label.GetComponent<UiText>()!;
            var at = label.Position;
            // Half the width and half the height, measured from the centre: four letters at size
            // 20 are taken as 40 wide, which gives (20, 10).
            var half = new System.Numerics.Vector2(text.Text.Length * text.FontSize / 4f, text.FontSize / 2f);
            foreach (var button in buttons)
            {
                var (min, max) = button.GetComponent<UiButton>()!.CanvasRect;
                // Two boxes overlap only when they do so on both axes; the comparisons are strict,
                // so boxes that just touch are accepted.
                bool overlaps = at.X + half.X > min.X && at.X - half.X < max.X && at.Y + half.Y > min.Y && at.Y - half.Y < max.Y;
                Assert.False(overlaps, $"the label {text.Text} lies under {button.Name}");
            }
        }
    }

    [Fact]
    public void Credits_opened_over_the_settings_page_leave_one_ribbon_and_one_close_button_in_sight()
    {
        world.Seed();
        world.Load("map");
        world.Open("MenuSettings");

        world.Tap("MenuSettings/Image/Credits");
        world.Settle();
        Assert.True(world.Shown("MenuSettings/Credits"));
        // The page and the credits each have a ribbon and a close button, so the page's own pair
        // has to be hidden while the credits are open and come back afterwards.
        Assert.Single(Visible("Ribbon"));
        Assert.Single(Visible("Close"));

        world.Tap("MenuSettings/Credits/Close");
        world.Settle();
        Assert.False(world.Shown("MenuSettings/Credits"));
        Assert.True(world.Shown("MenuSettings/Image/Ribbon"));
        Assert.True(world.Shown("MenuSettings/Image/Close"));
    }

    /// <summary>
    /// ActiveInHierarchy also drops an object that is on itself but sits under a hidden parent.
    /// </summary>
    private List<SceneObject> Visible(string name) =>
        Tree(world.Object("MenuSettings")).Where(o => o.Name == name && o.ActiveInHierarchy).ToList();

    /// <summary>
    /// Yields each descendant before its own children and leaves out the root, so a root without
    /// children gives an empty sequence.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var below in Tree(child)) yield return below;
        }
    }
}
