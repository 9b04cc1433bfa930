namespace Railhall.Engine;

/// <summary>
/// One running animation of a value. Created by the extension methods on its target (or
/// <see cref="TweenManager.To"/>) and configured through the chained setters; it starts on the
/// world's next tween tick and captures its start value when its delay ends.
/// </summary>
public abstract class Tween
{
    // Frame times summed as floats drift; a hair of slack keeps "1 s at 60 fps" at 60 frames.
    private const double Epsilon = 1e-6;

    private TweenManager? manager;
    private Component? owner;
    private Action? onComplete;
    private double clock;
    private long play;
    private bool begun;
    private bool hasId;

    private protected Tween(Ease defaultEase = Ease.OutQuad) => Ease = defaultEase;

    /// <summary>The id given with <see cref="SetId"/>; 0 until then.</summary>
    public int Id { get; private set; }
    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    /// <summary>Total number of plays; −1 plays forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsUnscaled { get; private set; }
    /// <summary>Registered and not yet finished or killed (waiting out its delay counts).</summary>
    public bool IsActive { get; private set; }
    /// <summary>Reached its end, by playing out or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Clamp(clock - Delay, 0, TotalLength);

    internal Component? Owner => owner;
    internal bool HasId => hasId;

    private double TotalLength => Duration <= 0f ? 0 : Loops < 0 ? double.PositiveInfinity : (double)Loops * Duration;

    private bool OwnerGone => owner is not null && (owner.IsDestroyed || owner.GameObject.IsDestroyed);

    public Tween SetId(int id)
    {
        Id = id;
        hasId = true;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all (−1: forever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(count, 1);
        LoopType = type;
        return this;
    }

    /// <summary>Runs once the target holds its end value; a later call replaces an earlier one.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Runs on real time, through pauses and slow motion.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Stops here, or with <paramref name="complete"/> jumps to the end value and runs the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !OwnerGone) Finish();
        else End();
    }

    internal void Attach(TweenManager manager, Component? owner, float duration)
    {
        this.manager = manager;
        this.owner = owner;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        IsActive = true;
    }

    internal void Advance(float dt)
    {
        if (OwnerGone)
        {
            End();
            return;
        }
        clock += dt;
        if (!begun)
        {
            if (clock < Delay - Epsilon) return;
            begun = true;
            Begin();
        }
        double played = clock - Delay;
        if (played >= TotalLength - Epsilon)
        {
            Finish();
            return;
        }
        long current = (long)(played / Duration);
        if (current != play)
        {
            if (LoopType == LoopType.Incremental) Shift(current - play);
            play = current;
        }
        float t = (float)((played - current * (double)Duration) / Duration);
        bool backwards = LoopType == LoopType.Yoyo && (current & 1) == 1;
        Write(Easing.Evaluate(Ease, backwards ? 1f - t : t));
    }

    // An endless tween that is completed by hand stops at the end of the play it is in.
    private void Finish()
    {
        if (!begun)
        {
            begun = true;
            Begin();
        }
        long last = Duration <= 0f ? 0 : Loops < 0 ? play : Loops - 1;
        if (LoopType == LoopType.Incremental && last != play) Shift(last - play);
        play = last;
        bool backwards = LoopType == LoopType.Yoyo && (last & 1) == 1;
        Write(backwards ? 0f : 1f);
        IsComplete = true;
        End();
        if (onComplete is not null) manager!.RunCallback(onComplete, owner);
    }

    private void End()
    {
        if (!IsActive) return;
        IsActive = false;
        manager!.Ended();
    }

    /// <summary>Reads the start value from the target.</summary>
    internal abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="eased"/>; exactly 0 and 1 mean the start and end.</summary>
    internal abstract void Write(float eased);

    /// <summary>Moves start and end on by <paramref name="plays"/> times the change (incremental loops).</summary>
    internal virtual void Shift(long plays) { }
}
