using Plinkora.Engine;
using Plinkora.Game.progress;

namespace Wayfield;

// What the map needs from the guided levels, and a SEAM until the online manager is on main.
public static class MapSeams
{
    // The online service's CLevels, the highest unlocked level, sent with "User Status".
    public static int CLevels;

    // The guided levels may hold the map still.
    public static bool IsCamLocked => TutorialInGame.CamLock;

    public static void SendUserStatus() => OnlineStatus.Send(OnlineStatus.UserStatus);

    public static void Reset()
    {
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
