/*
 * Checks what passes between scenes: the sound bank, the sound setting, the tap that leaves the
 * start screen, and the ending with its own conditions and timing. The constructor seeds a
 * launched player before each test, tests add their own saved values, and only then is a scene
 * loaded. Results are read from scene objects, the static bank instance and the history of played
 * sounds.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.progress;
using Plinkora.Game.scenes.menu;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.flow;

[Collection(MapCollection.Name)]
public sealed class ScenesAndSoundTests : IDisposable
{
    private readonly MapWorld world = new();

    public ScenesAndSoundTests() => world.SeedLaunched();

    public void Dispose()
    {
        // The handler is static and would otherwise still be called by sign-in taps in later
        // tests.
        MenuSignIn.OnPress = null;
        world.Dispose();
    }

    [Fact]
    public void The_sound_bank_holds_every_clip_and_lives_across_scenes()
    {
        world.Load("menu");
        var bank = SoundBase.Instance!;

        // Reflection picks up each public field of type AudioClip, so a new one is covered without
        // a change here. Array fields such as combo and swish have another type and are checked on
        // their own below.
        foreach (var field in typeof(SoundBase).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
            Assert.True(field.GetValue(bank) != null, field.Name + " has no clip");
        Assert.Equal(6, bank.combo.Count(c => c != null));
        Assert.Equal(new[] { "sounds/swish_0", "sounds/swish_1" }, bank.swish.Select(c => c!.Name));

        world.Load("map");
        world.Load("Ending");
        Assert.Same(bank, SoundBase.Instance);
        // The check above would still pass if a later scene built a second bank beside the first.
        Assert.Single(SceneObject.FindObjectsOfType<SoundBase>());
    }

    [Fact]
    public void The_profile_clicks_and_mutes_through_the_bank()
    {
        world.Seed(("Sound", 0));
        world.Load("map");
        var source = SoundBase.Instance!.Source!;
        Assert.Equal(0f, source.Volume);

        source.Volume = 1f;
        // Clearing the history after the load means that the click found below was played by
        // spending the gem.
        AudioOut.History.Clear();
        InitScriptName.InitScript.Instance!.SpendGems(1);

        Assert.Contains("sounds/click", AudioOut.History);
    }

    [Fact]
    public void A_tap_anywhere_on_the_start_screen_opens_the_map_but_the_sign_in_button_does_not()
    {
        int signIns = 0;
        MenuSignIn.OnPress = () => signIns++;
        world.Load("menu");

        world.TapWidget("Canvas/Login/SignIn");
        Assert.Equal("menu", world.SceneName);
        Assert.Equal(1, signIns);

        world.Game.TapScreen(new Vector2(100f, 1000f));
        Assert.Equal("map", world.SceneName);
    }

    /// <summary>
    /// A null third score leaves its key unsaved. That is what separates the second case from the
    /// last: a saved 0 counts as won, a missing key does not.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2, true)]
    [InlineData(3, 1, null, false)]
    // A level won without a star is still won.
    [InlineData(0, 0, 0, true)]
    public void The_ending_shows_its_shooter_line_only_to_players_who_won_the_shooter_levels(int one, int two, int? three, bool shown)
    {
        world.Seed(("LevelOneScore", one), ("LevelTwoScore", two));
        if (three is { } t)
            world.Seed(("LevelThreeScore", t));

        world.Load("Ending");
        world.Tick();

        // The search includes inactive objects, so null means that the line is absent from the
        // scene, not merely hidden.
        Assert.Equal(shown, world.Runtime.FindIncludingInactive("Canvas/Ending") != null);
    }

    [Fact]
    public void The_ending_goes_back_to_the_map_after_forty_five_seconds()
    {
        world.Load("Ending");

        // The two runs end at 44.5 and 45.5 seconds, one on each side of the 45 second limit.
        world.Game.RunSeconds(44.5f);
        Assert.Equal("Ending", world.SceneName);

        world.Game.RunSeconds(1f);
        Assert.Equal("map", world.SceneName);
    }

    [Fact]
    public void The_ending_counts_the_stars_of_the_journey_and_its_button_leads_to_the_map_at_once()
    {
        // Levels 1, 2 and 120 give 3 + 1 + 2 = 6. The three stars of level 121 must be left out,
        // as the total of 360 is 120 levels of three stars.
        world.Seed(("Stars1", 3), ("Stars2", 1), ("Stars120", 2), ("Stars121", 3));
        world.Load("Ending");
        world.Tick();

        Assert.Equal("6 of 360 stars collected", world.Runtime.Find("Canvas/Journey/Stars")!.GetComponent<UiText>()!.Text);
        world.Game.TapScreen(world.Runtime.Find("Canvas/BackToMap")!.GetComponentInParent<Canvas>()!.ToScreen(world.Runtime.Find("Canvas/BackToMap")!.Position));
        world.Tick(2);
        Assert.Equal("map", world.SceneName);
    }
}
