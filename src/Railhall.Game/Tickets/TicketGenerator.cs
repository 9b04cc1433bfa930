using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A ticket printer: while it has room it prints a ticket every <see cref="Speed"/> seconds onto
/// its own little stack, or straight onto the stack of a player who is taking from it.
/// Its level (capacity, interval, ticket look and model) comes from its upgrade record.
/// </summary>
public sealed class TicketGenerator : Behaviour
{
    public int id;
    public Prefab? _ticket;
    public int maxTicketCount;
    public List<Transform> _tickets = new();
    public Transform? startPoint;
    public Transform? parentObject;
    private GameObject? g;
    private float ypos;
    public TextLabel? _countText;
    public Transform? plate;
    public List<GameObject> NormalMachine = new();
    public List<GameObject> PremiumMachine = new();
    public float Speed;
    public ParticleEffect? confetyParticle;
    public Transform? machine;
    public List<Prefab> _tikicketsVerient = new();


    /// <summary>The ticket created last (it may still be jumping onto the stack).</summary>
    public GameObject? LastPrinted => g;

    public void SetMachins(TicketGUpgradeVO _TUV, bool isEffect)
    {
        if (machine is not null) machine.LocalScale = Vector3.Zero;
        foreach (var m in NormalMachine) m?.SetActive(false);
        foreach (var m in PremiumMachine) m?.SetActive(false);
        ShowModel(_TUV.isSpecial ? PremiumMachine : NormalMachine, _TUV.capacityLevel);

        switch (_TUV.capacityLevel)
        {
            case 0:
                maxTicketCount = 5;
                Speed = 2f;
                _ticket = Variant(0);
                break;
            case 1:
                maxTicketCount = 6;
                Speed = 1.5f;
                _ticket = Variant(_TUV.isSpecial ? 2 : 1);
                break;
            case 2:
                maxTicketCount = 8;
                Speed = 1.2f;
                _ticket = Variant(_TUV.isSpecial ? 4 : 3);
                break;
            case 3:
                maxTicketCount = 10;
                Speed = 0.9f;
                break;
        }

        CancelInvoke(nameof(generateTicket));
        InvokeRepeating(nameof(generateTicket), 1f, Speed);
        UpdateText();
        machine?.ScaleTo(Vector3.One, 0.7f).OnComplete(PlayParticle);
    }

    private Prefab? Variant(int index) =>
        index >= 0 && index < _tikicketsVerient.Count ? _tikicketsVerient[index] : _ticket;

    private void ShowModel(List<GameObject> models, int level)
    {
        if (level >= 0 && level < models.Count)
        {
            models[level]?.SetActive(true);
            return;
        }
        World.Faults.Guard(this, $"printer '{Name}' has no model for level {level}");
    }

    private void generateTicket()
    {
        if (_tickets.Count >= maxTicketCount || _ticket is null || startPoint is null) return;
        g = World.Instantiate(_ticket, startPoint.Position, startPoint.Rotation);
        if (parentObject is not null) g.Transform.SetParent(parentObject, true);
        g.Transform.LocalScale = new Vector3(1, 3, 1);
        ypos = _tickets.Count * 0.006f + 0.002f;

        var player = PlayerController.Instance;
        // Only to a player taking from this printer: another printer's tickets would stay listed here.
        if (player.IsTicketCollecting && player.CollectingFrom == this && player.Tickets.Count < maxTicketCount)
        {
            // Tickets still listed here may already be on the player's stack, mid-flight from a
            // pick-up that has not finished: hand over only the ones the player does not carry.
            foreach (var t in _tickets)
                if (!player.Tickets.Contains(t.GameObject)) player.AddTicketDirect(t);
            player.AddTicketDirect(g.Transform);
            return;
        }
        g.Transform.LocalJumpTo(new Vector3(0, ypos, 0), 0.04f, 1, 0.8f).OnComplete(AddTicket);
    }

    private void AddTicket()
    {
        if (g is null || g.IsDestroyed) return;
        _tickets.Add(g.Transform);
        UpdateText();
    }

    public void RemoveObejcts(List<Transform> _removeTickets)
    {
        foreach (var t in _removeTickets)
        {
            _tickets.Remove(t);
            UpdateText();
        }
        _removeTickets.Clear();
    }

    public void UpdateText()
    {
        if (_countText is not null) _countText.Text = CounterText.Of(_tickets.Count, maxTicketCount);
    }

    public void ScalePlate(bool isEapand)
    {
        World.Tweens.Kill(TweenIds.PrinterPlate);
        plate?.ScaleTo(isEapand ? 1.2f : 1f, 0.2f).SetEase(Ease.Linear).SetId(TweenIds.PrinterPlate);
    }

    private void PlayParticle() => confetyParticle?.Play();
}
