using System.Numerics;

namespace Railhall.Game;

/// <summary>
/// Eases the stick the player walks with: a few frames to reach full speed, so a tap of a key nudges
/// rather than jumps a metre, but letting go stops at once, so a player who lets go on a plate stays on it.
/// The direction always follows the stick; only the length rises.
/// </summary>
public static class MoveEasing
{
    /// <summary>Seconds from standing to a full stick.</summary>
    public const float RiseSeconds = 0.1f;

    /// <summary>The eased stick after <paramref name="dt"/> seconds of holding <paramref name="wanted"/>, from <paramref name="current"/>.</summary>
    public static Vector2 Step(Vector2 current, Vector2 wanted, float dt)
    {
        float want = wanted.Length();
        if (want <= 1e-6f) return Vector2.Zero;
        float now = current.Length();
        float next = want <= now || !(dt > 0f) ? MathF.Min(want, now) : MathF.Min(want, now + dt / RiseSeconds);
        return wanted * (next / want);
    }
}
