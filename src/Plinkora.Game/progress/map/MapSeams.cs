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

// A level button hands its level to the profile as the map's selection would.
public static class ProfileHandOver
{
    public static void LevelClicked(object sender, int number)
    {
        var profile = InitScriptName.InitScript.Instance;
        if (profile.Alive())
            profile!.OnLevelClicked(sender, new LevelReachedEventArgs(number));
        else
            Plinkora.Engine.Diagnostics.GameLog.Error("Level", "StartLevel", "no player profile");
    }
}
