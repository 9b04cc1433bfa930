using Railhall.Engine;

namespace Railhall.Game;

/// <summary>An upgrade pad; for now it keeps the record the save hands it.</summary>
public sealed class TrainUpgrade : Behaviour
{
    public TrainVO? _gateTicketChecker;

    public void SetData(TrainVO record) => _gateTicketChecker = record;
}
