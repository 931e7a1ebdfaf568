/*
 * Runs the real game through GameHarness to check that bubble symbols follow the ColourSymbols
 * switch. Each test starts a level with one bubble per map code, then reads the Symbol child of
 * the resting bubbles by tag. The switch changes while the level is already running, so a tick has
 * to pass before the bubbles are read again.
 */
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.Board;

public sealed class BubbleSymbolTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private static FixtureLevel Level() => new() { Map = FixtureLevel.Parse("123", "459") };

    /// <summary>
    /// A disabled symbol renderer counts as null, the same as no symbol. ToDictionary throws on a
    /// repeated tag, so Level() must keep each code unique.
    /// </summary>
    private static Dictionary<string, string?> SymbolsByTag() =>
        LevelView.RestingBubbles().ToDictionary(
            b => b.Tag,
            b => b.FindChild("Symbol")!.GetComponent<SpriteRenderer>() is { Enabled: true } sr ? sr.Sprite : null);

    [Fact]
    public void Bubbles_show_no_symbols_unless_the_player_asks_for_them()
    {
        game.WithLevel(1, Level()).StartLevel();
        Assert.All(SymbolsByTag().Values, Assert.Null);
    }

    [Fact]
    public void With_symbols_on_each_plain_colour_shows_its_own_symbol_and_white_shows_none()
    {
        game.WithLevel(1, Level()).StartLevel();
        ColourSymbols.Set(true);
        game.Tick();

        var shown = SymbolsByTag();
        foreach (var colour in new[] { "red", "yellow", "blue", "green", "violet" })
            Assert.Equal("bubbles/symbol_" + colour, shown[colour]);
        Assert.Null(shown["white"]);
        Assert.Equal(1, Prefs.Store.GetInt(ColourSymbols.Key));

        ColourSymbols.Set(false);
        game.Tick();
        Assert.All(SymbolsByTag().Values, Assert.Null);
    }
}
