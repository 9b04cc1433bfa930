namespace Railhall.Engine;

/// <summary>A component type's hooks, looked up once per type: a passenger adds dozens of parts, each of a handful of types.</summary>
internal static class HooksOf<T> where T : Component
{
    public static readonly BehaviourHooks? Hooks = typeof(T).IsSubclassOf(typeof(Behaviour)) ? BehaviourHooks.For(typeof(T)) : null;
}
