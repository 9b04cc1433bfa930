using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The train's upgrade pad: the hand-over brings the platform train to its saved model and fare.</summary>
public sealed class TrainUpgrade : Behaviour
{
    public TrainVO? _gateTicketChecker;

    public void SetData(TrainVO record)
    {
        _gateTicketChecker = record;
        TrainManager.Instance.SetdDirect(record, false);
    }
}
