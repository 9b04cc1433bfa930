using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>General-purpose routines: delays, mappings, motion, colours, geometry, randomness and validation.</summary>
public static partial class Helper
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
        XY = 3,
        XZ = 4,
        YZ = 5,
        ALL = 6,
    }

    public static GuiStyle guiStyle = new();
    public static System.Random rng = new();

    /// <summary>Runs <paramref name="action"/> once after <paramref name="time"/> real seconds, unless the host goes away first.</summary>
    public static Routine? Execute(this Behaviour host, Action action, float time) =>
        host.StartRoutine(DelayedAction(host.World.Time, action, time));

    private static IEnumerator DelayedAction(GameTime clock, Action action, float time)
    {
        double due = clock.RealNowPrecise + time;
        // Never in the frame that asked for it, even with no delay at all.
        yield return null;
        double left = due - clock.RealNowPrecise;
        if (left > 0) yield return Wait.RealSeconds((float)left);
        action();
    }

    public static float Map(float current1, float current2, float target1, float target2, float val)
    {
        float t = current1 == current2 ? 0f : Math.Clamp((val - current1) / (current2 - current1), 0f, 1f);
        return target1 + (target2 - target1) * t;
    }
}
