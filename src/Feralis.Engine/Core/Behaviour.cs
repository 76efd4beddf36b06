using System.Collections;

namespace Feralis.Engine;

/// <summary>
/// A component with a life of its own. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when its object first becomes active in a loaded scene;</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled while its object is active;</item>
/// <item><see cref="Start"/> once, before its first physics step or frame;</item>
/// <item><see cref="FixedUpdate"/> every physics step (50 per second of game time);</item>
/// <item><see cref="Update"/> every frame, then the scheduler's delayed calls and routines, then <see cref="LateUpdate"/>;</item>
/// <item>after each physics step, the contacts of its object's colliders (and of the colliders its
/// body carries): <see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/>, <see cref="OnTriggerExit"/>,
/// <see cref="OnCollisionEnter"/>, <see cref="OnCollisionStay"/>, <see cref="OnCollisionExit"/>, while enabled;</item>
/// <item>at the end of a frame, when one of its object's renderers comes into or goes out of the
/// main camera's view: <see cref="OnBecameVisible"/>, <see cref="OnBecameInvisible"/> (enabled or not);</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or about to be destroyed;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame it was destroyed in.</item>
/// </list>
/// Only the hooks a type overrides are called each frame, so an unused hook costs nothing.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Engine bookkeeping.
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsOn;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal HookSet Hooks => HookTable.For(GetType());
    private ContactHooks? _contactHooks;
    internal ContactHooks ContactHookFlags => _contactHooks ??= HookTable.ContactsFor(GetType());

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => IsOn;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnBecameVisible() { }
    protected virtual void OnBecameInvisible() { }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void RunOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void RunOnBecameVisible() => OnBecameVisible();
    internal void RunOnBecameInvisible() => OnBecameInvisible();

    // ---- delayed calls and routines -------------------------------------------------------

    /// <summary>Calls this behaviour's parameterless operation <paramref name="methodName"/> after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => SchedulerOrWarn()?.Invoke(this, methodName, time, -1f);

    /// <summary>Calls the operation after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        SchedulerOrWarn()?.Invoke(this, methodName, time, repeatRate);

    public void CancelInvoke() => GameHost.Current?.Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => GameHost.Current?.Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking() => GameHost.Current?.Scheduler.IsInvoking(this, null) ?? false;
    public bool IsInvoking(string methodName) => GameHost.Current?.Scheduler.IsInvoking(this, methodName) ?? false;

    /// <summary>Runs the routine up to its first wait now, then continues it from the scheduler.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var scheduler = SchedulerOrWarn();
        if (scheduler == null) return Coroutine.Finished(this);
        if (!gameObject.activeInHierarchy)
        {
            Logging.Log.Warning($"Coroutine couldn't be started because the game object '{name}' is inactive.");
            return Coroutine.Finished(this);
        }
        return scheduler.StartCoroutine(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) GameHost.Current?.Scheduler.StopCoroutine(this, routine);
    }

    public void StopCoroutine(IEnumerator routine) => GameHost.Current?.Scheduler.StopCoroutine(this, routine);

    public void StopAllCoroutines() => GameHost.Current?.Scheduler.StopAllCoroutines(this);

    private Scheduler? SchedulerOrWarn()
    {
        var host = GameHost.Current;
        if (host == null) Logging.Log.Warning($"{GetType().Name} on '{name}' has no running game to schedule work in.");
        return host?.Scheduler;
    }

    internal override void OnCloned(Component original)
    {
        Awoken = Started = StartQueued = IsOn = false;
        UpdateSlot = FixedSlot = LateSlot = -1;
    }
}
