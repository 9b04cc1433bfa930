namespace Railhall.Engine;

/// <summary>
/// A small state machine asset: named states, triggers that jump to a state, and float rules
/// (while a parameter is above a threshold one state, else another). Exchangeable at run time.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    private readonly List<FloatRule> floatRules = new();

    public AnimatorController(string name, string defaultState)
    {
        Name = name;
        DefaultState = defaultState;
    }

    public string Name { get; }
    public string DefaultState { get; }
    public IReadOnlyList<FloatRule> FloatRules => floatRules;

    /// <summary>The trigger <paramref name="trigger"/> moves to <paramref name="state"/>.</summary>
    public AnimatorController OnTrigger(string trigger, string state)
    {
        triggers[trigger] = state;
        return this;
    }

    /// <summary>While <paramref name="parameter"/> is above <paramref name="threshold"/> the state is <paramref name="above"/>, else <paramref name="below"/>.</summary>
    public AnimatorController WhenFloat(string parameter, float threshold, string above, string below)
    {
        floatRules.Add(new FloatRule(parameter, threshold, above, below));
        return this;
    }

    public bool TryGetTriggerState(string trigger, out string state) => triggers.TryGetValue(trigger, out state!);

    public readonly record struct FloatRule(string Parameter, float Threshold, string Above, string Below);
}
