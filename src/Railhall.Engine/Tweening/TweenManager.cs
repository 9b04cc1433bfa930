namespace Railhall.Engine;

/// <summary>The world's running tweens, advanced once a frame after the updates.</summary>
public sealed class TweenManager
{
    private readonly World world;
    private readonly List<Tween> tweens = new();
    private bool anyEnded;

    internal TweenManager(World world) => this.world = world;

    public int ActiveCount { get; private set; }

    /// <summary>Tweens a value through a getter and a setter; with an owner it ends silently when the owner is destroyed.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new ValueTween<float, FloatMath>(Accessors.Binding, new FloatBinding(getter, setter), end);
        return Add(tween, owner, duration);
    }

    /// <summary>Kills every active tween with the id; returns how many.</summary>
    public int Kill(int id, bool complete = false)
    {
        int killed = 0;
        // Tweens started by completion callbacks below are not part of this kill.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !t.HasId || t.Id != id) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every active tween on a component, or on any component of a <see cref="GameObject"/>.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        int killed = 0;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !Targets(t, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (t.IsActive && Targets(t, target)) return true;
        return false;
    }

    /// <summary>Registers a tween on a component with that component's world.</summary>
    internal static Tween Start(Component owner, Tween tween, float duration) => owner.World.Tweens.Add(tween, owner, duration);

    internal T Add<T>(T tween, Component? owner, float duration) where T : Tween
    {
        tween.Attach(this, owner, duration);
        tweens.Add(tween);
        ActiveCount++;
        return tween;
    }

    internal void Tick()
    {
        // Tweens created during this tick (by completion callbacks) wait for the next one.
        int n = tweens.Count;
        if (n == 0) return;
        float scaled = world.Time.DeltaTime, unscaled = world.Time.UnscaledDeltaTime;
        var faults = world.Faults;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = tweens[i];
                if (!t.IsActive) continue;
                if (!faults.Catches)
                {
                    t.Advance(t.IsUnscaled ? unscaled : scaled);
                    continue;
                }
                // A getter or setter of game code that throws ends its own tween, not the others.
                try { t.Advance(t.IsUnscaled ? unscaled : scaled); }
                catch (Exception ex)
                {
                    t.Kill();
                    faults.Report(t.Owner ?? (object)this, "tween", ex, "the tween ends");
                }
            }
        }
        finally
        {
            if (anyEnded)
            {
                anyEnded = false;
                tweens.RemoveAll(static t => !t.IsActive);
            }
        }
    }

    internal void Ended()
    {
        ActiveCount--;
        anyEnded = true;
    }

    internal void RunCallback(Action callback, Component? owner)
    {
        var faults = world.Faults;
        if (!faults.Catches)
        {
            callback();
            return;
        }
        try { callback(); }
        catch (Exception ex)
        {
            // Named after the component whose callback it is, else the tween's target; tweens with
            // neither are counted together, as keying on each new tween would log every one.
            faults.Report(callback.Target as Component ?? owner ?? (object)this, "tween completion", ex);
        }
    }

    private static bool Targets(Tween t, object target) =>
        t.Owner is { } owner && (ReferenceEquals(owner, target) || ReferenceEquals(owner.GameObject, target));
}
