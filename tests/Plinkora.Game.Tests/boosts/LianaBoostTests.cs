/*
 * Checks that the liana boost is a toggle whose flag, vines and log line agree, and that loading
 * the game scene again clears it. Both tests drive the controller's SwitchLianaBoost directly and
 * read the static flag beside the scene object.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.Tests.Boosts;

public sealed class LianaBoostTests
{
    /// <summary>
    /// Starting from off, an odd number of switches ends on and an even number ends off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Switching_the_liana_boost_shows_the_vines_and_logs_the_switch(int switches, bool on)
    {
        using var p = new BoostPlay(["12345612345"]);
        var log = new List<string>();
        Action<LogEntry> listen = e => log.Add(e.Text);
        GameLog.LineWritten += listen;
        try
        {
            for (int i = 0; i < switches; i++) p.Game.Controller.SwitchLianaBoost();
        }
        finally { GameLog.LineWritten -= listen; }

        Assert.Equal(on, mainscript.ElectricBoost);
        var liana = p.Game.FindAny("ElectricLiana")!;
        Assert.Equal(on, liana.ActiveSelf);
        // After two switches the vines are inactive, so the search has to include inactive
        // renderers.
        Assert.Contains(liana.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => r.Sprite == "boosts/liana");
        Assert.EndsWith("---mainscript (SwitchLianaBoost)--- ElectricBoost = " + (on ? "true" : "false") + "\uFF1A", log.Last());
    }
}

public sealed class LianaNextLevelTests
{
    [Fact]
    public void The_next_level_begins_with_the_liana_boost_off_so_a_pick_up_can_switch_it_on_again()
    {
        using var p = new BoostPlay(["12345612345"]);
        p.Game.Controller.SwitchLianaBoost();
        Assert.True(mainscript.ElectricBoost);

        p.Game.Runtime.LoadSceneNow("game");
        p.Game.Tick(2);

        Assert.False(mainscript.ElectricBoost);
        Assert.False(p.Game.FindAny("ElectricLiana")!.ActiveSelf);
        // The call toggles, so a flag carried over from the last level would make it hide the
        // vines.
        p.Game.Controller.SwitchLianaBoost();
        Assert.True(p.Game.FindAny("ElectricLiana")!.ActiveSelf);
    }
}
