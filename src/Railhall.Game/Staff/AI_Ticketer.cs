using System.Collections;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A hired ticket worker: walks to a random machine, puts in what it carries while the machine has
/// room, walks to a random printer, takes up to two tickets unless the player is collecting, and so
/// on for ever. Only a printer or machine with the id of the leg's destination is served on arrival.
/// </summary>
public class AI_Ticketer : Behaviour
{
    /// <summary>Seconds between looks while the player collects, or while there is nowhere to go yet.</summary>
    public const float RetrySeconds = 2f;
    public const int MaxTickets = 2;

    public int currentID;
    public NavAgent? _Mynavmesh;
    public List<Transform> Tickets = new();
    public Transform? TicketTrans;
    public Transform? end;
    public Animator? _anim;
    public TicketGenerator? _TicketGeneratorTMp;
    public List<Transform> tTickets = new();

    private static readonly Vector3 Carried = new(1.3f);

    /// <summary>True once the cycle has been started.</summary>
    public bool IsHelping { get; private set; }

    public virtual void StartHelp()
    {
        IsHelping = true;
        _anim?.SetTrigger(AnimTriggers.Walk);
        GetticketPOse();
    }

    private static bool CanChoose(TicketManager tm) => tm.GetTPose.Count > 0 && tm.SetTPose.Count > 0;

    // Heads for a machine. The stations may not be out yet (a worker restored at launch): it looks again later.
    private void GetticketPOse()
    {
        var tm = TicketManager.Instance;
        if (!CanChoose(tm))
        {
            Invoke(nameof(GetticketPOse), RetrySeconds);
            return;
        }
        Head(tm.GetTPose[Random.Range(0, tm.GetTPose.Count)]);
    }

    private void SetTicketPose()
    {
        var tm = TicketManager.Instance;
        if (!CanChoose(tm))
        {
            Invoke(nameof(SetTicketPose), RetrySeconds);
            return;
        }
        Head(tm.SetTPose[Random.Range(0, tm.SetTPose.Count)]);
    }

    private void Head(Transform marker)
    {
        end = marker;
        currentID = marker.GetComponent<TPoseAdder>()?.id ?? -1;
        _Mynavmesh?.SetDestination(marker.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.PrinterPickUp) && other.GetComponentInParent<TicketGenerator>() is { } printer && printer.id == currentID)
        {
            if (PlayerController.Instance.IsTicketCollecting)
            {
                _TicketGeneratorTMp = printer;
                Invoke(nameof(Wait), RetrySeconds);
            }
            else CollectTicket(printer);
        }
        if (other.CompareTag(Tags.MachineDropOff))
        {
            Log.Debug("Cttttttttttttt");
            if (other.GetComponentInParent<TicketMachine>() is { } machine && machine.id == currentID) StartRoutine(ArrangeTicket(machine));
        }
    }

    private void Wait()
    {
        if (PlayerController.Instance.IsTicketCollecting)
        {
            Invoke(nameof(Wait), RetrySeconds);
            return;
        }
        if (_TicketGeneratorTMp is { } printer) CollectTicket(printer);
    }

    public void CollectTicket(TicketGenerator TG)
    {
        for (int pass = 0; pass < MaxTickets; pass++)
        {
            if (Tickets.Count > 1 || TG._tickets.Count < 1) break;
            if (PlayerController.Instance.IsTicketCollecting) continue;
            var ticket = TG._tickets[0];
            int n = Tickets.Count;
            if (TicketTrans is not null) ticket.SetParent(TicketTrans, true);
            ticket.LocalRotation = Quaternion.Identity;
            ticket.ScaleTo(Carried, 0.1f);
            ticket.LocalJumpTo(new Vector3(0, n / 100f, 0), 1f, 1, 0.1f);
            Tickets.Add(ticket);
            TG._tickets.RemoveAt(0);
            // The printer's counter would go on showing the tickets taken.
            TG.UpdateText();
        }
        _anim?.SetBool("carry", Tickets.Count > 0);
        GetticketPOse();
    }

    public IEnumerator ArrangeTicket(TicketMachine _TM)
    {
        if (Tickets.Count > 0 && _TM.currentTicket < _TM.maxTicketCount)
        {
            for (int i = Tickets.Count - 1; i >= 0; i--)
            {
                if (_TM.currentTicketTemp >= _TM.maxTicketCount) break;
                var ticket = Tickets[i];
                _TM.AddTicket(ticket, false);
                tTickets.Add(ticket);
                yield return Engine.Wait.Seconds(0.05f);
            }
            ResetTicketStack();
        }
        SetTicketPose();
    }

    private void ResetTicketStack()
    {
        foreach (var t in tTickets) Tickets.Remove(t);
        tTickets.Clear();
        _anim?.SetBool("carry", Tickets.Count > 0);
    }
}
