using System.Globalization;
using System.Numerics;
using System.Text;
using Plinkora.Desktop.Rendering;
using Plinkora.Desktop.Scripting;
using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Game.Play;
using Plinkora.Game.progress;

namespace Plinkora.Desktop.Tests.Scripting;

// Scripts that drag: aiming a shot in a level and scrolling the map.
public sealed class ScriptDragTests : IDisposable
{
    private const int Level = 931;

    // The data folder is the test run's, shared by the tests after these.
    public void Dispose()
    {
        Prefs.DeleteKey(PrefKeys.Score(1));
        Prefs.DeleteKey(PrefKeys.OpenLevel);
        Prefs.Save();
        Resources.ResetRegistrations();
        Prefs.Reset();
    }

    private static ScriptRunner Run(Runtime runtime, string script) =>
        ScriptRunner.RunHeadless(runtime, ScriptParser.Parse(script), maxSeconds: 30);

    // A full top row of two colours that never make three with one shot under them.
    private static string TopRowLevel()
    {
        var sb = new StringBuilder("<?xml version=\"1.0\"?><map><properties>");
        foreach (var (k, v) in new[] { ("GM", 0), ("LMT", 20), ("STAR1", 100), ("STAR2", 200), ("STAR3", 300), ("TargetCounter", 99) })
            sb.Append($"<property name=\"{k}\" value=\"{v}\"/>");
        sb.Append("</properties><layer><data>");
        for (int i = 0; i < 770; i++) sb.Append($"<tile gid=\"{(i < 11 ? 1 + i % 2 : 0)}\"/>");
        return sb.Append("</data></layer></map>").ToString();
    }

    // Top-left script pixels of a world point.
    private static string At(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreen(world);
        var top = Letterbox.TopLeftToLogical(p.X, p.Y);   // the flip is its own inverse
        return string.Create(CultureInfo.InvariantCulture, $"{top.X:0.#} {top.Y:0.#}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void A_shot_aimed_by_dragging_lands_where_the_drag_ended(int column)
    {
        var runtime = GameApp.CreateRuntime(1);
        Resources.SetText("Levels/" + Level, TopRowLevel());
        Prefs.SetInt(PrefKeys.OpenLevel, Level);
        runtime.LoadSceneNow("game");
        var opened = Run(runtime, "waitfor Canvas/PreTutorial/Shade\nclick Canvas/PreTutorial/Shade\nwait 1.5");
        Assert.True(opened.State == ScriptState.Finished, opened.FailureReason);
        Assert.True(LevelView.CanFire, "the level is not ready to shoot");

        // Pressed low on the far side, dragged up to the cell under the top row.
        var target = LevelView.CellCentre(1, column)!.Value;
        var start = new Vector3(column < 5 ? 3f : -3f, -3.5f, 0f);
        var held = Run(runtime, $"press {At(start)}\nmove {At((start + target) / 2f)}\nmove {At(target)}");
        Assert.True(held.State == ScriptState.Finished, held.FailureReason);
        Assert.True(runtime.Input.PointerHeld, "the moves let go of the pointer");
        Assert.Equal(Camera.Main!.WorldToScreen(target).X, runtime.Input.PointerScreen.X, 0.5f);
        int before = LevelView.RestingBubbles().Count;

        var fired = Run(runtime, $"release {At(target)}\nwait 2");
        Assert.True(fired.State == ScriptState.Finished, fired.FailureReason);

        var resting = LevelView.RestingBubbles();
        Assert.Equal(before + 1, resting.Count);
        Assert.Contains(resting, b => Vector3.Distance(b.Position, target) < 0.2f);
    }

    [Fact]
    public void A_drag_down_the_map_scrolls_it_towards_the_later_levels()
    {
        var runtime = TestData.MenuRuntime();
        // A player past level 1, whom the guide no longer leads into it.
        Prefs.SetInt(PrefKeys.Score(1), 100);
        var map = Run(runtime, "waitfor Canvas/Play\nclick Canvas/Play\nwait 1.5\nexpect-scene map\nexpect-hidden Canvas/MenuPlay");
        Assert.True(map.State == ScriptState.Finished, map.FailureReason);
        var camera = Camera.Main!.Owner;
        float y0 = camera.Position.Y;

        var runner = Run(runtime, "press 360 300\nmove 360 400\nmove 360 500\nmove 360 600\nrelease 360 600\nwait 0.5");

        Assert.True(runner.State == ScriptState.Finished, runner.FailureReason);
        Assert.True(camera.Position.Y > y0 + 1f, $"the camera went from {y0} to {camera.Position.Y}");
    }
}
