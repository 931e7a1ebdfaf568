using System.Diagnostics;

namespace Plinkora.Desktop.Tests.Window;

public sealed record GameRun(int ExitCode, string StdOut, string StdErr, string DataFolder)
{
    public string Log
    {
        get
        {
            var file = Path.Combine(DataFolder, "logs", "plinkora.log");
            return File.Exists(file) ? File.ReadAllText(file) : "";
        }
    }

    public override string ToString() => $"exit {ExitCode}\nstdout:\n{StdOut}\nstderr:\n{StdErr}";
}

// Starts the built game (dotnet Plinkora.dll) with its own data folder and waits for it.
public static class GameProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public static string GameDll
    {
        get
        {
            // The desktop project is referenced, so its build sits beside the tests.
            var beside = Path.Combine(AppContext.BaseDirectory, "Plinkora.dll");
            if (File.Exists(beside)) return beside;
            throw new FileNotFoundException("the game is not built beside the tests", beside);
        }
    }

    public static GameRun Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, TimeSpan? timeout = null) =>
        Run(args, env, timeout, whileRunning: null);

    // whileRunning gets the process and its data folder, e.g. to signal it once it draws.
    public static GameRun Run(IEnumerable<string> args, IDictionary<string, string?>? env, TimeSpan? timeout,
        Action<Process, string>? whileRunning)
    {
        var data = Path.Combine(TestData.Folder, "run-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = data,
        };
        info.ArgumentList.Add(GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["PLINKORA_DATA_DIR"] = data;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("SDL_VIDEODRIVER");
        if (VirtualDisplay.Display is { } display) info.Environment["DISPLAY"] = display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        // Software drawing spreads over every core by default; two are plenty for a short test on a shared machine.
        if (!info.Environment.ContainsKey("LP_NUM_THREADS")) info.Environment["LP_NUM_THREADS"] = "2";
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }

        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(p, data);
        if (!p.WaitForExit(timeout ?? DefaultTimeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {(timeout ?? DefaultTimeout).TotalSeconds} s\n{stderr.Result}");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, stdout.Result, stderr.Result, data);
    }
}
