using System.Diagnostics;
using System.Text.Json;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Game.online;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.Harness;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.online;

// The headless game pointed at a server of the test's own, with the log recorded. Answers arrive in real
// time, so waits tick frames until a condition holds or a wall-clock limit passes.
public sealed class OnlineWorld : IDisposable
{
    public const string User = Plinkora.Server.Tests.ServerHost.User;
    public const string Password = Plinkora.Server.Tests.ServerHost.Password;

    private readonly Action<LogEntry> listener;
    private readonly string settingsDir;

    public OnlineWorld(string baseUrl, bool credentials = true, TimeSpan? timeout = null)
    {
        MapWorld.ResetFlowStatics();
        FBManagerC.ResetStatics();
        Game = new GameHarness();
        settingsDir = Directory.CreateTempSubdirectory("plinkora-online-settings").FullName;
        var settings = new Dictionary<string, string> { ["ServerBaseUrl"] = baseUrl };
        if (credentials)
        {
            settings["ServerUser"] = User;
            settings["ServerPassword"] = Password;
        }
        File.WriteAllText(Path.Combine(settingsDir, GameSettings.FileName), JsonSerializer.Serialize(settings));
        ServerConnection.Settings = GameSettings.Load(settingsDir);
        ServerConnection.Timeout = timeout ?? TimeSpan.FromSeconds(5);
        listener = e =>
        {
            lock (Log)
                Log.Add(e.Text);
        };
        GameLog.LineWritten += listener;
    }

    public GameHarness Game { get; }
    public Runtime Runtime => Game.Runtime;
    public List<string> Log { get; } = new();
    public FBManagerC Manager => FBManagerC.Instance;

    public void SignIn(string accountId, string token, string name = "Ann")
    {
        Manager.ProfileID = accountId;
        Manager.ProfileToken = token;
        Manager.ProfileName = name;
    }

    public void Seed(params (string Key, int Value)[] values)
    {
        foreach (var (key, value) in values)
            Prefs.SetInt(key, value);
        Prefs.Save();
    }

    // Frames run (a frame each few milliseconds) until the condition holds; false when it did not in time.
    public bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Game.Tick();
            if (condition())
                return true;
            Thread.Sleep(2);
        }
        return false;
    }

    // Frames for a while, so requests that should not happen would have had their chance.
    public void RunFor(double seconds) => RunUntil(() => false, seconds);

    // A stand-in loading cover, as the map and the menu have.
    public SceneObject AddLoadingCover()
    {
        var canvas = Runtime.Find("Canvas") ?? new SceneObject("Canvas");
        var loading = new SceneObject("Loading");
        loading.SetParent(canvas, false);
        return loading;
    }

    public void Dispose()
    {
        GameLog.LineWritten -= listener;
        Game.Dispose();
        FBManagerC.ResetStatics();
        MapWorld.ResetFlowStatics();
        try
        {
            Directory.Delete(settingsDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
