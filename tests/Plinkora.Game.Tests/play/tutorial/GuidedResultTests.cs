/*
 * Checks how the level-complete popup differs while the guided levels run. A new player and a
 * returning one win the same level 3 with the same score and stars, so only the newPlayer flag can
 * explain a different popup. The constructor puts a network and a sharing service in place, and
 * Dispose restores the defaults.
 */
using Plinkora.Engine.Platform;
using Plinkora.Game.progress.menus;
using Plinkora.Game.Tests.hud;
using Plinkora.Game.Tests.progress;

namespace Plinkora.Game.Tests.play.tutorial;

[Collection(ProgressCollection.Name)]
public sealed class GuidedResultTests : IDisposable
{
    public GuidedResultTests()
    {
        PlatformServices.Reachability = new FixedNetworkReachability(true);
        // Sharing must be possible, or the link would be missing in both cases and the test would
        // prove nothing.
        MenuLinks.Online = new LevelResultTests.SharingOnline();
    }

    public void Dispose()
    {
        PlatformServices.Reset();
        MenuLinks.Online = new ProfileMenuOnline();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void While_the_guided_levels_run_a_first_win_shows_no_share_link_and_a_centred_next_button(bool newPlayer, bool share)
    {
        using var w = new HudWorld(limit: 0, level: 3, newPlayer: newPlayer);
        w.Play();
        w.Game.Controller.Enabled = false;
        mainscript.score = 5000;
        w.Game.Controller.stars = 2;
        w.Machine.GameStatus = GameState.Win;
        Assert.True(w.Game.RunUntil(() => w.Canvas("MenuComplete").ActiveInHierarchy, 12f), "the level-complete popup did not open");
        w.Game.Tick(3);

        Assert.Equal(share, w.Canvas("MenuComplete/FBShareLink").ActiveInHierarchy);
        Assert.Equal(share ? -125f : 0f, w.Canvas("MenuComplete/Image/Next").LocalPosition.X);
    }
}
