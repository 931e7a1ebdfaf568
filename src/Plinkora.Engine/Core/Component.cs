using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine;

/// One behaviour on a scene object. The runtime calls the lifecycle methods in the order of the frame.
// The runtime asks each type which lifecycle methods it overrides; a native build keeps them for that.
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers = DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    private bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    /// Waiting in the runtime's list of components to start (switched-off ones wait there until switched on).
    internal bool PendingStart { get; set; }
    internal bool EnabledNotified { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.Current.OnEnabledChanged(this);
        }
    }

    /// For pooled templates: the component's settings as its template left them, or null when it cannot be
    /// put back that way (its object is then never reused). RestoreBuilt gets the same value back at reuse and
    /// must reset every field, leaving nothing from the last life.
    protected internal virtual object? CaptureBuilt() => null;
    protected internal virtual void RestoreBuilt(object built) { }

    /// Back to a component that has just been added, before the runtime takes it in again.
    internal void ResetLifecycle(bool builtEnabled)
    {
        enabled = builtEnabled;
        IsDestroyed = false;
        Awoken = false;
        Started = false;
        PendingStart = false;
        EnabledNotified = false;
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    // ---- lifecycle, in the order the runtime calls them ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- routines and timed calls; they belong to this component and end with its object ----

    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    /// Starts a routine nobody waits for or stops by hand; its bookkeeping is reused once it ends.
    public void RunRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine, reuse: true);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// Calls `action` once after `delay` seconds of scaled time; named after the method unless a name is given.
    public void Invoke(Action action, float delay, string? name = null) =>
        Runtime.Current.TimedCalls.Schedule(this, action, delay, -1f, name ?? action.Method.Name);

    public void InvokeRepeating(Action action, float delay, float interval, string? name = null) =>
        Runtime.Current.TimedCalls.Schedule(this, action, delay, interval, name ?? action.Method.Name);

    public void CancelInvoke(string? name = null) => Runtime.Current.TimedCalls.Cancel(this, name);
    public bool IsInvoking(string? name = null) => Runtime.Current.TimedCalls.IsScheduled(this, name);

    public override string ToString() => $"{Owner}<{GetType().Name}>";
}
