using Plinkora.Engine;

namespace Plinkora.Game.Ads;

// The scene data of the ad managers: the start screen and the map bring them (a copy meeting a living
// manager goes away again); a level opened straight from the command line brings the first ones.
public static class AdManagers
{
    public static void Place()
    {
        new SceneObject(AdMobManagerC.ObjectName).AddComponent<AdMobManagerC>();
        new SceneObject(UAdsManagerC.ObjectName).AddComponent<UAdsManagerC>();
    }

    public static void PlaceIfNoneYet()
    {
        if (!AdMobManagerC.EverMade) Place();
    }
}
