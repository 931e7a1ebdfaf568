namespace Plinkora.Desktop.Input;

// Left-button changes in the order they happened, with window pixel positions.
public interface IButtonEvents
{
    bool TryPeek(out bool down);
    bool TryNext(out bool down, out int x, out int y);
}
