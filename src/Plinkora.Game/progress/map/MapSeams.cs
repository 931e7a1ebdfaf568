using Plinkora.Engine;
using Plinkora.Game.progress;

namespace Wayfield;

// SEAM until the in-game tutorial and the online manager are on main: what the map needs from them.
public static class MapSeams
{
    // TutorialInGame.CamLock: the guided first level holds the map still.
    public static Func<bool>? CamLock { get; set; }

    // The online service's CLevels, the highest unlocked level, sent with "User Status".
    public static int CLevels;

    public static bool IsCamLocked => CamLock?.Invoke() ?? false;

    public static void SendUserStatus() => OnlineStatus.Send(OnlineStatus.UserStatus);

    public static void Reset()
    {
        CamLock = null;
        CLevels = 0;
    }
}

// Scroll wheel of the desktop host, in notches since the last frame (positive = away from the player).
// The map camera reads and clears it each frame; the host adds to it.
public static class MapScrollInput
{
    public static float Wheel;

    public static void Reset() => Wheel = 0f;
}

// SEAM: the profile's handler still takes the bare level number; once it takes LevelReachedEventArgs
// this becomes InitScript.Instance.OnLevelClicked(sender, new LevelReachedEventArgs(number)).
public static class ProfileHandOver
{
    public static void LevelClicked(object sender, int number)
    {
        var profile = InitScriptName.InitScript.Instance;
        if (profile.Alive())
            profile!.OnLevelClicked(sender, number);
        else
            Plinkora.Engine.Diagnostics.GameLog.Error("Level", "StartLevel", "no player profile");
    }
}
