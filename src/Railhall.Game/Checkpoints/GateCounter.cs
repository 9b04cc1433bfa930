using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A boarding gate: calls the seat area's first passenger into its line every 2 s (2.1 s for the
/// other gates) while the line has room, and passes the head of the line into the train while the
/// train is boarding, for 2 onto the gate's pile each.
/// </summary>
public sealed class GateCounter : Checkpoint
{
    public bool isFirstGate;
    public int maxCount;

    protected override void Start()
    {
        base.Start();
        InvokeRepeating(nameof(CheckForAvalable), 2f, isFirstGate ? 2.0f : 2.1f);
        Invoke(nameof(AdMachines), 1f);
    }

    public void AdMachines() => GateCounterManager.Instance._GateCounter.Add(this);

    public void CheckForAvalable()
    {
        var waiting = SeatAreaManager.Instance._AIs;
        if (_AIs.Count < maxCount && waiting.Count > 0) waiting[0].GOTOGateLine(this);
    }

    /// <summary>Joins the line; the caller keeps the line within <see cref="maxCount"/>.</summary>
    public Transform? AddAis(AI newAi)
    {
        _AIs.Add(newAi);
        if (StandPositions.Count == 0) return null;
        // A line longer than the stands would run off the list; the extra ones share the last stand.
        return StandPositions[Math.Min(_AIs.Count, StandPositions.Count) - 1];
    }

    protected override bool CanPass() => GateCounterManager.Instance.isSpaceAvalable();

    protected override void OnPlayerStepOn()
    {
        var operation = TrainOperationDetect.Instance._CurrentOperation;
        if (operation == 0) TaxtANim.instance?.ANimText("Clean Train");
        else if (operation == 2) TaxtANim.instance?.ANimText("Sort Passenger");
    }

    protected override void OnPlayerStepOff() => TaxtANim.instance?.HideText();

    protected override void OnPlayerPass() => anim?.SetTrigger(AnimTriggers.Go);

    public override void PassAis(bool isAut)
    {
        var manager = GateCounterManager.Instance;
        if (_AIs.Count == 0 || _AIsConected.Count == 0 || !manager.isSpaceAvalable()) return;
        CountForTutorial(10, 10, static t => t.BordingDone());
        manager.UpdateCount();
        if (!isAut) HapticManager.Instance.mediumImpect();
        _AIs[0].GOOutOffGate();
        MM?.AddMoney(Transform.Position, false, false, 2);
        if (MM is not null) PlayTally.Instance.Earn(MoneySource.Gates, 2);
        _AIs.RemoveAt(0);
        _AIsConected.RemoveAt(0);
        ResetPoses();
    }

    public void InsilizeValues(GateTicketCheckerVO _GTV) => ApplyHire(_GTV.isBought);

    public void SetMachins(TGUpgradeVO _TUV, bool isEffect)
    {
        ShowModel(_TUV.isSpecial, _TUV.capacityLevel);
        GrowModel();
    }
}
