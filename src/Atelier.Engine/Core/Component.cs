using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Atelier.Engine.Scheduling;

namespace Atelier.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="Core.GameObject"/>. Life cycle: <see cref="Awake"/> when the object
/// first becomes live, <see cref="OnEnable"/>/<see cref="OnDisable"/> with activation, <see cref="Start"/>
/// once before the first frame it takes part in, then <see cref="Update"/> and <see cref="LateUpdate"/>
/// every frame, <see cref="OnDestroy"/> once at the end of the frame it was destroyed in.
/// </summary>
// Every component type keeps its methods in a trimmed build: which callbacks a type overrides is looked up by name.
[DynamicallyAccessedMembers(ComponentCallbacks.Methods)]
public abstract class Component
{
    private bool isEnabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    internal bool awakened;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;

    public bool Enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            GameObject?.World.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy; false from the moment it or its object is destroyed.</summary>
    public bool IsActiveAndEnabled => Enabled && !destroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>The application goes to the background (<paramref name="pause"/> true: no frames run while it is away) or returns.</summary>
    protected virtual void OnApplicationPause(bool pause) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool pause) => OnApplicationPause(pause);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    // ---- scheduling -----------------------------------------------------------------------

    /// <summary>Runs <paramref name="routine"/> at once up to its first yield, then resumes it as it asks.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Scheduler.StartRoutine(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) World.Scheduler.StopRoutine(routine); }
    public void StopAllCoroutines() => World.Scheduler.StopRoutines(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => World.Scheduler.AddTimer(this, action, delay, -1f, false);
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => World.Scheduler.AddTimer(this, action, delay, rate, false);
    /// <summary>Like <see cref="Invoke"/> but counted in real time.</summary>
    public void InvokeRealtime(Action action, float delay) => World.Scheduler.AddTimer(this, action, delay, -1f, true);
    public void CancelInvoke() => World.Scheduler.CancelTimers(this, null);
    public void CancelInvoke(Action action) => World.Scheduler.CancelTimers(this, action);
    public bool IsInvoking(Action action) => World.Scheduler.HasTimer(this, action);
    public bool IsInvoking() => World.Scheduler.HasTimer(this, null);
}
