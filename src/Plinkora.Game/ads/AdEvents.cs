/*
 * Gives the ad classes their shared vocabulary: event arguments, sizes, screen places and an
 * abstract source of ad events. Outside code subscribes to the events, while the ad classes in
 * this assembly fire them through the internal Raise methods. Each Raise method passes the ad
 * itself as sender and does nothing when nobody listens.
 */
namespace Plinkora.Game.Ads;

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>
/// A width of zero or less stands for the full screen width: HouseBanner.Build turns SmartBanner's
/// -1 by 100 into a box Screen.Width wide and 120 high.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    // As wide as the screen, a banner's usual height.
    public static readonly AdSize SmartBanner = new(-1, 100);
}

// The events every house ad raises, on the main loop.
public abstract class AdEvents
{
    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    internal void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
    internal void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    internal void RaiseLeaving() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
