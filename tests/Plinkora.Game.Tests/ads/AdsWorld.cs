using Plinkora.Engine;
using Plinkora.Game.Ads;
using Plinkora.Game.progress.menus;
using Plinkora.Game.Tests.menus;

namespace Plinkora.Game.Tests.ads;

// The menus' world with the house ad network: a level started from the map and lost for lack of moves.
public sealed class AdsWorld : IDisposable
{
    public AdsWorld(AdSettings? settings = null, bool online = true)
    {
        World = new MenuWorld(online);
        AdSettings.Current = settings ?? AdSettings.Defaults;
        World.Seed(lifes: 5, gems: 0);
    }

    public MenuWorld World { get; }
    public Runtime Runtime => World.Runtime;

    public void StartLevelFromMap()
    {
        World.Load("map");
        World.Open("MenuPlay");
        World.Tap("MenuPlay/Image/Play");
        Assert.True(World.RunUntil(() => World.SceneName == "game", 5f), "the level never opened");
        World.CloseTargetPanel();
    }

    public void LoseForLackOfMoves()
    {
        World.Tick(30);
        // As the development key L does: the moves are gone and the level is lost.
        MenuLinks.LimitAmount = 0;
        MenuLinks.GameStatus = GameState.GameOver;
        Assert.True(World.RunUntil(() => World.Shown("MenuPreGameOver"), 5f), "the lose popup never opened");
        World.Tick(40);
    }

    public bool VideoOffered => World.Shown("MenuPreGameOver/Image/Admob_Buy5Balls");

    public void Watch() => World.Tap("MenuPreGameOver/Image/Admob_Buy5Balls");

    public RewardedClip? Clip => Runtime.Find(RewardedClip.ObjectName)?.GetComponent<RewardedClip>();

    public bool RunUntilClip(float seconds = 5f) => World.RunUntil(() => Clip != null, seconds);

    public void Seconds(float seconds) => World.Tick((int)(seconds * 60));

    // A tap on the clip's close button, as the player's.
    public void TapClose()
    {
        var close = Runtime.Find(RewardedClip.ObjectName + "/Close")!;
        var at = close.GetComponentInParent<Canvas>()!.ToScreen(close.Position);
        Runtime.Input.Press(at);
        World.Tick();
        Runtime.Input.Release(at);
        World.Tick();
    }

    public void Dispose()
    {
        AdSettings.Forget();
        World.Dispose();
    }
}
