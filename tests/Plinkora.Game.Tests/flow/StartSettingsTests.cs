/*
 * Starts the game with a settings file in a temporary install folder and checks the one log line
 * that reports it. The line must name each setting and the file it came from, but must not reveal
 * the password value.
 */
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.flow;

public sealed class StartSettingsTests
{
    [Fact]
    public void The_settings_are_read_and_reported_when_the_game_starts()
    {
        using var game = new GameHarness();
        string folder = Path.Combine(game.DataDir, "install");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), """{"StorePageUrl":"https://x.example/","ServerPassword":"hunter2"}""");
        // The settings are static, so the old ones are kept and put back even if the start throws.
        var before = EscQuit.Settings;
        EscQuit.Settings = GameSettings.Load(folder);
        var lines = new List<string>();
        // Held in a variable so that the very same delegate can be removed again.
        Action<LogEntry> listen = e => lines.Add(e.Text);
        GameLog.LineWritten += listen;
        try
        {
            GameApp.StartAt("menu", null);
        }
        finally
        {
            GameLog.LineWritten -= listen;
            EscQuit.Settings = before;
        }

        string line = Assert.Single(lines, l => l.StartsWith("---GameSettings (Load)--- set:", StringComparison.Ordinal));
        Assert.Contains("StorePageUrl [settings.json]", line);
        Assert.Contains("ServerPassword [settings.json]", line);
        Assert.DoesNotContain("hunter2", line);
    }
}
