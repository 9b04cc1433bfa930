using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The registry of working ticket machines: gives each arriving passenger a stand at the next
/// machine in turn, and retries the passengers who found none every second.
/// </summary>
public sealed class TicketManager : GenericS<TicketManager>
{
    public List<TicketMachine> _ticketMachins = new();
    public int ticketMachineCount;
    public List<Transform> SetTPose = new();
    public List<Transform> GetTPose = new();
    public MeshRenderer? _TicketWaitingArea;
    public List<AI> waitingAI = new();

    protected override void Start() => InvokeRepeating(nameof(ChekForSpace), 2f, 1f);

    /// <summary>The next machine in rotation; the rotation moves on even when that machine is full.</summary>
    public Transform? GetStandPose(AI _Ai)
    {
        if (_ticketMachins.Count == 0) return null;
        ticketMachineCount++;
        if (ticketMachineCount >= _ticketMachins.Count) ticketMachineCount = 0;
        return _ticketMachins[ticketMachineCount].AddAis(_Ai);
    }

    public void AddAI(AI _ai) => waitingAI.Add(_ai);

    public void RemoveAI(AI _wAI) => waitingAI.Remove(_wAI);

    public void ChekForSpace()
    {
        for (int i = 0; i < waitingAI.Count; i++) waitingAI[i].SetPositionsForTicket(true);
    }

    public void AddMachines(TicketMachine TM) => _ticketMachins.Add(TM);

    public void AddGetTPose(Transform t) => GetTPose.Add(t);

    public void AddSetTPose(Transform t) => SetTPose.Add(t);
}
