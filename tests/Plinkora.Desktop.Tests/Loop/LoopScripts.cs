using InitScriptName;
using LIFESAddCounterName;
using Plinkora.Desktop.Scripting;
using Plinkora.Engine;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Storage;
using Plinkora.Game;
using Plinkora.Game.Play;
using Plinkora.Game.progress;
using Plinkora.Game.progress.menus;
using Wayfield;

namespace Plinkora.Desktop.Tests.Loop;

// The UI scripts of the whole loop (copied beside the tests) and the saved states they start from.
public static class LoopScripts
{
    public const string FirstWin = "first-win.txt";
    public const string NextLevelOpen = "next-level-open.txt";
    public const string GuidedFirstShot = "guided-first-shot.txt";
    public const string ShooterFewShots = "shooter-few-shots.txt";

    public static string PathOf(string script)
    {
        var file = System.IO.Path.Combine(AppContext.BaseDirectory, "scripts", script);
        if (!File.Exists(file)) throw new FileNotFoundException("the UI script is not copied beside the tests", file);
        return file;
    }

    // A data folder of its own for one run; `seed` writes the saved state the run starts from.
    public static string NewDataFolder(Action<PreferenceStore>? seed = null)
    {
        var folder = System.IO.Path.Combine(TestData.Folder, "loop-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        if (seed != null)
        {
            var store = new PreferenceStore(folder);
            seed(store);
            Assert.True(store.Save(), "the seeded saved state was written");
        }
        return folder;
    }

    // Level 1 won with three stars, as the win sequence stores it; nothing else has been saved.
    public static void LevelOneWithThreeStars(PreferenceStore store)
    {
        store.SetInt(PrefKeys.Stars(1), 3);
        store.SetInt(PrefKeys.Score(1), 16500);
    }

    public static PreferenceStore Saved(string folder)
    {
        Assert.True(File.Exists(System.IO.Path.Combine(folder, PreferenceStore.FileName)), $"no {PreferenceStore.FileName} in {folder}");
        return new PreferenceStore(folder);
    }
}

// Plays a script into the game's own runtime without a window, on a data folder of its own, the way the
// desktop host starts it (first scene, development keys on). The game's class-wide state is reset around it.
public sealed class HeadlessLoop : IDisposable
{
    private readonly string? previousDataDir;

    public HeadlessLoop(string dataFolder)
    {
        DataFolder = dataFolder;
        previousDataDir = Environment.GetEnvironmentVariable(Plinkora.Engine.Storage.DataFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(Plinkora.Engine.Storage.DataFolder.EnvironmentVariable, dataFolder);
        ResetClassWide();
        GameApp.DevMode = true;
        Runtime = GameApp.CreateRuntime();
        GameApp.StartAt(null, null);
    }

    public string DataFolder { get; }
    public Runtime Runtime { get; }

    public ScriptRunner Play(string script, HeadlessScriptHost? host = null, float maxSeconds = 60f) =>
        ScriptRunner.RunHeadless(Runtime, ScriptParser.ParseFile(LoopScripts.PathOf(script)), host, maxSeconds);

    public void Dispose()
    {
        ResetClassWide();
        Resources.ResetRegistrations();
        Environment.SetEnvironmentVariable(Plinkora.Engine.Storage.DataFolder.EnvironmentVariable, previousDataDir);
    }

    private static void ResetClassWide()
    {
        Prefs.Reset();
        Plinkora.Game.GameStatics.ResetAll();
    }
}
