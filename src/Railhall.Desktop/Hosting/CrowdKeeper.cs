using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>Tops the station's crowd up to a size through its own spawner, ten passengers a second at most, so they do not land in a heap.</summary>
public sealed class CrowdKeeper : Behaviour
{
    public const float Gap = 0.1f;
    public int Size;
    private float next;

    protected override void Update()
    {
        if (Time.Now < next || PlayTally.Instance.Alive >= Size) return;
        next = Time.Now + Gap;
        AIGeneration.Instance.StartGeneration();
    }
}
