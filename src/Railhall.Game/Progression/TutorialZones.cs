using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Stands in for the guided tutorial's part in the zones while no tutorial is in the scene: the five
/// tutorial zones come on at every launch (each reopens itself from its mark), the money heap is out
/// while the first ticket machine is still unpaid (without it a new player cannot pay for both the
/// printer and the machine), and once the five are paid the tutorial is finished as its last step
/// would finish it: "TC" becomes 1 and the main order brings out its next zone.
/// </summary>
public sealed class TutorialZones : Behaviour
{
    public List<UnlockCollecter> zones = new();
    public GameObject? heap;
    /// <summary>The zone of the first income; the heap is out until it has opened.</summary>
    public UnlockCollecter? firstIncome;

    protected override void Awake()
    {
        if (DataManager.Instance.tutorilManager is not null)
        {
            Enabled = false;
            return;
        }
        foreach (var zone in zones) zone.GameObject.SetActive(true);
        bool paidFirstIncome = firstIncome is not null && firstIncome.IsMarked;
        if (Prefs.GetInt(PrefKeys.TutorialComplete) == 0 && !paidFirstIncome) heap?.SetActive(true);
    }

    protected override void Update()
    {
        if (Prefs.GetInt(PrefKeys.TutorialComplete) != 0)
        {
            Enabled = false;
            return;
        }
        foreach (var zone in zones)
            if (!zone.isUnlock) return;
        Prefs.SetInt(PrefKeys.TutorialComplete, 1);
        UnlockMnager.Instance.IncreseCount();
        Enabled = false;
    }
}
