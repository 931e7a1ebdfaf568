namespace Plinkora.Desktop.Scripting;

// One line of a UI script; Line is 1-based, for messages.
public abstract record ScriptCommand(int Line);

public sealed record WaitCommand(int Line, float Seconds) : ScriptCommand(Line);
public sealed record WaitForCommand(int Line, string Path, float TimeoutSeconds) : ScriptCommand(Line);
public sealed record ClickCommand(int Line, string Path) : ScriptCommand(Line);

// X and Y are logical pixels with the origin at the top-left, as a screenshot is read.
public sealed record PressCommand(int Line, float X, float Y) : ScriptCommand(Line);
public sealed record ReleaseCommand(int Line, float X, float Y) : ScriptCommand(Line);
public sealed record MoveCommand(int Line, float X, float Y) : ScriptCommand(Line);
public sealed record KeyCommand(int Line, string Name) : ScriptCommand(Line);
public sealed record ScreenshotCommand(int Line, string File) : ScriptCommand(Line);
public sealed record ExpectSceneCommand(int Line, string Scene) : ScriptCommand(Line);
public sealed record ExpectShownCommand(int Line, string Path) : ScriptCommand(Line);
public sealed record ExpectHiddenCommand(int Line, string Path) : ScriptCommand(Line);
public sealed record ExpectTextCommand(int Line, string Path, string Text) : ScriptCommand(Line);
public sealed record QuitCommand(int Line) : ScriptCommand(Line);

public sealed class ScriptSyntaxException(int line, string message)
    : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
