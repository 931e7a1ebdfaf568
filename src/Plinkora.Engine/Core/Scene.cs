/*
 * Describes a loaded scene and maps scene names and optional numbers to the builders that fill it.
 * Runtime turns a number into a name, gets the builder by name, creates the Scene and passes it to
 * Build. A builder must be added before its scene is requested, as LoadScene throws on unknown
 * names.
 */
namespace Plinkora.Engine;

/// A loaded scene: its name, its build number, and the objects that belong to it.
public sealed class Scene
{
    internal readonly List<SceneObject> Objects = new();

    internal Scene(string name, int index)
    {
        Name = name;
        BuildIndex = index;
    }

    public string Name { get; }
    public int BuildIndex { get; }

    public IEnumerable<SceneObject> RootObjects
    {
        get
        {
            foreach (var o in Objects)
                if (o.Parent == null && !o.IsDestroyed) yield return o;
        }
    }

    public override string ToString() => Name;
}

/// Builds a scene's objects by code. One builder per scene name.
public interface ISceneBuilder
{
    string SceneName { get; }
    /// <summary>
    /// Runtime calls this inside a batch, so components made here wake only after it returns; an
    /// exception is logged and objects already made stay.
    /// </summary>
    void Build(Scene scene);
}

/// Scene names and numbers, and the builders that make them.
public sealed class SceneCatalog
{
    private readonly Dictionary<string, ISceneBuilder> byName = new();
    private readonly Dictionary<int, string> nameByIndex = new();
    private readonly Dictionary<string, int> indexByName = new();

    public void Add(ISceneBuilder builder, int buildIndex = -1)
    {
        // Adding a name again replaces its builder, while a number given earlier stays if
        // buildIndex is negative.
        byName[builder.SceneName] = builder;
        if (buildIndex >= 0)
        {
            nameByIndex[buildIndex] = builder.SceneName;
            indexByName[builder.SceneName] = buildIndex;
        }
    }

    public void Add(string name, Action<Scene> build, int buildIndex = -1) => Add(new DelegateSceneBuilder(name, build), buildIndex);

    public bool Contains(string name) => byName.ContainsKey(name);
    public ISceneBuilder? Get(string name) => byName.GetValueOrDefault(name);
    public string? NameOf(int index) => nameByIndex.GetValueOrDefault(index);
    /// <summary>
    /// -1 means the scene has no number, since 0 is a valid one.
    /// </summary>
    public int IndexOf(string name) => indexByName.TryGetValue(name, out var i) ? i : -1;
    public IEnumerable<string> Names => byName.Keys;

    private sealed class DelegateSceneBuilder(string name, Action<Scene> build) : ISceneBuilder
    {
        public string SceneName => name;
        public void Build(Scene scene) => build(scene);
    }
}
