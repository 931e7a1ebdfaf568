namespace Plinkora.Engine;

/// Where the engine reports failures it survives; the game's log sink is plugged in at start-up.
public static class EngineLog
{
    public static Action<string> ErrorSink { get; set; } = static line => Console.Error.WriteLine(line);
    public static Action<string> InfoSink { get; set; } = static _ => { };

    public static void Error(string text) => ErrorSink(text);
    public static void Info(string text) => InfoSink(text);
}
