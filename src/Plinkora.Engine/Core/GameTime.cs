namespace Plinkora.Engine;

/// Frame time, scaled game time and the fixed physics step. Time arrives from the host; nothing reads a clock.
public sealed class GameTime
{
    public const float DefaultFixedStep = 1f / 50f;
    public const int MaxStepsPerFrame = 8;

    private double time;
    private double realTime;
    private float timeScale = 1f;

    /// Seconds of the current frame, scaled; inside a physics step it is the step length.
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public int FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    /// Scaled seconds since start; 0 freezes waits that count game time.
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    public float Time => (float)time;
    public double TimeAsDouble => time;
    public float RealTime => (float)realTime;
    public double RealTimeAsDouble => realTime;

    internal void Advance(float unscaled)
    {
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * timeScale;
        time += DeltaTime;
        realTime += unscaled;
        FrameCount++;
    }
}

/// The current runtime's clock, for game code.
public static class Clock
{
    public static float DeltaTime => Runtime.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => Runtime.Current.Time.UnscaledDeltaTime;
    public static float FixedDeltaTime => Runtime.Current.Time.FixedDeltaTime;
    public static float Time => Runtime.Current.Time.Time;
    public static float RealTime => Runtime.Current.Time.RealTime;
    public static int FrameCount => Runtime.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => Runtime.Current.Time.TimeScale;
        set => Runtime.Current.Time.TimeScale = value;
    }
}
