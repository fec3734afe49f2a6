using System.Collections;
using Brindle.Engine.Hosting;
using Brindle.Engine.Timing;

namespace Brindle.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the component becomes part of the live scene (at AddComponent on a live
/// object, or when a template's tree is attached; then for the whole tree, parents before children).</item>
/// <item><c>OnEnable</c> each time it becomes enabled and its object active in the hierarchy (after every
/// Awake of the same tree).</item>
/// <item><c>Start</c> once, at the start of the first frame in which it is enabled and active.</item>
/// <item><c>Update</c> then <c>LateUpdate</c> every frame while enabled and active.</item>
/// <item><c>OnDisable</c> when it stops being enabled and active, also when a parent is deactivated
/// (parents before children) and before destruction.</item>
/// <item><c>OnDestroy</c> at the end of the frame in which its object was destroyed (children before
/// parents).</item>
/// </list>
/// Routines started by a component stop when it is disabled or destroyed; delayed calls and linked tweens
/// stop when it is destroyed.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool destroyed;
    internal bool hasUpdate;
    internal bool hasLateUpdate;
    internal bool pendingStart;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached");
    public Transform Transform => GameObject.Transform;
    internal void Attach(GameObject go) => gameObject = go;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, alive and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enableCalled;
    public bool IsDestroyed => destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject?.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject?.GetComponentInParent<T>();

    // ---- timed routines -------------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the pair of StartRoutine, called on the owner")]
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    // ---- delayed calls by name -----------------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.Routines.Invoke(this, methodName, DelayedCalls.Resolve(this, methodName), null, delay, -1);

    public void Invoke(Action action, float delay) => Runtime.Current.Routines.Invoke(this, action.Method.Name, action, null, delay, -1);

    /// <summary>Like <see cref="Invoke(Action, float)"/>, without binding a delegate: <paramref name="call"/> is made once per type.</summary>
    public void Invoke<T>(TimedCall<T> call, float delay) where T : Component
    {
        if (this is not T) throw new ArgumentException($"{call.Name} is a call of {typeof(T).Name}, not of {GetType().Name}");
        Runtime.Current.Routines.Invoke(this, call.Name, null, call.Run, delay, -1);
    }

    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.Current.Routines.Invoke(this, methodName, DelayedCalls.Resolve(this, methodName), null, delay, rate);

    public void InvokeRepeating(Action action, float delay, float rate) => Runtime.Current.Routines.Invoke(this, action.Method.Name, action, null, delay, rate);

    public void InvokeRepeating<T>(TimedCall<T> call, float delay, float rate) where T : Component
    {
        if (this is not T) throw new ArgumentException($"{call.Name} is a call of {typeof(T).Name}, not of {GetType().Name}");
        Runtime.Current.Routines.Invoke(this, call.Name, null, call.Run, delay, rate);
    }

    public void CancelInvoke() => Runtime.Current.Routines.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => Runtime.Current.Routines.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Current.Routines.IsInvoking(this, methodName);
    public bool IsInvoking() => Runtime.Current.Routines.IsInvoking(this, null);

    public override string ToString() => $"{GetType().Name} on {gameObject?.Path ?? "(detached)"}";
}
