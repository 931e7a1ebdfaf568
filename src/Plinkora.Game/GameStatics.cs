using InitScriptName;
using LIFESAddCounterName;
using Plinkora.Engine;
using Plinkora.Engine.Platform;
using Plinkora.Game.Play;
using Plinkora.Game.progress;
using Plinkora.Game.progress.menus;
using Wayfield;

namespace Plinkora.Game;

/// The game's class-wide state back to its process-start values, for tools and tests that play several games in
/// one process. The preference store is left alone: callers choose where it lives.
public static class GameStatics
{
    public static void ResetAll()
    {
        GameApp.DevMode = false;
        LevelPlayStatics.Reset();
        LevelData.ResetAll();
        InitScript.ResetStatics();
        LIFESAddCounter.Instance = null;
        LevelsMap.ResetStatics();
        MapSeams.Reset();
        FlowSeams.Reset();
        MenuLinks.ResetStandIns();
        OnlineStatus.Reset();
        FBManagerC.ResetStatics();
        ProfileLinks.Reset();
        MapLinks.Reset();
        SoundBase.Instance = null;
        SendNext.NextSwi = false;
        PlatformServices.Reset();
        AudioOut.Reset();
        ShooterStatics.Reset();
    }
}
