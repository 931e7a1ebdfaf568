/*
 * Taps the symbols switch on the map's settings page twice and checks that the flag and the label
 * follow each tap, and that the first tap leaves nothing unsaved; the label is looked up once, so
 * the same text component has to be updated in place.
 */
using Plinkora.Engine;
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.menus;

[Collection(MenuCollection.Name)]
public sealed class ColourSymbolsSwitchTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_settings_page_switch_turns_symbols_on_and_off_says_which_and_saves_it()
    {
        world.Seed();
        world.Load("map");
        world.Open("MenuSettings");
        var label = world.Runtime.FindIncludingInactive("Canvas/MenuSettings/Image/Symbols/Text")!.GetComponent<UiText>()!;
        Assert.Equal("Symbols: Off", label.Text);

        world.Tap("MenuSettings/Image/Symbols");
        Assert.True(ColourSymbols.Enabled);
        Assert.Equal("Symbols: On", label.Text);
        Assert.False(Prefs.Store.HasUnsavedChanges);

        world.Tap("MenuSettings/Image/Symbols");
        Assert.False(ColourSymbols.Enabled);
        Assert.Equal("Symbols: Off", label.Text);
    }
}
