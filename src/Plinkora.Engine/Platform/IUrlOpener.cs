namespace Plinkora.Engine.Platform;

public interface IUrlOpener
{
    // False when the address was refused or could not be handed to the system.
    bool Open(string url);
}
