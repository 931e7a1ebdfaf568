namespace Plinkora.Engine;

/// What a routine yields to be resumed later. `yield return null` resumes in the next frame.
public abstract class WaitInstruction
{
    internal virtual void Release() { }
}

public static class Wait
{
    public static readonly object? NextFrame = null;
    public static readonly WaitInstruction EndOfFrame = new WaitForEndOfFrame();
    public static readonly WaitInstruction PhysicsStep = new WaitForPhysicsStep();

    /// Scaled game seconds; a time scale of 0 holds the routine. Instances are pooled.
    public static WaitInstruction Seconds(float seconds) => WaitForSeconds.Rent(seconds);

    /// Unscaled seconds: runs on while the game is frozen (popups over a paused board).
    public static WaitInstruction RealSeconds(float seconds) => WaitForRealSeconds.Rent(seconds);

    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition, expected: true);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(condition, expected: false);
}

internal sealed class WaitForEndOfFrame : WaitInstruction;

internal sealed class WaitForPhysicsStep : WaitInstruction;

internal sealed class WaitUntil(Func<bool> condition, bool expected) : WaitInstruction
{
    public bool Done => condition() == expected;
}

internal sealed class WaitForSeconds : WaitInstruction
{
    private static readonly Stack<WaitForSeconds> Pool = new();
    public float Seconds;

    public static WaitForSeconds Rent(float seconds)
    {
        var w = Pool.Count > 0 ? Pool.Pop() : new WaitForSeconds();
        w.Seconds = seconds;
        return w;
    }

    internal override void Release() => Pool.Push(this);
}

internal sealed class WaitForRealSeconds : WaitInstruction
{
    private static readonly Stack<WaitForRealSeconds> Pool = new();
    public float Seconds;

    public static WaitForRealSeconds Rent(float seconds)
    {
        var w = Pool.Count > 0 ? Pool.Pop() : new WaitForRealSeconds();
        w.Seconds = seconds;
        return w;
    }

    internal override void Release() => Pool.Push(this);
}
