/*
 * Holds the runtime's lookups by name against a plain walk over all objects. The seeded test
 * changes a set of objects at random for 600 steps and, after each step, puts the same queries to
 * Walk, Find and FindIncludingInactive. The last test spells out one case by hand: a rename among
 * namesakes.
 */
using Plinkora.Engine;

namespace Plinkora.Engine.Tests.Core;

// Lookups by name go through an index; whatever happens to the objects, the answer must stay the one a walk
// over every object in order gives.
public class FindByNameTests
{
    private static readonly string[] Names = { "A", "B", "Next", "Canvas" };

    /// <summary>
    /// Gives the first match in the order of AllObjects. A bare name matches at any depth, but a
    /// path must begin at a root: "A/B" needs an object A without a parent, and the rest goes to
    /// its FindChild. When that root has no fitting child, the walk goes on to the next root of the
    /// same name.
    /// </summary>
    private static SceneObject? Walk(Runtime runtime, string nameOrPath, bool activeOnly)
    {
        int slash = nameOrPath.IndexOf('/');
        foreach (var o in runtime.AllObjects)
        {
            if (o.IsDestroyed) continue;
            if (slash < 0)
            {
                if (o.Name == nameOrPath && (!activeOnly || o.ActiveInHierarchy)) return o;
                continue;
            }
            if (o.Parent != null || o.Name != nameOrPath[..slash]) continue;
            var found = o.FindChild(nameOrPath[(slash + 1)..]);
            if (found != null && (!activeOnly || found.ActiveInHierarchy)) return found;
        }
        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_lookup_answers_as_a_walk_over_all_objects_would(int seed)
    {
        var runtime = new Runtime();
        // A fixed seed makes a failing run repeat step for step.
        var random = new Random(seed);
        var made = new List<SceneObject>();
        for (int step = 0; step < 600; step++)
        {
            // Objects are destroyed at the end of a frame, so one that awaits its destruction can
            // still be drawn and changed here.
            var live = made.Where(o => !o.IsDestroyed).ToList();
            var some = live.Count > 0 ? live[random.Next(live.Count)] : null;
            switch (random.Next(7))
            {
                // Two of the seven draws create and one destroys, so the set tends to grow, and
                // four names give plenty of namesakes.
                case 0: case 1: made.Add(new SceneObject(Names[random.Next(Names.Length)])); break;
                case 2: if (some != null) some.Name = Names[random.Next(Names.Length)]; break;
                case 3: some?.SetActive(!some.ActiveSelf); break;
                // One time in three the object becomes a root; otherwise the parent drawn may be
                // the object itself or one of its descendants, which TryParent lets pass.
                case 4: if (some != null && live.Count > 1) TryParent(some, random.Next(3) == 0 ? null : live[random.Next(live.Count)]); break;
                case 5: if (some != null) SceneObject.Destroy(some); break;
                case 6: runtime.Tick(1f / 60f); break;
            }
            foreach (var query in new[] { "A", "B", "Next", "Canvas", "Canvas/Next", "A/B", "Missing" })
            {
                Assert.Same(Walk(runtime, query, activeOnly: true), runtime.Find(query));
                Assert.Same(Walk(runtime, query, activeOnly: false), runtime.FindIncludingInactive(query));
            }
        }
    }

    private static void TryParent(SceneObject child, SceneObject? parent)
    {
        try { child.SetParent(parent); }
        catch (InvalidOperationException) { } // a loop in the hierarchy is refused
    }

    [Fact]
    public void A_renamed_object_is_found_by_its_new_name_only_and_keeps_its_place_among_namesakes()
    {
        var runtime = new Runtime();
        var first = new SceneObject("Old");
        var second = new SceneObject("Next");
        first.Name = "Next";
        // Although it took the name last, first was made earlier; an index that put renamed
        // objects at the end would answer second.
        Assert.Same(first, runtime.Find("Next"));
        Assert.Null(runtime.Find("Old"));
        first.SetActive(false);
        Assert.Same(second, runtime.Find("Next"));
    }
}
