using System.Numerics;

namespace Railhall.Game;

/// <summary>
/// Turns "get to that spot" into joystick axes (+x east on the horizontal axis, +z north on the
/// vertical one), easing off the stick near the spot as a player does, so the walk stops on it.
/// </summary>
public static class Steering
{
    /// <summary>Close enough to count as standing on the spot.</summary>
    public const float Arrival = 0.3f;

    /// <summary>Inside this distance the stick eases back in proportion; a full stick would step a frame's walk past the spot.</summary>
    public const float SlowRadius = 0.6f;

    /// <summary>True, with zero axes, once within <paramref name="tolerance"/> of the target (heights ignored).</summary>
    public static bool Toward(Vector3 from, Vector3 target, out Vector2 axes, float tolerance = Arrival)
    {
        var d = new Vector2(target.X - from.X, target.Z - from.Z);
        float distance = d.Length();
        if (distance <= tolerance)
        {
            axes = Vector2.Zero;
            return true;
        }
        axes = d / distance * MathF.Min(1f, distance / SlowRadius);
        return false;
    }
}
