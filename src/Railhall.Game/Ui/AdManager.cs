using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Advertisement pacing. (A stand-in until the pacing is built.)</summary>
public sealed class AdManager : BaseTimingClass
{
    public static AdManager? instance;

    static AdManager() => World.RegisterStaticReset(static () => instance = null);

    protected override void Awake() => instance = this;

    public void ActiveAdd() { }

    public void AddCLose(bool isAdRewarded) { }
}
