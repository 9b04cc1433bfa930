using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>Tops the station's crowd up to a size through its own spawner, a passenger per frame at most.</summary>
public sealed class CrowdKeeper : Behaviour
{
    public int Size;

    protected override void Update()
    {
        if (PlayTally.Instance.Alive < Size) AIGeneration.Instance.StartGeneration();
    }
}
