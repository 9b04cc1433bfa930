using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The seat area: every registered seat and every passenger between the scanners and the gates,
/// seated or standing. Standing passengers are offered the first free seat every 2 s.
/// </summary>
public sealed class SeatAreaManager : GenericS<SeatAreaManager>
{
    public List<SeatVO> SeatVos = new();
    public List<AI> _AIs = new();
    public MeshRenderer? chairWaitingArea;

    protected override void Start() => InvokeRepeating(nameof(ChekForSpace), 3f, 2f);

    public void AddVos(List<SeatVO> _tempVos)
    {
        foreach (var seat in _tempVos) SeatVos.Add(seat);
    }

    public void ChekForSpace()
    {
        for (int i = 0; i < _AIs.Count; i++) _AIs[i].ResetChekInPos(null, null, true);
    }

    public void AddAI(AI _ai) => _AIs.Add(_ai);

    public void RemoveAI(AI _ai) => _AIs.Remove(_ai);

    public SeatVO? GetEmptySpace(AI _ai)
    {
        foreach (var seat in SeatVos)
            if (!seat.IsOccupie) return seat;
        return null;
    }
}
