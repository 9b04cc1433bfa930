using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// What the station holds, out or not yet: the bot takes stock once and then watches each thing come
/// out, as a player who has seen the empty pads knows what they will bring.
/// </summary>
public static class Survey
{
    /// <summary>Every live component of the type, active or not, in creation order.</summary>
    public static T[] All<T>(World world) where T : class
    {
        var found = new List<T>();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed) continue;
            if (go.GetComponent<T>() is { } c) found.Add(c);
        }
        return found.ToArray();
    }

    /// <summary>The first such component, active or not.</summary>
    public static T? One<T>(World world) where T : class
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].IsDestroyed && objects[i].GetComponent<T>() is { } c) return c;
        return null;
    }
}
