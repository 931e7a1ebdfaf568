using System.Numerics;
using Plinkora.Engine;

// Keeps the end screen's shown buttons in one centred row, so the lose screen's two sit as evenly as the win
// screen's three.
public sealed class EndButtonRow : Component
{
    public float Spacing = 1.45f;

    private readonly List<SceneObject> shown = new();

    protected override void LateUpdate()
    {
        shown.Clear();
        foreach (var child in Owner.Children)
            if (child.ActiveSelf)
                shown.Add(child);
        float x = -(shown.Count - 1) * Spacing / 2f;
        foreach (var button in shown)
        {
            var p = new Vector3(x, 0f, 0f);
            if (button.LocalPosition != p)
                button.LocalPosition = p;
            x += Spacing;
        }
    }
}
