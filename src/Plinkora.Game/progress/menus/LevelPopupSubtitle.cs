using Plinkora.Engine;
using Plinkora.Game.scenes.map;

namespace Plinkora.Game.progress.menus;

// The level popup's line under the stars: a zodiac level has no bubbles to pop, it asks for mixed colours.
public sealed class LevelPopupSubtitle : Component
{
    public const string BubblesText = "Pop the bubbles and reach the target!";
    public const string ZodiacText = "Mix the colours and light the stars!";

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        if (GetComponent<UiText>() is not { } label) return;
        string text = ZodiacLevels.SignOf(MenuLinks.OpenLevel) != null ? ZodiacText : BubblesText;
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
    }
}
