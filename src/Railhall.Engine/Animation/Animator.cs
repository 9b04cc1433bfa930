namespace Railhall.Engine;

/// <summary>Runs an <see cref="AnimatorController"/>: triggers, floats and bools, the current state and how long it has lasted.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private string state = "";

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
    public float StateTime { get; private set; }
    /// <summary>Total animation time, for cyclic poses that must not jump on a state change.</summary>
    public float Clock { get; private set; }
    public float Speed { get; set; } = 1f;
    public string? LastTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (controller is not null && controller.TryGetTriggerState(trigger, out var s)) SetState(s);
    }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        ApplyFloatRules();
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Jumps straight to a state.</summary>
    public void Play(string stateName) => SetState(stateName);

    protected internal override void Update()
    {
        float dt = Time.DeltaTime * Speed;
        StateTime += dt;
        Clock += dt;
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
        StateTime = 0f;
    }
}
