namespace Plinkora.Engine.Platform;

// For tests and headless tools: applies the same checks as the desktop and remembers the result.
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();
    private readonly List<string> refused = new();

    public IReadOnlyList<string> Opened => opened;
    public IReadOnlyList<string> Refused => refused;

    public bool Open(string url)
    {
        if (UrlPolicy.TryAccept(url, out Uri? uri, out _))
        {
            opened.Add(uri.AbsoluteUri);
            return true;
        }
        refused.Add(url ?? "");
        return false;
    }

    public void Clear()
    {
        opened.Clear();
        refused.Clear();
    }
}
