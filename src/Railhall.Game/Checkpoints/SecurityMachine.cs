using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A security scanner: scans the head of its line for 2 onto its pile, sends the bag along the belt
/// and the passenger on to a seat. Its capacity level also sets how many passengers a train takes.
/// </summary>
public sealed class SecurityMachine : Checkpoint
{
    public Transform? bagstartPose;
    public Transform? bagEndPoint;

    protected override void Start()
    {
        base.Start();
        Invoke(nameof(AddMachines), 1f);
    }

    public void AddMachines() => SecurityManager.Instance._securityMachins.Add(this);

    /// <summary>A stand at the end of the line, or null when every stand is taken.</summary>
    public Transform? AddAis(AI newAi)
    {
        if (_AIs.Count >= StandPositions.Count) return null;
        _AIs.Add(newAi);
        return StandPositions[_AIs.Count - 1];
    }

    public override void PassAis(bool isAut)
    {
        if (_AIs.Count == 0 || _AIsConected.Count == 0) return;
        CountForTutorial(6, 5, static t => t.SecurityCHeked());
        if (!isAut) HapticManager.Instance.mediumImpect();
        _AIs[0].ResetChekInPos(bagstartPose, bagEndPoint, false);
        MM?.AddMoney(Transform.Position, false, false, 2);
        if (MM is not null) PlayTally.Instance.Earn(MoneySource.Security, 2);
        _AIs.RemoveAt(0);
        _AIsConected.RemoveAt(0);
        ResetPoses();
    }

    public void InsilizeValues(SecurityChekerVO isVal) => ApplyHire(isVal.isBought);

    public void SetMachins(SMUpgradeVO _TUV, bool isEffect)
    {
        ShowModel(_TUV.isSpecial, _TUV.capacityLevel);
        GateCounterManager.Instance.UpdateMaxCOunt(_TUV.capacityLevel);
        GrowModel();
    }
}
