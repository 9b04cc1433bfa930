using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Registers the gates, holds the current train's boarding positions and counts its load.</summary>
public sealed class GateCounterManager : GenericS<GateCounterManager>
{
    public List<GateCounter> _GateCounter = new();
    public List<Transform> TrainPositions = new();
    public int maxCount;
    public int currentCount;
    public TextLabel? _countText, _countText2;
    /// <summary>The train's load by the scanners' capacity level.</summary>
    public List<int> _MaxCounts = new();

    protected override void Start() => UpdateText();

    public void UpdateMaxCOunt(int val)
    {
        if (val >= 0 && val < _MaxCounts.Count) maxCount = _MaxCounts[val];
        // A scanner level without a load keeps the load it had.
        else World.Faults.Guard(this, $"no train load for scanner level {val}");
        UpdateText();
        // The last scanner set wins, and may lower the load below those already aboard: nobody more
        // can board then, so the boarding ends here or the train would wait for good.
        if (currentCount > 0 && currentCount >= maxCount && TrainOperationDetect.Instance is { isPassangerActive: true } train)
        {
            train.isPassangerActive = false;
            train.COmpleteProcess();
        }
    }

    public Transform? getTrainPostions() =>
        TrainPositions.Count == 0 ? null : TrainPositions[Random.Range(0, TrainPositions.Count)];

    public bool isSpaceAvalable() => TrainOperationDetect.Instance.isPassangerActive && currentCount < maxCount;

    public void UpdateCount()
    {
        currentCount++;
        if (currentCount >= maxCount)
        {
            var train = TrainOperationDetect.Instance;
            train.isPassangerActive = false;
            train.COmpleteProcess();
        }
        UpdateText();
    }

    public void ResetCount()
    {
        currentCount = 0;
        UpdateText();
    }

    public void UpdateText()
    {
        var text = CounterText.Of(currentCount, maxCount);
        if (_countText is not null) _countText.Text = text;
        if (_countText2 is not null) _countText2.Text = text;
    }
}
