namespace Plinkora.Desktop.Scripting;

// What a script needs from the window beyond the runtime.
public interface IScriptHost
{
    // Saves the next drawn picture; a host without a window only notes the request.
    void RequestScreenshot(string file);

    // True from a request until the picture is saved (or the save failed); the script waits for it, so a
    // screenshot right before `quit` is still taken.
    bool ScreenshotPending => false;
}

public sealed class HeadlessScriptHost : IScriptHost
{
    public List<string> Screenshots { get; } = new();
    public void RequestScreenshot(string file) => Screenshots.Add(file);
}
