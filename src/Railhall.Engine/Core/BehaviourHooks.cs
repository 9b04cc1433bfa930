using System.Collections.Concurrent;
using System.Reflection;

namespace Railhall.Engine;

/// <summary>Which hooks a behaviour type overrides, so the world skips the empty ones.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool DrawnOnly { get; private init; }
    public bool Triggers => TriggerEnter || TriggerStay || TriggerExit;
    public bool TriggerEnter { get; private init; }
    public bool TriggerStay { get; private init; }
    public bool TriggerExit { get; private init; }
    // Engine parts (a renderer, a collider) override none of these, and a passenger brings dozens of them.
    public bool Awake { get; private init; }
    public bool OnEnable { get; private init; }
    public bool Start { get; private init; }
    public bool OnDisable { get; private init; }
    public bool OnDestroy { get; private init; }
    /// <summary>Whether starting is seen at all: by its own Start, or by the frame hooks, which wait for it.</summary>
    public bool Starts => Start || Update || FixedUpdate || LateUpdate;

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, Build);

    private static BehaviourHooks Build(Type type) => new()
    {
        Update = Overrides(type, nameof(Behaviour.Update)),
        FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
        LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
        TriggerEnter = Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider)),
        TriggerStay = Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider)),
        TriggerExit = Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider)),
        Awake = Overrides(type, nameof(Behaviour.Awake)),
        OnEnable = Overrides(type, nameof(Behaviour.OnEnable)),
        Start = Overrides(type, nameof(Behaviour.Start)),
        OnDisable = Overrides(type, nameof(Behaviour.OnDisable)),
        OnDestroy = Overrides(type, nameof(Behaviour.OnDestroy)),
        DrawnOnly = type.IsDefined(typeof(DrawnOnlyAttribute), true),
    };

    private static bool Overrides(Type type, string name, params Type[] args)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
