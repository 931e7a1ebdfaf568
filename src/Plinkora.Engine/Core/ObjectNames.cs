namespace Plinkora.Engine;

/// The runtime's objects by name, each name's objects in the order of the object list (by serial).
internal sealed class ObjectNames
{
    private static readonly List<SceneObject> None = new();
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);

    public List<SceneObject> Named(string name) => byName.TryGetValue(name, out var list) ? list : None;

    /// A newly registered object has the highest serial: it goes last.
    public void Add(SceneObject obj) => ListFor(obj.Name).Add(obj);

    public void Remove(SceneObject obj) => RemoveFrom(obj.Name, obj);

    public void Move(SceneObject obj, string oldName)
    {
        RemoveFrom(oldName, obj);
        var list = ListFor(obj.Name);
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].Serial < obj.Serial) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, obj);
    }

    private List<SceneObject> ListFor(string name)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<SceneObject>(1);
        return list;
    }

    private void RemoveFrom(string name, SceneObject obj)
    {
        if (!byName.TryGetValue(name, out var list)) return;
        // An emptied list is kept: a pooled effect goes and comes back under the same name every shot.
        list.Remove(obj);
    }

    /// Drops the names no object has any more (a new scene: the last one's names are mostly gone).
    public void ForgetUnused()
    {
        foreach (var (name, list) in byName)
            if (list.Count == 0) byName.Remove(name);
    }
}
