/*
 * Adds a child picture to a bubble and makes it follow the bubble's own picture. AttachTo builds
 * the child, hidden at first, and hands its renderer to the component it adds to the bubble; Awake
 * finds the bubble's renderer. LateUpdate works out again whether a symbol applies only when the
 * tag or the settings version changes, but sets visibility on each run, and layer, order and alpha
 * while the symbol shows.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.progress;

// Shows the colour-blind symbol of its bubble's colour on a child picture while the setting is on.
public sealed class BubbleSymbol : Component
{
    public const float SizeOfBubble = 0.55f;

    private SpriteRenderer? bubble;
    private SpriteRenderer? symbol;
    private string? shownTag;
    private int shownVersion = -1;
    private bool enabled;

    public static void AttachTo(SceneObject bubbleObject, float bubbleSize)
    {
        var child = new SceneObject("Symbol");
        child.SetParent(bubbleObject, worldPositionStays: false);
        var pic = child.AddComponent<SpriteRenderer>();
        pic.Size = new Vector2(bubbleSize * SizeOfBubble, bubbleSize * SizeOfBubble);
        pic.Enabled = false;
        bubbleObject.AddComponent<BubbleSymbol>().symbol = pic;
    }

    protected override void Awake() => bubble = Owner.GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (symbol == null || bubble == null) return;
        // Comparing references avoids comparing text; an equal tag in another string object only
        // repeats the work below.
        if (shownVersion != ColourSymbols.Version || !ReferenceEquals(shownTag, Owner.Tag))
        {
            shownVersion = ColourSymbols.Version;
            shownTag = Owner.Tag;
            enabled = ColourSymbols.Enabled && IsPlainColour(shownTag);
            if (enabled) symbol.Sprite = "bubbles/symbol_" + shownTag;
        }
        bool show = enabled && bubble.Enabled;
        symbol.Enabled = show;
        if (!show) return;
        symbol.SortingLayer = bubble.SortingLayer;
        // One above the bubble, so the symbol isn't hidden behind it in the shared layer.
        symbol.SortingOrder = bubble.SortingOrder + 1;
        symbol.Color = Rgba.White.WithAlpha(bubble.Color.A);
    }

    private static bool IsPlainColour(string tag) =>
        tag is "red" or "yellow" or "blue" or "green" or "violet" or "orange";
}
