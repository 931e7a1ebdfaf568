/*
 * Counts each bubble at most once as popped and once as fallen, by remembering the objects already
 * counted in two sets compared by reference. Sample must run often enough to see a bubble before
 * it is destroyed.
 */
#pragma warning disable CS8981
using Plinkora.Engine;

namespace Plinkora.Game.Play;

/// Counts bubbles as their pop or fall begins; sampled once per frame by whoever watches a level.
public sealed class BoardObserver
{
    private readonly HashSet<SceneObject> popped = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> fell = new(ReferenceEqualityComparer.Instance);

    public int Popped { get; private set; }
    public int Fell { get; private set; }

    public void Sample()
    {
        foreach (var o in Runtime.Current.AllObjects)
        {
            if (o.IsDestroyed || !LevelView.IsBubble(o)) continue;
            if (LevelView.IsFalling(o)) { if (fell.Add(o)) Fell++; }
            else if (LevelView.IsPopped(o) && popped.Add(o)) Popped++;
        }
        // Destroyed objects are skipped above, so forgetting them cannot cause a second count.
        if (popped.Count > 4096) popped.RemoveWhere(static o => o.IsDestroyed);
        if (fell.Count > 4096) fell.RemoveWhere(static o => o.IsDestroyed);
    }
}
