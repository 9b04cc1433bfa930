namespace Railhall.Engine;

/// <summary>Reads and writes one property of a target. Instances are shared statics, so making a tween allocates no delegate.</summary>
internal sealed class Accessor<T>(Func<object, T> get, Action<object, T> set)
{
    public T Get(object target) => get(target);
    public void Set(object target, T value) => set(target, value);
}

/// <summary>The getter and setter of a <see cref="TweenManager.To"/> tween, carried as its target.</summary>
internal sealed class FloatBinding(Func<float> get, Action<float> set)
{
    public readonly Func<float> Get = get;
    public readonly Action<float> Set = set;
}
