using Plinkora.Engine.Physics;

namespace Plinkora.Engine;

/// Owns the scene, its objects and the order of one frame:
/// 1 input latched; 2 fixed physics steps (step, contacts, per-step calls, routines waiting for the step);
/// 3 interface input, starts, per-frame calls, routines and timed calls that are due, tweens;
/// 4 after-frame calls, end-of-frame routines; 5 destroyed objects removed, scene load committed.
public sealed class Runtime
{
    private static Runtime? current;

    private readonly List<SceneObject> objects = new();
    private readonly ObjectNames names = new();
    private long lastSerial;
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> pendingStart = new();
    // Bumped whenever a component may have become startable; a frame with no change skips the scan of the
    // hundreds of switched-off components that wait in pendingStart.
    private int activityVersion;
    private int scannedVersion = -1;
    private readonly List<Component> pendingAwake = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<(SceneObject obj, double at)> delayedDestroys = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<Camera> cameras = new();
    private int batchDepth;
    private string? pendingSceneName;
    private double physicsAccumulator;

    public Runtime(SceneCatalog? catalog = null)
    {
        current = this;
        Catalog = catalog ?? new SceneCatalog();
        Time = new GameTime();
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        TimedCalls = new TimedCalls(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiInput(this);
        Scene = new Scene("", -1);
    }

    internal TemplatePool Pool { get; } = new();
    internal FreshStock Stock { get; } = new();

    /// The runtime game code talks to. Tests make a new one per test.
    public static Runtime Current => current ?? throw new InvalidOperationException("no runtime has been created");
    public static bool HasCurrent => current != null;

    public SceneCatalog Catalog { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public RoutineScheduler Routines { get; }
    public TimedCalls TimedCalls { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiInput Ui { get; }
    public Scene Scene { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsLoadingScene => pendingSceneName != null;
    public ReadOnlyItems<SceneObject> AllObjects => new(objects);

    /// Raised after a scene has been built and woken, before its first frame.
    public event Action<Scene>? SceneLoaded;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    // ---- the frame ----

    public void Tick(float deltaSeconds)
    {
        var previous = current;
        current = this;
        try { RunFrame(deltaSeconds); }
        finally { current = previous ?? this; }
    }

    private void RunFrame(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        Input.Latch();
        RunStarts();

        physicsAccumulator += Time.DeltaTime;
        int steps = 0;
        float frameDelta = Time.DeltaTime;
        while (physicsAccumulator + 1e-9 >= Time.FixedDeltaTime && steps < GameTime.MaxStepsPerFrame)
        {
            physicsAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InPhysicsStep = true;
            Time.DeltaTime = Time.FixedDeltaTime;
            Physics.Step(Time.FixedDeltaTime);
            CallEach(fixedUpdaters, static c => c.FixedUpdate());
            Routines.RunPhase(Routine.WaitKind.PhysicsStep);
            Time.InPhysicsStep = false;
        }
        if (steps == GameTime.MaxStepsPerFrame) physicsAccumulator = 0; // a long stall is not replayed step by step
        Time.DeltaTime = frameDelta;

        Ui.Process();
        RunStarts();
        CallEach(updaters, static c => c.Update());
        Routines.RunPhase(Routine.WaitKind.NextFrame);
        TimedCalls.Run();
        Tweens.Update(Time.DeltaTime);

        CallEach(lateUpdaters, static c => c.LateUpdate());
        Routines.RunPhase(Routine.WaitKind.EndOfFrame);

        CommitDestruction();
        CommitSceneLoad();
        Routines.Compact();
    }

    private void CallEach(List<Component> list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { EngineLog.Error($"{c} failed: {e}"); }
        }
    }

    private void RunStarts()
    {
        if (scannedVersion == activityVersion) return;
        scannedVersion = activityVersion;
        // Components that became active during a start are started in the same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { EngineLog.Error($"{c} failed to start: {e}"); }
        }
        pendingStart.RemoveAll(static c =>
        {
            if (!c.Started && !c.IsDestroyed) return false;
            c.PendingStart = false;
            return true;
        });
    }

    // ---- objects and components ----

    internal void Register(SceneObject obj)
    {
        obj.Scene = Scene;
        obj.Serial = ++lastSerial;
        obj.Registrar = this;
        objects.Add(obj);
        names.Add(obj);
    }

    internal void Renamed(SceneObject obj, string oldName) => names.Move(obj, oldName);

    // Takes destroyed objects out of the list, and out of the lookup by name with them.
    private void PurgeDestroyedObjects()
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed) continue;
            names.Remove(o);
            o.Registrar = null;
        }
        objects.RemoveAll(static o => o.IsDestroyed);
    }

    /// Holds wake-up calls until the objects made inside are complete (a scene or a template being built).
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch");
        if (--batchDepth > 0) return;
        // Index loop: waking one component may add more.
        for (int i = 0; i < pendingAwake.Count; i++) Wake(pendingAwake[i]);
        pendingAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        activityVersion++;
        var hooks = LifecycleFlags.Of(c.GetType());
        if ((hooks & LifecycleFlags.Hooks.Update) != 0) updaters.Add(c);
        if ((hooks & LifecycleFlags.Hooks.FixedUpdate) != 0) fixedUpdaters.Add(c);
        if ((hooks & LifecycleFlags.Hooks.LateUpdate) != 0) lateUpdaters.Add(c);
        if (c is Camera cam) cameras.Add(cam);
        c.PendingStart = true;
        pendingStart.Add(c);
        if (batchDepth > 0) pendingAwake.Add(c);
        else Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { EngineLog.Error($"{c} failed to wake: {e}"); }
        }
        if (c.Enabled && !c.EnabledNotified && !c.IsDestroyed && c.Owner.ActiveInHierarchy)
        {
            c.EnabledNotified = true;
            try { c.OnEnable(); }
            catch (Exception e) { EngineLog.Error($"{c} failed to enable: {e}"); }
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        activityVersion++;
        if (!c.Owner.ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled)
        {
            // A flag, not a search: a board keeps a thousand switched-off components waiting to start, and
            // switching hundreds of cells on at a landing searched that list for each.
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                pendingStart.Add(c);
            }
            if (batchDepth > 0 && !c.Awoken) return;
            Wake(c);
        }
        else Disable(c);
    }

    private static void Disable(Component c)
    {
        if (!c.EnabledNotified) return;
        c.EnabledNotified = false;
        try { c.OnDisable(); }
        catch (Exception e) { EngineLog.Error($"{c} failed to disable: {e}"); }
    }

    internal void OnActivityChanged(SceneObject obj, bool active)
    {
        activityVersion++;
        if (!active) Routines.StopAllOf(obj);
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (batchDepth > 0 && !c.Awoken) { if (!pendingAwake.Contains(c)) pendingAwake.Add(c); }
                else Wake(c);
                if (!c.Started && !c.PendingStart)
                {
                    c.PendingStart = true;
                    pendingStart.Add(c);
                }
            }
            else Disable(c);
        }
        foreach (var child in obj.Children)
            if (child.ActiveSelf) OnActivityChanged(child, active);
    }

    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        if (delay > 0f) { delayedDestroys.Add((obj, Time.TimeAsDouble + delay)); return; }
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        componentDestroyQueue.Add(component);
    }

    /// Destroys at once, not at the end of the frame; for builders and tests.
    public void DestroyImmediate(SceneObject obj) => DestroyNow(obj);

    private void CommitDestruction()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.TimeAsDouble;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].at > now + 1e-6) continue;
                var o = delayedDestroys[i].obj;
                delayedDestroys.RemoveAt(i);
                Destroy(o);
            }
        }
        if (componentDestroyQueue.Count > 0)
        {
            foreach (var c in componentDestroyQueue) DestroyComponentNow(c);
            componentDestroyQueue.Clear();
        }
        if (destroyQueue.Count == 0 && !Pool.HasRetired) return;
        // Destroying may queue more (OnDestroy destroying others): loop until quiet.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        PurgeDestroyedObjects();
        PurgeDestroyedComponents();
        Pool.Settle();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool keep = Pool.CanKeep(obj);
        EndLife(obj, keep);
        obj.Parent?.RemoveChildInternal(obj);
        if (keep) Pool.Retire(obj);
    }

    // A kept instance ends its life like any other, but its own objects stay linked for the next one.
    private void EndLife(SceneObject obj, bool kept)
    {
        for (int i = obj.ChildCount - 1; i >= 0; i--)
        {
            if (kept) EndLife(obj.GetChild(i), true);
            else DestroyNow(obj.GetChild(i));
        }
        Routines.StopAllOf(obj);
        TimedCalls.CancelAllOf(obj);
        Tweens.StopAllOf(obj);
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (obj.ActiveInHierarchy) Disable(c);
            if (c.Awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { EngineLog.Error($"{c} failed in OnDestroy: {e}"); }
            }
            c.IsDestroyed = true;
        }
        obj.IsDestroyed = true;
        // A destroy asked for in the last life must not end the next one.
        if (kept)
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
                if (delayedDestroys[i].obj == obj) delayedDestroys.RemoveAt(i);
    }

    /// A template's instance: a kept one put back as built when the template is pooled, else a new one.
    internal SceneObject BuildTemplate(string path, Func<SceneObject> build, bool pooled)
    {
        if (pooled && Pool.Take(path) is { } kept) return Revive(kept);
        if (!pooled && Stock.Take(path) is { } fresh) return TakeIn(fresh);
        int firstObject = objects.Count, firstComponent = pendingAwake.Count;
        var obj = build();
        if (pooled && batchDepth > 0) TemplatePool.Capture(path, obj, objects, firstObject, pendingAwake, firstComponent);
        return obj;
    }

    /// Builds instances of a template ahead and keeps them out of the scene (see FreshStock). The build must
    /// make only its own objects and components: it is undone from every list of the runtime here and done
    /// again, call for call, when Instantiate takes the instance.
    internal void Prebuild(string path, Func<SceneObject> build, int count)
    {
        BeginBatch();
        try
        {
            for (int n = 0; n < count; n++)
            {
                int o0 = objects.Count, a0 = pendingAwake.Count, u0 = updaters.Count, f0 = fixedUpdaters.Count,
                    l0 = lateUpdaters.Count, s0 = pendingStart.Count, c0 = cameras.Count;
                var root = build();
                var made = objects.GetRange(o0, objects.Count - o0).ToArray();
                var added = pendingAwake.GetRange(a0, pendingAwake.Count - a0).ToArray();
                if (made.Length == 0 || made[0] != root || root.Parent != null || Array.Exists(made, o => o.Root != root)
                    || Array.Exists(added, c => c.Owner.Root != root) || pendingStart.Count - s0 != added.Length)
                    throw new InvalidOperationException($"template '{path}' touches more than its own objects: it cannot be made ahead");
                objects.RemoveRange(o0, made.Length);
                foreach (var o in made)
                {
                    names.Remove(o);
                    o.Registrar = null;
                }
                pendingAwake.RemoveRange(a0, added.Length);
                updaters.RemoveRange(u0, updaters.Count - u0);
                fixedUpdaters.RemoveRange(f0, fixedUpdaters.Count - f0);
                lateUpdaters.RemoveRange(l0, lateUpdaters.Count - l0);
                pendingStart.RemoveRange(s0, pendingStart.Count - s0);
                cameras.RemoveRange(c0, cameras.Count - c0);
                Physics.PrepareFor(added);
                Stock.Add(path, new FreshStock.Instance(made, added));
            }
        }
        finally { EndBatch(); }
    }

    internal void PrebuildComponent(Component fresh) => Stock.Add(fresh);

    internal T? TakeFresh<T>() where T : Component => Stock.HasComponents ? Stock.Take<T>() : null;

    // What the build did to the runtime's lists, in its order; a move is noted as the build's moves were, and
    // colliders are numbered now, as queries give them in the order they were made.
    private SceneObject TakeIn(FreshStock.Instance fresh)
    {
        foreach (var o in fresh.Objects) Register(o);
        foreach (var c in fresh.Components)
        {
            if (c is Collider collider) collider.RenewId();
            OnComponentAdded(c);
        }
        SceneObject.MoveStamp++;
        return fresh.Objects[0];
    }

    private SceneObject Revive(TemplatePool.Instance p)
    {
        for (int i = 0; i < p.Objects.Length; i++)
        {
            p.Objects[i].Revive(p.States[i], p.Parents[i], p.Children[i]);
            Register(p.Objects[i]);
        }
        for (int i = 0; i < p.Components.Length; i++)
        {
            var c = p.Components[i];
            c.ResetLifecycle(p.Enabled[i]);
            c.RestoreBuilt(p.Built[i]);
            OnComponentAdded(c);
        }
        return p.Objects[0];
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Owner.ActiveInHierarchy) Disable(c);
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { EngineLog.Error($"{c} failed in OnDestroy: {e}"); }
        }
        c.IsDestroyed = true;
        c.Owner.RemoveComponent(c);
        Routines.StopAll(c);
        TimedCalls.Cancel(c, null);
    }

    private void PurgeDestroyedComponents()
    {
        updaters.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        cameras.RemoveAll(static c => c.IsDestroyed);
        pendingStart.RemoveAll(static c =>
        {
            if (!c.IsDestroyed) return false;
            c.PendingStart = false;
            return true;
        });
    }

    // ---- scenes ----

    /// Loads a scene at the end of the current frame (at once when called between frames by a host or test).
    public void LoadScene(string name)
    {
        if (!Catalog.Contains(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        pendingSceneName = name;
    }

    public void LoadScene(int buildIndex) =>
        LoadScene(Catalog.NameOf(buildIndex) ?? throw new ArgumentException($"no scene number {buildIndex}", nameof(buildIndex)));

    /// Builds a scene now; for hosts and tests before the first frame.
    public void LoadSceneNow(string name)
    {
        pendingSceneName = name;
        CommitSceneLoad();
    }

    private void CommitSceneLoad()
    {
        if (pendingSceneName == null) return;
        var name = pendingSceneName;
        pendingSceneName = null;
        var builder = Catalog.Get(name)!;

        foreach (var o in objects.ToArray())
            if (!o.IsPersistent && o.Parent == null) DestroyNow(o);
        PurgeDestroyedObjects();
        names.ForgetUnused();
        PurgeDestroyedComponents();
        Pool.Clear();
        Stock.Clear();
        Physics.ClearFresh();
        delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);

        Scene = new Scene(name, Catalog.IndexOf(name));
        foreach (var o in objects) o.Scene = Scene;
        BeginBatch();
        try { builder.Build(Scene); }
        catch (Exception e) { EngineLog.Error($"scene '{name}' failed to build: {e}"); }
        finally { EndBatch(); }
        SceneLoaded?.Invoke(Scene);
    }

    // ---- lookups ----

    // Looked up through the objects of that name, in the order of the object list, so the answer is the one a
    // walk over every object would give (the game asks for a few names every frame among a thousand objects).
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var o in names.Named(nameOrPath))
                if (!o.IsDestroyed && o.ActiveInHierarchy) return o;
            return null;
        }
        var rest = nameOrPath[(slash + 1)..];
        foreach (var o in names.Named(nameOrPath[..slash]))
        {
            if (o.Parent != null || o.IsDestroyed) continue;
            var found = o.FindChild(rest);
            if (found != null && found.ActiveInHierarchy) return found;
        }
        return null;
    }

    /// Like Find, but also returns inactive objects (hosts, scripts, builders).
    public SceneObject? FindIncludingInactive(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var o in names.Named(nameOrPath))
                if (!o.IsDestroyed) return o;
            return null;
        }
        var rest = nameOrPath[(slash + 1)..];
        foreach (var o in names.Named(nameOrPath[..slash]))
        {
            if (o.Parent != null || o.IsDestroyed) continue;
            var found = o.FindChild(rest);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// The same answer into a list of the caller's (cleared first); allocates nothing once the list is big enough.
    /// A shot's colour search calls it once over every object: compiled optimised at once.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is Component comp && comp.Enabled) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    // ---- application events ----

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused));
    }

    public void Quit() => Broadcast(static c => c.OnApplicationQuit());

    private void Broadcast(Action<Component> call)
    {
        foreach (var o in objects.ToArray())
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components.ToArray())
            {
                if (!c.IsActiveAndEnabled) continue;
                try { call(c); }
                catch (Exception e) { EngineLog.Error($"{c} failed: {e}"); }
            }
        }
    }
}
