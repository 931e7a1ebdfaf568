/*
 * Supplies a component that logs its calls and the helpers that build a scene and step frames of
 * equal length. Tests set Log on their probes, mostly inside the build action of WithScene, then
 * call Tick or Run and compare the entries, such as "A.Update".
 */
using System.Collections;
using Plinkora.Engine;

namespace Plinkora.Engine.Tests.Core;

/// A component that writes every call it receives into a shared log, tagged with its name.
internal sealed class Probe : Component
{
    /// <summary>
    /// Has to be set before the first call arrives, because each callback writes to it without a
    /// check.
    /// </summary>
    public List<string> Log = null!;
    public Func<Probe, IEnumerator>? RoutineOnStart;

    private void Write(string what) => Log.Add($"{Owner.Name}.{what}");

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start()
    {
        Write("Start");
        // Started after the "Start" entry is written, so whatever the routine logs before its
        // first wait follows it.
        if (RoutineOnStart != null) StartRoutine(RoutineOnStart(this));
    }
    protected internal override void FixedUpdate() => Write("FixedUpdate");
    protected internal override void Update() => Write("Update");
    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
}

internal static class Frames
{
    public const float Dt = 1f / 60f;

    public static void Run(this Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Tick(Dt);
    }

    /// <summary>
    /// No frame has run when this returns, so Start and Update come with the caller's first Tick.
    /// </summary>
    public static Runtime WithScene(string name, Action<Scene> build, out SceneCatalog catalog)
    {
        catalog = new SceneCatalog();
        catalog.Add(name, build);
        var runtime = new Runtime(catalog);
        runtime.LoadSceneNow(name);
        return runtime;
    }
}
