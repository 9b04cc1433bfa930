using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The train's upgrade pad: the hand-over shows the saved model at once; a purchase sends the
/// platform train off and brings the next model in with its fare.
/// </summary>
public sealed class TrainUpgrade : UpgradePad
{
    public TrainVO? _gateTicketChecker;

    public override int PanelType => 1;
    public override string Kind => "train";
    public override UpgradeRecord? Record => _gateTicketChecker;

    public void SetData(TrainVO record)
    {
        _gateTicketChecker = record;
        TrainManager.Instance.SetdDirect(record, false);
    }

    protected override void Open(UpgradeUIController panel, int cost) =>
        panel.SetUIUpgradeUI(PanelType, cost, Purchase, this, null, null, null, null);

    protected override void Store(DataManager data) => data.UpdateTrainData(_gateTicketChecker!);

    protected override void ApplyPurchase()
    {
        var train = TrainManager.Instance;
        train.tTV = _gateTicketChecker;
        train.MoveTrainEffect();
    }
}
