using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The star counter. (A stand-in until the counter is built: bursts land nowhere.)</summary>
public sealed class StarController : Behaviour
{
    public static StarController? instance;

    public List<GameObject> _UnlockObjects = new();
    public List<GameObject> _Walls = new();
    public List<GameObject> cameras = new();

    static StarController() => World.RegisterStaticReset(static () => instance = null);

    protected override void Start() => instance = this;

    /// <summary>Launches <paramref name="count"/> stars to the counter.</summary>
    public IEnumerator CoinUpdate(int count)
    {
        yield break;
    }
}
