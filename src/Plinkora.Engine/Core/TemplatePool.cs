using System.Numerics;

namespace Plinkora.Engine;

/// Instances of pooled templates, kept when they are destroyed and handed out again by Instantiate, so the
/// effects a shot makes by the dozen (bursts, score labels) cost nothing after the first ones. A kept instance
/// goes through the whole end of a life (routines, timed calls and tweens stopped, OnDisable, OnDestroy, out of
/// the scene) and comes back exactly as its template built it: every object's name, tag, layer, activity and
/// transform, every component's settings, then Awake, OnEnable and Start again. Only objects made of
/// components that can put themselves back (Component.CaptureBuilt) are kept, and only while nothing was
/// added to or taken from them; anything else is destroyed for good.
internal sealed class TemplatePool
{
    // Enough for the pops of a large group on screen at once; beyond that instances are destroyed.
    public const int MaxKeptPerTemplate = 64;

    internal sealed class Instance
    {
        public required string Path;
        public required SceneObject[] Objects;          // in the order they were made
        public required SceneObject?[] Parents;
        public required SceneObject[][] Children;
        public required ObjectState[] States;
        public required Component[] Components;         // in the order they were added
        public required object[] Built;
        public required bool[] Enabled;
        public required int[] ComponentCounts;
    }

    internal readonly record struct ObjectState(string Name, string Tag, int Layer, bool Active, Vector3 Position, float Rotation, Vector3 Scale);

    private readonly Dictionary<string, Stack<Instance>> kept = new(StringComparer.Ordinal);
    // Destroyed this frame; kept only once the runtime has dropped them from its lists.
    private readonly List<Instance> retired = new();

    public int KeptCount(string path) => kept.TryGetValue(path, out var s) ? s.Count : 0;
    public bool HasRetired => retired.Count > 0;

    /// Notes a fresh instance as built: the objects and components made by the template, in order. Null when
    /// something in it cannot be put back.
    public static Instance? Capture(string path, SceneObject root, List<SceneObject> objects, int firstObject, List<Component> added, int firstComponent)
    {
        if (root.Parent != null) return null;
        int n = objects.Count - firstObject;
        int m = added.Count - firstComponent;
        if (n <= 0 || objects[firstObject] != root) return null;
        var objs = new SceneObject[n];
        var parents = new SceneObject?[n];
        var children = new SceneObject[n][];
        var states = new ObjectState[n];
        var counts = new int[n];
        for (int i = 0; i < n; i++)
        {
            var o = objects[firstObject + i];
            if (o.Root != root || i > 0 && o.Pooled != null) return null;
            objs[i] = o;
            parents[i] = o.Parent;
            children[i] = o.Children.ToArray();
            states[i] = new ObjectState(o.Name, o.Tag, o.Layer, o.ActiveSelf, o.LocalPosition, o.LocalRotation, o.LocalScale);
            counts[i] = o.Components.Count;
        }
        var comps = new Component[m];
        var built = new object[m];
        var enabled = new bool[m];
        int total = 0;
        foreach (var c in counts) total += c;
        if (total != m) return null;
        for (int i = 0; i < m; i++)
        {
            var c = added[firstComponent + i];
            if (c.Owner.Root != root) return null;
            var state = c.CaptureBuilt();
            if (state == null) return null;
            comps[i] = c;
            built[i] = state;
            enabled[i] = c.Enabled;
        }
        var instance = new Instance
        {
            Path = path, Objects = objs, Parents = parents, Children = children, States = states,
            Components = comps, Built = built, Enabled = enabled, ComponentCounts = counts,
        };
        root.Pooled = instance;
        return instance;
    }

    /// Whether a destroyed root can be kept: its objects and components are the ones its template made.
    public bool CanKeep(SceneObject root)
    {
        var p = root.Pooled;
        if (p == null || KeptCount(p.Path) + CountRetired(p.Path) >= MaxKeptPerTemplate) return false;
        for (int i = 0; i < p.Objects.Length; i++)
        {
            var o = p.Objects[i];
            if (o.IsDestroyed || o.DestroyQueued && o != root || o.IsPersistent) return false;
            if (i > 0 && o.Parent != p.Parents[i]) return false;
            if (o.ChildCount != p.Children[i].Length || o.Components.Count != p.ComponentCounts[i]) return false;
            for (int k = 0; k < p.Children[i].Length; k++)
                if (o.GetChild(k) != p.Children[i][k]) return false;
        }
        foreach (var c in p.Components)
            if (c.IsDestroyed) return false;
        return true;
    }

    private int CountRetired(string path)
    {
        int n = 0;
        foreach (var r in retired)
            if (r.Path == path) n++;
        return n;
    }

    public void Retire(SceneObject root) => retired.Add(root.Pooled!);

    /// Called once the runtime's lists no longer hold the retired objects.
    public void Settle()
    {
        foreach (var r in retired)
        {
            if (!kept.TryGetValue(r.Path, out var stack)) kept[r.Path] = stack = new Stack<Instance>();
            stack.Push(r);
        }
        retired.Clear();
    }

    public Instance? Take(string path) => kept.TryGetValue(path, out var s) && s.Count > 0 ? s.Pop() : null;

    /// A new scene: what was kept belonged to the old one.
    public void Clear()
    {
        foreach (var s in kept.Values)
            while (s.Count > 0) Forget(s.Pop());
        foreach (var r in retired) Forget(r);
        retired.Clear();
    }

    private static void Forget(Instance i) => i.Objects[0].Pooled = null;
}
