using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The vacuum's head: every piece of rubbish it touches is counted by the cleaning game.</summary>
public sealed class VacumeController : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Rubbish)) CleaningGameManager.Instance.UpdateCount(other.Transform);
    }
}
