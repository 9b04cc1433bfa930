namespace Railhall.Engine;

/// <summary>Tweens one property straight from its start to an end value.</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where TMath : ITweenMath<T>
{
    private readonly Accessor<T> access;
    private readonly object target;
    private T start;
    private T end;

    public ValueTween(Accessor<T> access, object target, T end)
    {
        this.access = access;
        this.target = target;
        this.end = end;
        start = end;
    }

    internal override void Begin() => start = access.Get(target);

    // At exactly 1 write the end itself: start + (end - start) is not always end in floats.
    internal override void Write(float eased) => access.Set(target, eased == 1f ? end : TMath.Lerp(start, end, eased));

    internal override void Shift(long plays)
    {
        var from = start;
        start = TMath.Offset(start, from, end, plays);
        end = TMath.Offset(end, from, end, plays);
    }
}
