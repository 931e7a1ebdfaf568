using System.Collections;
using Plinkora.Engine;
using Plinkora.Engine.Platform;

namespace Plinkora.Game.Ads;

// The house ad network: ads of the game's own, filled after a realistic moment, with the fill rate and
// show failures of the installation's settings so every outcome can be tried. Its timers run on an
// object of its own that survives scene changes.
public static class HouseAdNetwork
{
    public const string DriverName = "HouseAdNetwork";
    public const string NoFill = "No fill";
    public const string NetworkError = "Network Error";
    public const string FailedToShow = "Failed to show";

    private static Random rolls = new(1);
    private static HouseAdDriver? driver;

    public static AdSettings Settings => AdSettings.Current;

    public static void Reset(int seed = 1)
    {
        rolls = new Random(seed * 7919 + 17);
        driver = null;
    }

    // Finishes a load after the settings' delay: filled, or failed with the reason.
    public static void Load(string unitId, Action loaded, Action<string> failed)
    {
        Driver().StartRoutine(Loading(unitId, loaded, failed));
    }

    private static IEnumerator Loading(string unitId, Action loaded, Action<string> failed)
    {
        yield return Wait.RealSeconds(Settings.LoadSeconds);
        if (!PlatformServices.Reachability.IsReachable) failed(NetworkError);
        else if (string.IsNullOrWhiteSpace(unitId)) failed("Invalid unit id");
        else if (rolls.NextDouble() >= Settings.FillRate) failed(NoFill);
        else loaded();
    }

    // Whether a show fails on the network's side (a setting, for trying the game's answer to it).
    public static bool ShowFails() => rolls.NextDouble() < Settings.ShowFailRate;

    public static void After(float seconds, Action then) => Driver().StartRoutine(Later(seconds, then));

    private static IEnumerator Later(float seconds, Action then)
    {
        yield return Wait.RealSeconds(seconds);
        then();
    }

    private static HouseAdDriver Driver()
    {
        if (driver.Alive()) return driver!;
        var holder = new SceneObject(DriverName);
        holder.MarkPersistent();
        driver = holder.AddComponent<HouseAdDriver>();
        return driver;
    }
}

// Holds the network's routines; nothing else.
public sealed class HouseAdDriver : Component;
