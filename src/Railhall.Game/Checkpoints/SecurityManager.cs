using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Registers the scanners, gives each passenger with a ticket a stand at one scanner drawn at random,
/// and retries the passengers waiting for one every second.
/// </summary>
public sealed class SecurityManager : GenericS<SecurityManager>
{
    public List<SecurityMachine> _securityMachins = new();
    public MeshRenderer? _SecurityWaitingArea;
    public List<AI> waitingAI = new();

    protected override void Start() => InvokeRepeating(nameof(ChekForSpace), 2f, 1f);

    /// <summary>A full scanner yields nothing, even when another one has room.</summary>
    public Transform? GetStandPose(AI _Ai)
    {
        if (_securityMachins.Count == 0) return null;
        return _securityMachins[Random.Range(0, _securityMachins.Count)].AddAis(_Ai);
    }

    public void RemoveAI(AI _wAI) => waitingAI.Remove(_wAI);

    public void ChekForSpace()
    {
        for (int i = 0; i < waitingAI.Count; i++) waitingAI[i].GOTOSecurity(null, true);
    }
}
