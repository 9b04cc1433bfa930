/*
 * Runs one ticket counter. A passenger first gets a stand through AddAis and later counts as
 * present through AddConectedAis; tickets come in through AddTicket and can be sold once they
 * land. Start sets off a tick every 0.02 seconds, which builds up CountVal while passenger,
 * presence and ticket are all there and then lets PassAis make one sale: money, ticket, both
 * queues and the stands in turn. SetMachins sets payout, capacity and model from the upgrade
 * level.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Sells tickets to the passengers queued at its stands: while a passenger stands at the counter
/// and a landed ticket is in store, one sale about every <see cref="GD.pickUpTime"/> seconds pays
/// <see cref="MCOunt"/> onto the machine's money pile and sends the passenger on to security.
/// </summary>
public sealed class TicketMachine : BaseTimingClass
{
    public int id;
    public Animator? anim;
    public List<Transform> StandPositions = new();
    public List<AI> _AIs = new();
    public List<AI> _AIsConected = new();
    public MoneyManager? MM;
    public GameObject? UiComponent;
    public bool isPickUp;
    public bool isAuto;
    public TextLabel? _countText;
    public int maxTicketCount = 10;
    public int currentTicket;
    /// <summary>
    /// Counts tickets as soon as they are handed in, while currentTicket waits for the landing:
    /// three just handed to an empty machine give 3 here and 0 there until their jumps end.
    /// </summary>
    public int currentTicketTemp;
    public Transform? TicketPose;
    public Transform? EndTicketPos;
    public Transform? machine;
    public List<Transform> _tickets = new();
    public Prefab? AITicketer;
    public Transform? poseAI;
    public Transform? plate;
    public List<GameObject> NormalMachine = new();
    public List<GameObject> PremiumMachine = new();
    public int MCOunt = 2;
    public ParticleEffect? confetyParticle;
    private float CountVal;
    /// <summary>The player's hand-over into this machine while it runs: one at a time, so no ticket is handed in twice.</summary>
    public Routine? HandOver;


    /// <summary>Progress towards the next sale, for the counter's fill.</summary>
    public float SaleProgress => CountVal;

    protected override void OnUpdate()
    {
    }

    protected override void Start()
    {
        isAuto = true;
        InvokeRepeating(nameof(AutoMathod), 1f, 0.02f);
        UpdateText();
        Invoke(nameof(addMachiens), 1f);
    }

    private void addMachiens() => TicketManager.Instance._ticketMachins.Add(this);

    public Transform? AddAis(AI newAi)
    {
        // Null means the stands are all taken and the passenger was not queued. With one waiting,
        // the newcomer is second in the list and gets StandPositions[1].
        if (_AIs.Count >= StandPositions.Count) return null;
        _AIs.Add(newAi);
        return StandPositions[_AIs.Count - 1];
    }

    public void AddConectedAis(AI newAi) => _AIsConected.Add(newAi);

    public void AutoMathod()
    {
        // Returning before the count keeps the progress made so far, so it goes on from there when
        // a ticket or passenger arrives.
        if (!isAuto || _AIs.Count == 0 || _AIsConected.Count == 0 || currentTicket <= 0) return;
        CountVal += 0.02f / GD.pickUpTime;
        if (CountVal >= GD.pickUpTime)
        {
            CountVal = 0;
            PassAis();
        }
    }

    public void PassAis()
    {
        if (_AIs.Count == 0 || _AIsConected.Count == 0 || currentTicket <= 0) return;
        MM?.AddMoney(Transform.Position, false, false, MCOunt);
        // Tallied only when there is a pile to pay onto, so the tally matches the money given out.
        if (MM is not null) PlayTally.Instance.Earn(MoneySource.Tickets, MCOunt);
        currentTicket--;
        currentTicketTemp--;
        UpdateText();
        if (_tickets.Count > 0)
        {
            var ticket = _tickets[0];
            _AIs[0].GOTOSecurity(ticket, false);
            _tickets.RemoveAt(0);
        }
        // The served passenger leaves the queue before the stands are given out again; otherwise
        // it would be sent back to the first stand.
        _AIs.RemoveAt(0);
        _AIsConected.RemoveAt(0);
        ResetPoses();
    }

    public void ResetPoses()
    {
        for (int i = 0; i < _AIs.Count && i < StandPositions.Count - 1; i++)
            _AIs[i].SetSequrityPos(StandPositions[i]);
    }

    public void AddTicket(Transform t, bool isanim)
    {
        // Listed at once and at the end, so PassAis gives away the oldest ticket. maxTicketCount
        // is not compared here, so checking for room is up to the caller.
        _tickets.Add(t);
        currentTicketTemp++;
        if (TicketPose is not null) t.SetParent(TicketPose, true);
        t.LocalRotateTo(new Vector3(0, 270, 0), 0.1f);
        t.LocalJumpTo(Vector3.Zero, 0.05f, 1, 0.3f).OnComplete(() =>
        {
            currentTicket++;
            UpdateText();
        });
        // The delay equals the length of the jump, so the slide to the end spot starts after the
        // landing.
        if (EndTicketPos is not null) t.MoveTo(EndTicketPos.Position, 0.2f).SetDelay(0.3f);
        if (isanim) machine?.PunchScale(new Vector3(0.05f, 0.05f, 0.05f), 0.2f, 1, 1f).SetDelay(0.15f);
    }

    public void SetMachins(TMUpgradeVO _TUV, bool isEffect)
    {
        if (machine is not null) machine.LocalScale = Vector3.Zero;
        foreach (var m in NormalMachine) m?.SetActive(false);
        foreach (var m in PremiumMachine) m?.SetActive(false);
        var models = _TUV.isSpecial ? PremiumMachine : NormalMachine;
        if (_TUV.capacityLevel >= 0 && _TUV.capacityLevel < models.Count) models[_TUV.capacityLevel]?.SetActive(true);
        else World.Faults.Guard(this, $"ticket machine '{Name}' has no model for level {_TUV.capacityLevel}");
        // There is no default case: a level outside 0 to 3 keeps the earlier payout and capacity.
        switch (_TUV.capacityLevel)
        {
            case 0: MCOunt = 2; maxTicketCount = 10; break;
            case 1: MCOunt = 3; maxTicketCount = 12; break;
            case 2: MCOunt = 4; maxTicketCount = 12; break;
            case 3: MCOunt = 5; maxTicketCount = 12; break;
        }
        UpdateText();
        machine?.ScaleTo(Vector3.One, 0.7f).OnComplete(() => confetyParticle?.Play());
    }

    public void InsilizeValues(TicketFillerVO isVal, Transform? ppp)
    {
        if (!isVal.isBought || AITicketer is null) return;
        // The given spot comes first, then poseAI; with neither, the worker appears at the machine
        // itself, unrotated.
        var at = ppp ?? poseAI;
        var worker = World.Instantiate(AITicketer, at?.Position ?? Transform.Position, at?.Rotation ?? Quaternion.Identity);
        worker.GetComponent<AI_Ticketer>()?.StartHelp();
    }

    public void UpdateText()
    {
        if (_countText is not null) _countText.Text = CounterText.Of(currentTicket, maxTicketCount);
    }

    public void ScalePlate(bool isEapand)
    {
        // Stops a scaling still under way, so that two tweens do not pull the plate to different
        // sizes.
        World.Tweens.Kill(TweenIds.MachinePlate);
        plate?.ScaleTo(isEapand ? 1.8f : 1.45f, 0.2f).SetEase(Ease.Linear).SetId(TweenIds.MachinePlate);
    }

    public void IsPickUpStart(bool isVal)
    {
        isPickUp = isVal;
        UiComponent?.SetActive(isVal);
    }

    public void completeTween()
    {
        var cc = PlayerController.Instance.characterController;
        if (cc is not null) cc.Enabled = true;
    }

    public void IdelANim() => anim?.SetTrigger(AnimTriggers.Idel);
}
