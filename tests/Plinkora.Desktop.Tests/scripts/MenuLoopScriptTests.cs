/*
 * Plays two menu scripts from start to end on a headless runtime, then reads the saved preferences
 * back. Game state sits in static fields that outlive a runtime, so each test resets them before
 * and after and keeps its preferences in a folder of its own. A test first sets developer mode or
 * seeds preferences, then calls Play, then opens a new PreferenceStore on that folder, so the
 * asserts see what reached the disk and not what is held in memory.
 */
using System.Runtime.CompilerServices;
using InitScriptName;
using Plinkora.Desktop.Scripting;
using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Game.progress;

namespace Plinkora.Desktop.Tests.Scripts;

// The two whole-loop scripts, played headless through the script runner on the real scenes.
public sealed class MenuLoopScriptTests : IDisposable
{
    private readonly string folder = Path.Combine(TestData.Folder, "loop-" + Guid.NewGuid().ToString("N"));

    public MenuLoopScriptTests()
    {
        ResetClassWide();
        Prefs.UseFolder(folder);
    }

    public void Dispose()
    {
        ResetClassWide();
        Prefs.Reset();
        GameApp.DevMode = false;
        // A folder that is still in use is left behind and does not fail the test; the random part
        // of its name keeps it from meeting a later run.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    // The scripts sit beside this file, so the project needs no copy step for them.
    private static string ScriptFile(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, name);

    private static ScriptRunner Play(string script)
    {
        var runtime = GameApp.CreateRuntime();
        runtime.LoadSceneNow(GameApp.FirstScene);
        var host = new HeadlessScriptHost();
        var runner = ScriptRunner.RunHeadless(runtime, ScriptParser.ParseFile(ScriptFile(script)), host, maxSeconds: 90);
        // Either ending counts as success; a script that fails or does not end so within 90
        // seconds shows its own reason as the assert message.
        Assert.True(runner.State is ScriptState.Finished or ScriptState.Quit, runner.FailureReason);
        return runner;
    }

    [Fact]
    public void Winning_level_one_without_a_star_returns_to_its_popup_with_five_lives()
    {
        GameApp.DevMode = true;

        Play("win-level-1-without-a-star.script");

        var saved = new Plinkora.Engine.Storage.PreferenceStore(folder);
        Assert.Equal(5, saved.GetInt("Lifes"));
        Assert.Equal(1, saved.GetInt("OpenLevel"));
        Assert.Equal(0, saved.GetInt("Stars1"));
    }

    [Fact]
    public void Three_stars_on_level_one_open_level_two_and_its_popup()
    {
        // OpenLevel is left unset here, so the 2 read back at the end has to come from playing the
        // script.
        Prefs.SetInt("Lauched", 1);
        Prefs.SetInt("Lifes", 5);
        Prefs.SetInt("Stars1", 3);
        Prefs.SetInt("Score1", 20000);
        Prefs.SetFloat("RestLifeTimer", 1800f);
        Prefs.Save();

        Play("next-level-open-after-three-stars.script");

        Assert.Equal(2, new Plinkora.Engine.Storage.PreferenceStore(folder).GetInt("OpenLevel"));
    }

    private static void ResetClassWide()
    {
        Plinkora.Game.Play.LevelPlayStatics.Reset();
        LevelData.ResetAll();
        InitScript.ResetStatics();
        LIFESAddCounterName.LIFESAddCounter.Instance = null;
        Wayfield.LevelsMap.ResetStatics();
        Wayfield.MapSeams.Reset();
        FlowSeams.Reset();
        SoundBase.Instance = null;
        SendNext.NextSwi = false;
        OnlineStatus.Reset();
    }
}
