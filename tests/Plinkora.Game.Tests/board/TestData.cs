using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.Tests.Board;

/// Keeps the tests away from the player's data folder and log.
public static class TestData
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "plinkora-board-tests-" + Environment.ProcessId);

    public static void Prepare()
    {
        Environment.SetEnvironmentVariable("PLINKORA_DATA_DIR", Folder);
        GameLog.Configure(Path.Combine(Folder, "logs"), toStdErr: false);
    }
}
