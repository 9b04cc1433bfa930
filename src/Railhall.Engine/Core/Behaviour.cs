using System.Collections;

namespace Railhall.Engine;

/// <summary>A component with an enabled flag and the lifecycle hooks the world calls.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Creation sequence number in its world; frame updates run in this order.</summary>
    internal long Serial;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>OnEnable ran and OnDisable has not run since.</summary>
    internal bool Live;
    // Copied from its hooks: the frame loops read it next to the flags above.
    internal bool DrawnOnly;
    internal BehaviourHooks Hooks = null!;
    /// <summary>Its delayed calls and running routines, made with the first: most behaviours never have any.</summary>
    internal Schedules? Schedules;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || GameObject.IsDestroyed) return;
            World.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Live && !IsDestroyed;

    public GameTime Time => World.Time;
    public InputState Input => World.Input;
    public GameRandom Random => World.Random;
    public Log Log => World.Log;
    public Prefs Prefs => World.Prefs;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Says whether this behaviour's frame hooks (Update, FixedUpdate, LateUpdate) would do nothing at
    /// all until it says otherwise: the passes then go by without calling them. A behaviour that wakes
    /// them during a pass, before its turn, is called in that pass, as it would have been.
    /// </summary>
    protected void IdleFrameHooks(bool idle)
    {
        // Kept beside its entries in the passes, not here: every part of every passenger is a behaviour.
        if (IsDestroyed || GameObject.IsDestroyed) return;
        World.Lifecycle.SetFrameHooksIdle(this, idle);
    }

    // Delayed calls by method name.
    public void Invoke(string method, float delay) => World.Invoker.Schedule(this, method, delay, -1f);
    public void InvokeRepeating(string method, float first, float rate) => World.Invoker.Schedule(this, method, first, rate);
    public void CancelInvoke() => World.Invoker.Cancel(this, null);
    public void CancelInvoke(string method) => World.Invoker.Cancel(this, method);
    public bool IsInvoking(string method) => World.Invoker.IsInvoking(this, method);
    public bool IsInvoking() => World.Invoker.IsInvoking(this, null);

    // Timed routines.
    public Routine? StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);
    public void StopAllRoutines() => World.Routines.StopAll(this);
}
