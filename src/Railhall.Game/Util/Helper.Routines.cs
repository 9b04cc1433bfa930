/*
 * Builds coroutines for delayed calls, tweens, counting and shaking; as iterators they do nothing
 * until a started routine steps them. The tweens share one shape: write a value from the clamped
 * progress, add the frame's time, yield, and at the end write the exact target, run the callbacks
 * and yield once more. They test that their object still exists on each pass, since it can be
 * destroyed while they wait. SmoothFade reaches its component's colour through GetColor and
 * SetColor, and Shake takes its offsets from the world's generator.
 */
using System.Collections;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

// Timed routines: the caller starts each one with StartRoutine on a component of its choice.
public static partial class Helper
{
    public static IEnumerator InvokeInSeconds(float delay, Action myAction)
    {
        yield return Wait.Seconds(delay);
        myAction();
    }

    /// <summary>
    /// Each delay counts from the action before it, not from the start: delays of 1 and 2 seconds
    /// run the actions at about 1 and 3 seconds.
    /// </summary>
    public static IEnumerator Schedule(Action[] myActions, float[] delay)
    {
        // An action without a delay of its own is not run, rather than failing mid-way.
        int n = Math.Min(myActions.Length, delay.Length);
        for (int i = 0; i < n; i++)
        {
            yield return Wait.Seconds(delay[i]);
            myActions[i]();
        }
    }

    /// <summary>
    /// The first pass writes fromPos, as elapsed is still 0. With a duration of 0.5 and frames of
    /// 0.2 the progress goes 0, 0.4, 0.8, and then the loop ends and toPos is set. A duration of 0
    /// skips the loop, and with it the division, and jumps straight to toPos.
    /// </summary>
    public static IEnumerator SmoothMove(Transform transform, Vector3 fromPos, Vector3 toPos, float duration, List<Action>? myActions)
    {
        var time = transform.World.Time;
        float elapsed = 0f;
        while (elapsed < duration && Component.Exists(transform))
        {
            transform.Position = fromPos + (toPos - fromPos) * Math.Clamp(elapsed / duration, 0f, 1f);
            elapsed += time.DeltaTime;
            yield return null;
        }
        if (Component.Exists(transform)) transform.Position = toPos;
        // Outside the existence check: the callbacks also run when the transform was destroyed on
        // the way, so they must not count on it.
        RunAll(myActions);
        yield return null;
    }

    /// <summary>
    /// Moves the anchored position, which has two axes, so the z of both points is dropped.
    /// </summary>
    public static IEnumerator SmoothMove(RectTransform transform, Vector3 fromPos, Vector3 toPos, float duration, List<Action>? myActions)
    {
        var time = transform.World.Time;
        float elapsed = 0f;
        while (elapsed < duration && Component.Exists(transform))
        {
            var p = fromPos + (toPos - fromPos) * Math.Clamp(elapsed / duration, 0f, 1f);
            transform.AnchoredPosition = new Vector2(p.X, p.Y);
            elapsed += time.DeltaTime;
            yield return null;
        }
        if (Component.Exists(transform)) transform.AnchoredPosition = new Vector2(toPos.X, toPos.Y);
        RunAll(myActions);
        yield return null;
    }

    public static IEnumerator SmoothScale(RectTransform transform, Vector3 fromScale, Vector3 toScale, float duration, List<Action>? myActions)
    {
        var time = transform.World.Time;
        float elapsed = 0f;
        while (elapsed < duration && Component.Exists(transform))
        {
            transform.Transform.LocalScale = fromScale + (toScale - fromScale) * Math.Clamp(elapsed / duration, 0f, 1f);
            elapsed += time.DeltaTime;
            yield return null;
        }
        if (Component.Exists(transform)) transform.Transform.LocalScale = toScale;
        RunAll(myActions);
        yield return null;
    }

    /// <summary>
    /// Fades the first component found in the order Image, SpriteRenderer, TextLabel. The starting
    /// colour is read when the routine first runs, not when it is created. Alpha is blended along
    /// with the other channels.
    /// </summary>
    public static IEnumerator SmoothFade(GameObject go, Color toColor, float duration, List<Action>? myActions)
    {
        Behaviour? target = (Behaviour?)go.GetComponent<Image>() ?? (Behaviour?)go.GetComponent<SpriteRenderer>() ?? go.GetComponent<TextLabel>();
        if (target is null)
        {
            go.World.Log.Debug("Image/Sprite Rendere not found! Fade won't work.");
            // Callbacks still run, without any wait, so a chain that hangs on the fade goes on.
            RunAll(myActions);
            yield break;
        }
        var time = go.World.Time;
        var fromColor = GetColor(target);
        float elapsed = 0f;
        while (elapsed < duration && GameObject.Exists(go))
        {
            SetColor(target, Color.Lerp(fromColor, toColor, Math.Clamp(elapsed / duration, 0f, 1f)));
            elapsed += time.DeltaTime;
            yield return null;
        }
        if (GameObject.Exists(go)) SetColor(target, toColor);
        RunAll(myActions);
        yield return null;
    }

    public static IEnumerator CountTo(Text text, int from, int to, float duration, string prefix, string postFix)
    {
        var time = text.World.Time;
        float timer = 0f;
        while (timer < duration)
        {
            // The cast drops the fraction: from 0 to 10 at a quarter of the time is 2.5 and shows
            // 2. The exact final number is written after the loop.
            int shown = (int)(from + (to - from) * Math.Clamp(timer / duration, 0f, 1f));
            text.Value = prefix + shown + postFix;
            yield return null;
            timer += time.DeltaTime;
        }
        text.Value = prefix + to + postFix;
        yield return null;
    }

    /// <summary>
    /// Adds a random offset for the rest of the frame and takes the same offset away afterwards, so
    /// the shaking builds up no drift and movement by other code in between is kept.
    /// </summary>
    public static IEnumerator Shake(Transform transform, float duration, float magnitude, Axis axis, bool usePause)
    {
        var world = transform.World;
        float elapsed = 0f;
        while (elapsed < duration && Component.Exists(transform))
        {
            // Paused: hold still, but let the frame end so the game can resume.
            bool apply = !(usePause && world.Time.TimeScale == 0f);
            var offset = apply ? ShakeOffset(world.Random, magnitude, axis) : Vector3.Zero;
            transform.Position += offset;
            yield return Wait.EndOfFrame;
            // The object may have been destroyed during the wait, and then there is no position to
            // restore.
            if (!Component.Exists(transform)) yield break;
            transform.Position -= offset;
            // With usePause the scaled clock stands still during a pause, so the rest of the shake
            // follows on resuming; otherwise real frame time counts and the shake plays through
            // the pause.
            elapsed += usePause ? world.Time.DeltaTime : world.Time.UnscaledDeltaTime;
        }
    }

    private static Vector3 ShakeOffset(GameRandom random, float magnitude, Axis axis)
    {
        // XZ, for example, sets x and z and leaves y at 0. Only a chosen axis draws from the
        // generator, so the axis also affects which numbers later draws get.
        bool x = axis is Axis.X or Axis.XY or Axis.XZ or Axis.ALL;
        bool y = axis is Axis.Y or Axis.XY or Axis.YZ or Axis.ALL;
        bool z = axis is Axis.Z or Axis.XZ or Axis.YZ or Axis.ALL;
        return new Vector3(
            x ? random.Range(-magnitude, magnitude) : 0f,
            y ? random.Range(-magnitude, magnitude) : 0f,
            z ? random.Range(-magnitude, magnitude) : 0f);
    }

    private static void RunAll(List<Action>? actions)
    {
        if (actions is null) return;
        // Indexing lets an action add to the list while it runs: the added one is run too, where a
        // foreach would throw.
        for (int i = 0; i < actions.Count; i++) actions[i]();
    }

    private static Color GetColor(Behaviour target) => target switch
    {
        Image image => image.Color,
        SpriteRenderer sprite => sprite.Color,
        TextLabel label => label.Color,
        _ => Color.White,
    };

    /// <summary>
    /// Must handle the same types as GetColor and the lookup in SmoothFade; a type missing here
    /// would be left unchanged without an error.
    /// </summary>
    private static void SetColor(Behaviour target, Color color)
    {
        switch (target)
        {
            case Image image: image.Color = color; break;
            case SpriteRenderer sprite: sprite.Color = color; break;
            case TextLabel label: label.Color = color; break;
        }
    }
}
