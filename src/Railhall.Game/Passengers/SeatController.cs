using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A group of seats; it registers them a second after it first becomes active.</summary>
public sealed class SeatController : Behaviour
{
    public List<SeatVO> _setVos = new();

    protected override void Start() => Invoke(nameof(AdSeat), 1f);

    public void AdSeat() => SeatAreaManager.Instance.AddVos(_setVos);
}
