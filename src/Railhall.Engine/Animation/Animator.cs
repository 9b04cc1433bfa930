namespace Railhall.Engine;

/// <summary>Runs an <see cref="AnimatorController"/>: triggers, floats and bools, the current state and how long it has lasted.</summary>
public sealed class Animator : Behaviour
{
    // Made with the first value set: a passenger's animator only ever gets triggers.
    private Dictionary<string, float>? floats;
    private Dictionary<string, bool>? bools;
    private AnimatorController? controller;
    private string state = "";
    // The times live in the world's table from attaching until destroyed, and here before and after.
    private AnimatorClocks? clocks;
    private AnimatorClocks.Clock own = new() { Speed = 1f };

    /// <summary>This animator's slot of the animator clocks, which the update pass ticks instead of calling its update.</summary>
    internal int ClockSlot = -1;

    private ref AnimatorClocks.Clock Times => ref clocks is null ? ref own : ref clocks[ClockSlot];

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            SetState(value?.DefaultState ?? "");
            ApplyFloatRules();
        }
    }

    public string State => state;
    /// <summary>Seconds since the current state began (scaled by <see cref="Speed"/>).</summary>
    public float StateTime => Times.StateTime;
    /// <summary>Total animation time, for cyclic poses that must not jump on a state change.</summary>
    public float Clock => Times.Time;
    public float Speed
    {
        get => Times.Speed;
        set => Times.Speed = value;
    }
    public string? LastTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (controller is not null && controller.TryGetTriggerState(trigger, out var s)) SetState(s);
    }

    public void SetFloat(string name, float value)
    {
        (floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
        ApplyFloatRules();
    }

    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return floats is not null && floats.TryGetValue(name, out var v) ? v : 0f;
    }

    public void SetBool(string name, bool value) => (bools ??= new Dictionary<string, bool>(StringComparer.Ordinal))[name] = value;

    public bool GetBool(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return bools is not null && bools.TryGetValue(name, out var v) && v;
    }

    /// <summary>Jumps straight to a state.</summary>
    public void Play(string stateName) => SetState(stateName);

    // The update pass ticks the clock in the table in place of this call; this is what it does.
    protected internal override void Update()
    {
        ref var t = ref Times;
        float dt = Time.DeltaTime * t.Speed;
        t.StateTime += dt;
        t.Time += dt;
    }

    internal override void EngineAttach()
    {
        clocks = World.AnimatorClocks;
        ClockSlot = clocks.Rent(own);
    }

    internal override void EngineDestroy()
    {
        if (clocks is null) return;
        own = clocks[ClockSlot];
        clocks.Return(ClockSlot);
        clocks = null;
    }

    private void ApplyFloatRules()
    {
        if (controller is null) return;
        // By index: a foreach over the read-only list would box its enumerator on every call.
        var rules = controller.FloatRules;
        for (int i = 0; i < rules.Count; i++)
        {
            var r = rules[i];
            float v = GetFloat(r.Parameter);
            var target = v > r.Threshold ? r.Above : r.Below;
            // Only the two states a rule owns are switched by it, so triggers keep their own states.
            if (state != target && (state == r.Above || state == r.Below || state == controller.DefaultState)) SetState(target);
        }
    }

    private void SetState(string s)
    {
        if (state == s) return;
        state = s;
        Times.StateTime = 0f;
    }
}
