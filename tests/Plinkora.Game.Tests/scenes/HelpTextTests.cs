/*
 * Loads a scene, gathers the text of its UiText components and fails if one uses a word from the
 * touch vocabulary.
 */
using System.Text.RegularExpressions;
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.scenes;

// The game is played with a mouse: its own texts say click and press, not tap, touch or finger.
public sealed class HelpTextTests : IDisposable
{
    /// <summary>
    /// Word boundaries keep longer words out: "Tap" matches in either case, "tape" does not.
    /// </summary>
    private static readonly Regex TouchWords = new(@"\b(tap|taps|tapped|tapping|touch|touches|finger|fingers|swipe)\b", RegexOptions.IgnoreCase);

    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("menu")]
    [InlineData("map")]
    [InlineData("game")]
    public void No_text_of_a_scene_speaks_of_touching_the_screen(string scene)
    {
        game.Runtime.LoadSceneNow(scene);
        // Two frames let texts that are set at run time appear.
        game.Tick(2);
        var texts = game.Runtime.AllObjects
            .Select(o => o.GetComponent<UiText>())
            .Where(t => t != null && t.Text.Length > 0)
            .Select(t => t!.Text)
            .ToList();

        // Without this, a scene with no text would pass unchecked.
        Assert.NotEmpty(texts);
        Assert.DoesNotContain(texts, t => TouchWords.IsMatch(t));
    }
}
