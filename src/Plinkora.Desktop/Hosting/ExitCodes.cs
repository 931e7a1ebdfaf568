namespace Plinkora.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;
    public const int ScriptFailed = 1;
    public const int Usage = 2;
    public const int NoWindow = 3;
    public const int Crashed = 4;
    // The display (X server) went away while the game ran.
    public const int DisplayLost = 5;
}
