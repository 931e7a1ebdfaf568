/*
 * Plays short scripts against a headless runtime and checks the outcome: the runner's state, exit
 * code and failure reason, and what the game saw of the pointer and keys. A typical test loads
 * ScriptFixtureScene, hangs a listener or a small probe component on it, calls Run, and then reads
 * the results. Run returns only when the script has ended, so listeners and probes must be in
 * place before it is called. Script coordinates count from the top left, while the engine's
 * pointer positions count from the bottom left, so expected values are flipped with 1280 - y.
 */
using Plinkora.Desktop.Scripting;
using Plinkora.Engine;

namespace Plinkora.Desktop.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>
    /// Parses the script and plays it to its end in one call. The cap of 30 seconds is longer than
    /// the waits the scripts here ask for, so those time out by their own rules first.
    /// </summary>
    private static ScriptRunner Run(Runtime runtime, string script, HeadlessScriptHost? host = null) =>
        ScriptRunner.RunHeadless(runtime, ScriptParser.Parse(script), host, maxSeconds: 30);

    private static UiButton PlayButton(Runtime runtime) => runtime.Find("Canvas/Play")!.GetComponent<UiButton>()!;

    [Fact]
    public void Click_presses_and_releases_the_pointer_over_the_button_and_its_listener_runs_once()
    {
        var runtime = ScriptFixtureScene.Load();
        var seen = new List<(int frame, bool pointerUp)>();
        // Noting the frame and the pointer state inside the listener lets one Assert.Single prove
        // both that it ran once and when.
        PlayButton(runtime).AddListener(() => seen.Add((runtime.Time.FrameCount, runtime.Input.PointerUp)));

        var runner = Run(runtime, "click Canvas/Play\nwait 0.5");

        Assert.Equal(ScriptState.Finished, runner.State);
        var (frame, pointerUp) = Assert.Single(seen);
        Assert.True(pointerUp, "the listener runs on the frame the pointer is lifted");
        // The click spends one frame on the press and the next on the release, and the button
        // answers the release.
        Assert.Equal(2, frame);
    }

    /// <summary>
    /// The button is 320x110 around (360, 890), so it covers x 200 to 520 and y 835 to 945, and
    /// (210, 860) is just inside. The third row uses 1280 - 890 = 390, which would hit only if Y
    /// were read from the bottom.
    /// </summary>
    [Theory]
    [InlineData(360, 890, 1)]   // the Play button's centre, read from the top of the screen
    [InlineData(210, 860, 1)]   // inside its left end
    [InlineData(360, 390, 0)]   // the same height measured from the bottom misses it
    [InlineData(100, 100, 0)]
    public void Press_and_release_take_top_left_coordinates(float x, float y, int expectedClicks)
    {
        var runtime = ScriptFixtureScene.Load();
        int clicks = 0;
        PlayButton(runtime).AddListener(() => clicks++);

        var runner = Run(runtime, $"press {x} {y}\nrelease {x} {y}\nwait 0.1");

        Assert.Equal(ScriptState.Finished, runner.State);
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Click_on_a_hidden_object_fails_and_says_it_is_hidden()
    {
        var runtime = ScriptFixtureScene.Load();
        int clicks = 0;
        PlayButton(runtime).AddListener(() => clicks++);
        runtime.Find("Canvas/Play")!.SetActive(false);

        var runner = Run(runtime, "wait 0.1\nclick Canvas/Play");

        Assert.Equal(ScriptState.Failed, runner.State);
        Assert.Equal(1, runner.ExitCode);
        Assert.Equal("script line 2: click Canvas/Play: no such object is shown (it exists but is hidden)", runner.FailureReason);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Click_on_a_world_object_goes_through_the_camera()
    {
        var runtime = ScriptFixtureScene.Load();
        var bubble = runtime.Find("Bubble")!;
        var expected = Camera.Main!.WorldToScreen(bubble.Position);
        var probe = new SceneObject("Probe").AddComponent<PointerProbe>();

        var runner = Run(runtime, "click Bubble");

        Assert.Equal(ScriptState.Finished, runner.State);
        // The camera's half height of 6.4 units makes 1280 pixels span 12.8 units, or 100 pixels a
        // unit. The bubble at (-1.5, 2.25) is therefore at (360 - 150, 640 + 225) = (210, 865),
        // counted from the bottom left.
        Assert.Equal(new System.Numerics.Vector2(210, 865), expected);
        Assert.Equal(expected, Assert.Single(probe.Downs));
        Assert.Equal(expected, Assert.Single(probe.Ups));
    }

    [Fact]
    public void Waitfor_times_out_with_the_reason_after_its_seconds()
    {
        var runtime = ScriptFixtureScene.Load();

        var runner = Run(runtime, "# look for a popup\nwaitfor Canvas/MenuPlay 0.5\nquit");

        Assert.Equal(ScriptState.Failed, runner.State);
        Assert.Equal("script line 2: waitfor Canvas/MenuPlay: not shown after 0.5 s (no object at that path in scene 'script-fixture')",
            runner.FailureReason);
        // This is game time, not wall time. The range allows for the timeout being noticed on a
        // whole frame and for float rounding.
        Assert.InRange(runtime.Time.Time, 0.49f, 0.55f);
    }

    [Fact]
    public void Waitfor_returns_once_the_object_is_shown()
    {
        var runtime = ScriptFixtureScene.Load();
        var play = runtime.Find("Canvas/Play")!;
        play.SetActive(false);
        var shower = new SceneObject("Shower").AddComponent<ShowLater>();
        shower.Target = play;
        shower.At = 1f;

        // The timeout of 3 seconds is well past the moment of showing, so ending near 1 second
        // proves that waitfor goes on as soon as the object appears.
        var runner = Run(runtime, "waitfor Canvas/Play 3\nexpect-scene script-fixture\nquit");

        Assert.Equal(ScriptState.Quit, runner.State);
        Assert.Equal(0, runner.ExitCode);
        Assert.InRange(runtime.Time.Time, 0.99f, 1.1f);
    }

    [Theory]
    [InlineData("expect-scene script-fixture", ScriptState.Finished, null)]
    [InlineData("expect-scene map", ScriptState.Failed, "script line 1: expect-scene map: the scene is 'script-fixture'")]
    public void Expect_scene_compares_the_loaded_scene(string line, ScriptState state, string? reason)
    {
        var runtime = ScriptFixtureScene.Load();

        var runner = Run(runtime, line);

        Assert.Equal(state, runner.State);
        Assert.Equal(reason, runner.FailureReason);
    }

    /// <summary>
    /// A null reason marks a check that must pass. Caption counts as hidden because its parent is
    /// switched off, and expect-hidden also accepts a path with no object. expect-text is looser
    /// about visibility: "Canvas/Hidden OK" passes with text found on the child Caption though
    /// neither is shown. The text itself must match in full and in case.
    /// </summary>
    [Theory]
    [InlineData("expect-shown Canvas/Play", null)]
    [InlineData("expect-shown Canvas/Title", null)]
    [InlineData("expect-shown Canvas/Hidden", "script line 2: expect-shown Canvas/Hidden: it is not shown (it exists but is hidden)")]
    [InlineData("expect-shown Canvas/Hidden/Caption", "script line 2: expect-shown Canvas/Hidden/Caption: it is not shown (it exists but is hidden)")]
    [InlineData("expect-shown Canvas/Nowhere", "script line 2: expect-shown Canvas/Nowhere: it is not shown (no object at that path in scene 'script-fixture')")]
    [InlineData("expect-hidden Canvas/Hidden", null)]
    [InlineData("expect-hidden Canvas/Hidden/Caption", null)]
    [InlineData("expect-hidden Canvas/Nowhere", null)]
    [InlineData("expect-hidden Canvas/Play", "script line 2: expect-hidden Canvas/Play: it is shown")]
    [InlineData("expect-text Canvas/Title \"Level 1\"", null)]
    [InlineData("expect-text Canvas/Hidden OK", null)]
    [InlineData("expect-text Canvas/Title Level", "script line 2: expect-text Canvas/Title: the text is 'Level 1', not 'Level'")]
    [InlineData("expect-text Canvas/Title \"level 1\"", "script line 2: expect-text Canvas/Title: the text is 'Level 1', not 'level 1'")]
    [InlineData("expect-text Canvas/Play Play", "script line 2: expect-text Canvas/Play: it has no text")]
    [InlineData("expect-text Canvas/Nowhere x", "script line 2: expect-text Canvas/Nowhere: no object at that path in scene 'script-fixture'")]
    public void Expect_checks_fail_the_script_with_their_line(string line, string? reason)
    {
        var runtime = ScriptFixtureScene.Load();

        var runner = Run(runtime, "wait 0.1\n" + line + "\nexpect-scene nowhere-after");

        // A passing check goes on to the next line, which fails here on purpose.
        Assert.Equal(ScriptState.Failed, runner.State);
        Assert.Equal(1, runner.ExitCode);
        Assert.Equal(reason ?? "script line 3: expect-scene nowhere-after: the scene is 'script-fixture'", runner.FailureReason);
    }

    [Fact]
    public void Move_drags_the_held_pointer_frame_by_frame()
    {
        var runtime = ScriptFixtureScene.Load();
        var probe = new SceneObject("Probe").AddComponent<PointerProbe>();

        var runner = Run(runtime, "press 100 1000\nmove 100 900\nmove 300 700\nrelease 300 700\nwait 0.1");

        Assert.Equal(ScriptState.Finished, runner.State);
        // The Y values are flipped: 1280 - 1000 = 280, then 380 and 580. The press gives the first
        // entry and each move one more, while the release adds none because the probe leaves out
        // the frame on which the pointer goes up.
        Assert.Equal(new System.Numerics.Vector2[] { new(100, 280), new(100, 380), new(300, 580) }, probe.Held);
        Assert.Equal(new System.Numerics.Vector2(300, 580), Assert.Single(probe.Ups));
    }

    [Fact]
    public void Quit_ends_the_script_before_the_lines_after_it()
    {
        var runtime = ScriptFixtureScene.Load();
        var host = new HeadlessScriptHost();

        // Both lines after quit would leave a trace if they ran: a second name in the host's list,
        // or a failed state.
        var runner = Run(runtime, "screenshot a.png\nquit\nscreenshot b.png\nexpect-scene nowhere", host);

        Assert.Equal(ScriptState.Quit, runner.State);
        Assert.Equal(new[] { "a.png" }, host.Screenshots);
    }

    [Fact]
    public void The_game_quitting_itself_ends_the_script_as_a_quit()
    {
        // The quit request is static state that outlives a runtime. It is cleared before the test
        // so that an earlier request can't end this script, and in the finally block so that this
        // one can't end a later test's.
        Plinkora.Engine.Platform.AppInfo.Reset();
        try
        {
            var runtime = ScriptFixtureScene.Load();
            PlayButton(runtime).AddListener(Plinkora.Engine.Platform.AppInfo.Quit);

            var runner = Run(runtime, "click Canvas/Play\nwait 5\nexpect-scene nowhere");

            Assert.Equal(ScriptState.Quit, runner.State);
            Assert.Equal(0, runner.ExitCode);
            // The click lifts the pointer on frame 2, so stopping by frame 3 shows that the 5
            // second wait was cut short.
            Assert.InRange(runtime.Time.FrameCount, 2, 3);
        }
        finally { Plinkora.Engine.Platform.AppInfo.Reset(); }
    }

    [Fact]
    public void Key_reaches_the_game_as_one_press()
    {
        var runtime = ScriptFixtureScene.Load();
        var probe = new SceneObject("Probe").AddComponent<PointerProbe>();

        // The wait lets many frames pass after Escape, so a key that stayed pressed would be
        // counted more than once. Escape arrives as BackPressed, and W through KeyDown.
        var runner = Run(runtime, "key Escape\nwait 0.2\nkey W");

        Assert.Equal(ScriptState.Finished, runner.State);
        Assert.Equal(1, probe.BackPresses);
        Assert.Equal(1, probe.WPresses);
    }

    [Fact]
    public void A_script_plays_the_real_start_screen_into_the_map()
    {
        var runtime = TestData.MenuRuntime();

        // Ending in Quit rather than Failed means that the scene check passed too, since a failed
        // check stops the script before its last line.
        var runner = Run(runtime, "waitfor Canvas/Play\nclick Canvas/Play\nwait 0.5\nexpect-scene map\nquit");

        Assert.True(runner.State == ScriptState.Quit, runner.FailureReason);
    }

    /// <summary>
    /// Switches its target on from inside the running game, because Run doesn't return to the test
    /// until the script is over.
    /// </summary>
    private sealed class ShowLater : Component
    {
        public SceneObject? Target;
        public float At;

        protected override void Update()
        {
            // The comparison is >= because a frame's time need not land exactly on At.
            if (Clock.Time >= At) Target?.SetActive(true);
        }
    }

    /// <summary>
    /// Samples the input once per frame and keeps what it saw for the test to read after the run.
    /// </summary>
    private sealed class PointerProbe : Component
    {
        public readonly List<System.Numerics.Vector2> Downs = new();
        public readonly List<System.Numerics.Vector2> Ups = new();
        public readonly List<System.Numerics.Vector2> Held = new();
        public int BackPresses, WPresses;

        protected override void Update()
        {
            if (GameInput.PointerDown) Downs.Add(GameInput.PointerScreen);
            if (GameInput.PointerUp) Ups.Add(GameInput.PointerScreen);
            // A point is added only when it differs from the last one, so a pointer resting for
            // several frames gives one entry. Returning to an earlier point would still add it
            // again.
            if ((GameInput.PointerDown || GameInput.PointerHeld) && !GameInput.PointerUp && (Held.Count == 0 || Held[^1] != GameInput.PointerScreen))
                Held.Add(GameInput.PointerScreen);
            if (GameInput.BackPressed) BackPresses++;
            if (GameInput.KeyDown("W")) WPresses++;
        }
    }
}
