using Railhall.Engine;

namespace Railhall.Game;

/// <summary>One seat: its transform is where and how a passenger sits; a claim keeps it for one passenger.</summary>
public sealed class SeatVO : Behaviour
{
    public AI? ConnectedAI;
    public bool IsOccupie;

    public void SetPos(AI _AI)
    {
        ConnectedAI = _AI;
        IsOccupie = true;
    }

    public void ResetValues()
    {
        ConnectedAI = null;
        IsOccupie = false;
    }
}
