using System.Numerics;

namespace Plinkora.Engine;

/// A node of the scene: name, tag, layer, activity, hierarchy, transform and components.
public sealed class SceneObject
{
    private readonly List<Component> components = new(2);
    private readonly List<SceneObject> children = new(0);
    private SceneObject? parent;
    private bool activeSelf = true;
    private int layer;
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    public SceneObject(string name = "Object")
    {
        this.name = name;
        Runtime.Current.Register(this);
    }

    private string name;

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            var old = name;
            name = value;
            if (Registrar != null) Registrar.Renamed(this, old);
        }
    }

    /// The runtime whose object list holds this object (null before it is registered and once purged),
    /// and its place in that list's order, which lookups by name keep.
    internal Runtime? Registrar { get; set; }
    internal long Serial { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Scene? Scene { get; internal set; }
    public bool IsPersistent { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// Set on the root of a pooled template's instance: how to put it back as built when it is reused.
    internal TemplatePool.Instance? Pooled { get; set; }

    /// Bumped whenever this object's or an ancestor's transform changes; cheap change detection for physics and drawing.
    public int TransformVersion { get; private set; }

    /// Bumped by any move anywhere, so physics queries re-place moved bodies only when something moved.
    internal static int MoveStamp;

    /// Bumped when this object's own local transform or its parent changes, not when an ancestor moves: physics
    /// frames tell a body that moved within its frame from one carried along with it.
    public int LocalVersion { get; private set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            layer = value;
        }
    }

    public ReadOnlyItems<Component> Components => new(components);
    public ReadOnlyItems<SceneObject> Children => new(children);
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public SceneObject? Parent => parent;
    public SceneObject Root => parent?.Root ?? this;

    // ---- activity ----

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (parent == null || parent.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Current.OnActivityChanged(this, isActive);
    }

    public void MarkPersistent()
    {
        Root.SetPersistentRecursive(true);
    }

    private void SetPersistentRecursive(bool value)
    {
        IsPersistent = value;
        foreach (var c in children) c.SetPersistentRecursive(value);
    }

    // ---- hierarchy ----

    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        bool wasActive = ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (newParent != null) IsPersistent = newParent.IsPersistent;
        LocalVersion++;
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        else MarkMoved();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Current.OnActivityChanged(this, isActive);
    }

    internal void RemoveChildInternal(SceneObject child) => children.Remove(child);

    /// A pooled instance's object coming back as its template built it, before it is registered again.
    internal void Revive(in TemplatePool.ObjectState built, SceneObject? builtParent, SceneObject[] builtChildren)
    {
        Name = built.Name;
        Tag = built.Tag;
        layer = built.Layer;
        activeSelf = built.Active;
        IsPersistent = false;
        IsDestroyed = false;
        DestroyQueued = false;
        parent = builtParent;
        children.Clear();
        children.AddRange(builtChildren);
        localPosition = built.Position;
        localRotation = built.Rotation;
        localScale = built.Scale;
        LocalVersion++;
        MarkMoved();
    }

    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (parent == null) return;
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    /// Finds a descendant by a path of child names ("Image/Play"), active or not.
    public SceneObject? FindChild(string path)
    {
        SceneObject? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            current = current.ChildNamed(segment);
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    private SceneObject? ChildNamed(ReadOnlySpan<char> childName)
    {
        foreach (var c in children)
            if (!c.IsDestroyed && childName.SequenceEqual(c.Name)) return c;
        return null;
    }

    /// Depth-first search of the whole subtree (self excluded), active or not.
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var found = c.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkLocalMoved(); }
    }

    /// Degrees about the screen axis, counter-clockwise.
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkLocalMoved(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkLocalMoved(); }
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set { localPosition = parent == null ? value : parent.InverseTransformPoint(value); MarkLocalMoved(); }
    }

    public float Rotation
    {
        get => parent == null ? localRotation : parent.Rotation + localRotation;
        set { localRotation = parent == null ? value : value - parent.Rotation; MarkLocalMoved(); }
    }

    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var rotated = Rotate(new Vector2(scaled.X, scaled.Y), Rotation);
        var origin = Position;
        return new Vector3(origin.X + rotated.X, origin.Y + rotated.Y, origin.Z + scaled.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var origin = Position;
        var d = Rotate(new Vector2(world.X - origin.X, world.Y - origin.Y), -Rotation);
        var s = LossyScale;
        return new Vector3(SafeDiv(d.X, s.X), SafeDiv(d.Y, s.Y), SafeDiv(world.Z - origin.Z, s.Z));
    }

    public void Translate(Vector3 delta) => Position += delta;

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private void MarkLocalMoved()
    {
        LocalVersion++;
        MarkMoved();
    }

    private void MarkMoved()
    {
        TransformVersion++;
        MoveStamp++;
        foreach (var c in children) c.MarkMoved();
    }

    // ---- components ----

    /// Room for this many children, so the ones an object takes in play do not grow its list then.
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// Room for this many components, so the ones an object gains in play do not grow its list then.
    public void ReserveComponents(int count) => components.EnsureCapacity(count);

    // A component made ahead while the level loaded (Resources.PrepareComponents) is as new as one made now.
    public T AddComponent<T>() where T : Component, new() => (T)Attach(Runtime.Current.TakeFresh<T>() ?? new T());

    public Component AddComponent([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component.Owner = this;
        components.Add(component);
        Runtime.Current.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var c in children) c.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => parent == null ? Name : parent + "/" + Name;

    // ---- scene-wide lookups of the current scene and persistent objects ----

    /// The first active object with that name, or with that path of names from a root ("Canvas/MenuPlay/Image").
    public static SceneObject? Find(string nameOrPath) => Runtime.Current.Find(nameOrPath);
    public static SceneObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);
    public static void FindAllWithTag(string tag, List<SceneObject> into) => Runtime.Current.FindAllWithTag(tag, into);
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : class => Runtime.Current.FindObjectsOfType<T>();

    public static void Destroy(SceneObject? obj, float delay = 0f) => Runtime.Current.Destroy(obj, delay);
    public static void Destroy(Component? component) => Runtime.Current.Destroy(component);
}

public static class SceneObjectExtensions
{
    /// True for an object that exists and has not been destroyed (destroyed objects linger in references).
    public static bool Alive(this SceneObject? obj) => obj != null && !obj.IsDestroyed;
    public static bool Alive(this Component? c) => c != null && !c.IsDestroyed;
}
