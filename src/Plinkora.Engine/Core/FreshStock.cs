namespace Plinkora.Engine;

/// Template instances and components made ahead, while a level loads, and handed out later by Instantiate and
/// AddComponent, so play does not make them (a shot's next launcher bubble, a falling bubble's body). Unlike a
/// pooled instance, a fresh one has never been in a scene: nothing can hold it from an earlier life. It is
/// exactly what its template built, and it is taken into the scene in the order the build would have taken it.
internal sealed class FreshStock
{
    internal sealed class Instance(SceneObject[] objects, Component[] components)
    {
        public readonly SceneObject[] Objects = objects;        // in the order they were made
        public readonly Component[] Components = components;    // in the order they were added
    }

    private readonly Dictionary<string, Stack<Instance>> instances = new(StringComparer.Ordinal);
    // A handful of types: a list searched by reference.
    private readonly List<(Type type, Stack<Component> stack)> components = new();

    public int Count(string path) => instances.TryGetValue(path, out var s) ? s.Count : 0;
    public int Count(Type type) => StackOf(type)?.Count ?? 0;
    public bool HasComponents => components.Count > 0;

    public void Add(string path, Instance instance)
    {
        if (!instances.TryGetValue(path, out var s)) instances[path] = s = new Stack<Instance>();
        s.Push(instance);
    }

    public void Add(Component component)
    {
        var type = component.GetType();
        var s = StackOf(type);
        if (s == null) components.Add((type, s = new Stack<Component>()));
        s.Push(component);
    }

    public Instance? Take(string path) => instances.TryGetValue(path, out var s) && s.Count > 0 ? s.Pop() : null;

    public T? Take<T>() where T : Component => StackOf(typeof(T)) is { Count: > 0 } s ? (T)s.Pop() : null;

    private Stack<Component>? StackOf(Type type)
    {
        foreach (var (t, s) in components)
            if (ReferenceEquals(t, type)) return s;
        return null;
    }

    public void Clear()
    {
        instances.Clear();
        components.Clear();
    }
}
