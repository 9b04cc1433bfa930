using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Gives a component type one lazily found, or lazily created, instance.</summary>
public abstract class GenericS<T> : Behaviour where T : GenericS<T>, new()
{
    private static T? instance;

    static GenericS() => World.RegisterStaticReset(static () => instance = null);

    public static T Instance
    {
        get
        {
            if (instance is not null && !instance.IsDestroyed) return instance;
            var world = World.Current ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running world");
            instance = world.FindObjectOfType<T>();
            if (instance is null)
            {
                // No scene copy: a bare one with class defaults rather than nothing.
                var go = world.CreateObject(typeof(T).Name);
                go.HideFlags = HideFlags.HideAndDontSave;
                instance = go.AddComponent<T>();
            }
            return instance;
        }
    }
}
