namespace Plinkora.Engine.Diagnostics;

public enum LogLevel
{
    // Lines a running game writes every frame or drag step: written only when asked for.
    Debug = -1,
    Info,
    Warning,
    Error,
}
