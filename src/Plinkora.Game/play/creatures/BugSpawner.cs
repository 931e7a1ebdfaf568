using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Play.Creatures;

// The grid builder's spider spawning: one spider from each side, while fewer than five sit on places.
public static class BugSpawner
{
    public const int MaxOnPlaces = 5;
    public static readonly Vector3 LeftEntry = new(-10f, -3f, 0f);
    public static readonly Vector3 RightEntry = new(10f, -3f, 0f);

    public static void ShowBugs(creatorBall builder)
    {
        CreateBug(builder, LeftEntry, 0);
        CreateBug(builder, RightEntry, 0);
    }

    public static SceneObject? CreateBug(creatorBall builder, Vector3 pos, int value)
    {
        if (OnPlaces() >= MaxOnPlaces) return null;
        return Resources.Instantiate(builder.bug, pos);
    }

    /// Spiders sitting on (or hopping to) a place, and those made this frame that will look for one.
    public static int OnPlaces()
    {
        int n = 0;
        foreach (var bug in SceneObject.FindObjectsOfType<Bug>())
            if (!bug.IsDestroyed && !bug.Leaving && (bug.OnPlace || !bug.Arrived)) n++;
        return n;
    }
}
