/*
 * Drives the player from the joystick in Update and from trigger volumes in OnTriggerEnter, which
 * starts the routines that move tickets and money. CollectTicket takes tickets from a printer onto
 * Tickets, and ArrangeTicket passes them from the top of that stack to a machine. These routines
 * wait between tickets and can overlap, so they share Tickets, tTickets and _temTickitsD and check
 * them again after each wait. Money reaches the wallet through coin, which copies it to the
 * progress record. Awake puts on a model first, which supplies anim; Start then loads the saved
 * wallet.
 */
using System.Collections;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The character the player steers: walks with the joystick, carries a ticket stack from printers
/// to ticket machines, collects money piles, and holds the wallet through which every payment passes.
/// </summary>
public sealed partial class PlayerController : GenericS<PlayerController>
{
    public CharacterController? characterController;
    public Joystick? joystick;
    public List<GameObject> Tickets = new();
    public Transform? TicketTrans;
    public Transform? moneyTrans;
    public Transform? monyRef;
    public Prefab? MoneyPrefab;
    public Transform? maxText;
    public ParticleEffect? foot1, foot2;
    public Text? Coin_txt;
    public bool isPlayerMovementStop;
    public GameObject? Arrow;
    public GameObject? PlayerCamera;
    public GameObject? Vacume;
    public AnimatorController? NOrmalWalk, VacumWalk;
    public List<GameObject> Money = new();
    public List<Transform> posses = new();

    public float speed = 5f;
    public Animator? anim;
    private int _coin;
    /// <summary>
    /// The wallet value of the previous set, compared in coin to tell a rise from a fall.
    /// </summary>
    private int latC;
    /// <summary>
    /// Tickets taken from the printer, gathered here until CollectTicket passes them to
    /// RemoveObejcts.
    /// </summary>
    private readonly List<Transform> _temTickitsD = new();
    /// <summary>
    /// Tickets already given to a machine but still counted in Tickets. The list is shared by all
    /// running hand-overs, so none gives away a ticket another has given.
    /// </summary>
    public List<GameObject> tTickets = new();
    public bool IsTicketCollecting;
    /// <summary>The printer whose volume the player is taking from, while <see cref="IsTicketCollecting"/>.</summary>
    public TicketGenerator? CollectingFrom;
    public bool isPlayerOnMoney;
    private bool IsPArticle;
    private int hapticIndex;
    private bool tutorialMOneyCOlection;
    private bool isTutCOlected;
    public int tcCOunt;
    private bool valCount;
    /// <summary>
    /// Index of the place GetPoses gave out last; -1 means none yet.
    /// </summary>
    private int posesIndex = -1;
    /// <summary>
    /// The eased stick of the last frame, which MoveEasing.Step needs as its starting point.
    /// </summary>
    private Vector2 stick;

    /// <summary>The wallet. Every change shows and is mirrored into the progress record; only a rise tells the pads.</summary>
    public int coin
    {
        get => _coin;
        set
        {
            _coin = value;
            if (Coin_txt is not null) Coin_txt.Value = WalletText(value);
            var store = DataManager.Instance;
            store.data.Money = value;
            store.MarkDirty();
            // Raised after the record holds the new value, so listeners that read it see the same
            // wallet. Going from 30 to 25 raises nothing; 25 to 26 does.
            if (latC < value) Events.ResetUI();
            latC = value;
        }
    }

    /// <summary>Units flying to the wallet as notes: not in <see cref="coin"/> yet, but saved as if they were.</summary>
    public int CoinInFlight { get; private set; }

    /// <summary>A note took off towards the wallet.</summary>
    public void NoteOnItsWay() => CoinInFlight++;

    /// <summary>A note that took off reached the wallet (or its flight was cut short): its unit is paid.</summary>
    public void NoteArrived()
    {
        // Lowered before the wallet rises, so code that runs from the coin setter counts the unit
        // once: 10 with 2 in flight becomes 11 with 1, still 12 in all.
        if (CoinInFlight > 0) CoinInFlight--;
        coin += 1;
    }

    /// <summary>
    /// 999 is written out in full; 1000 and up, and negative values, go to KFormator.
    /// </summary>
    private static string WalletText(int value) => value >= 0 && value < 1000 ? MoneyText.Plain(value) : GD.KFormator(value);

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        ChnagePlayer(0);
    }

    protected override void Start()
    {
        // Goes through the setter, so the text shows the loaded amount, and a saved amount above
        // zero raises ResetUI, as latC starts at 0.
        coin = DataManager.Instance.data.Money;
        speed = 10f;
        GD.MoneyRef = monyRef;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.S)) NextModel();

        var wanted = new Vector2(joystick?.Horizontal ?? 0f, joystick?.Vertical ?? 0f);
        stick = MoveEasing.Step(stick, wanted, Time.DeltaTime);
        var velocity = new Vector3(stick.X * speed, 0, stick.Y * speed);
        float m = velocity.Length();
        anim?.SetFloat("PlayerInput", m);
        anim?.SetBool("carry", Tickets.Count > 0);
        // The animator has its values by now; a stopped player skips only the moving, the turning
        // and the foot effects.
        if (isPlayerMovementStop) return;

        characterController?.SimpleMove(velocity);
        // A vector near zero has no direction to look in, so a standing player keeps the last
        // facing.
        if (m > 0.01f)
        {
            Transform.Rotation = Rotations.LookRotation(velocity);
            // The flag lets the effects start once per walk instead of restarting each frame.
            if (!IsPArticle)
            {
                IsPArticle = true;
                foot1?.Play();
                foot2?.Play();
            }
        }
        else
        {
            IsPArticle = false;
            foot1?.Stop();
            foot2?.Stop();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.PrinterPickUp) && other.GetComponentInParent<TicketGenerator>() is { } printer)
        {
            HapticManager.Instance.lightImpact();
            printer.ScalePlate(true);
            // With five or more tickets no pick-up starts; with fewer, CollectTicket applies the
            // printer's own limit.
            if (Tickets.Count > 4) ShowFullSign();
            else StartRoutine(CollectTicket(printer._tickets, printer));
        }
        if (other.CompareTag(Tags.MachineDropOff) && other.GetComponentInParent<TicketMachine>() is { } machine)
        {
            HapticManager.Instance.lightImpact();
            machine.ScalePlate(true);
            // Back on while a hand-over still runs: that one carries on, a second would hand the same tickets again.
            if (machine.HandOver is not { IsRunning: true }) machine.HandOver = StartRoutine(ArrangeTicket(machine));
        }
        if (other.CompareTag(Tags.MoneyPile) && other.GetComponentInParent<MoneyManager>() is { } pile)
        {
            isPlayerOnMoney = true;
            pile.AnimateMoney();
        }
        // The flag is never cleared here, so the heap pays only once.
        if (other.CompareTag(Tags.TutorialMoney) && !tutorialMOneyCOlection && other.GetComponentInParent<ListHolder>() is { } heap)
        {
            tutorialMOneyCOlection = true;
            StartRoutine(CollectTutorialMoney(heap.childs, heap.Transform));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.MoneyPile)) isPlayerOnMoney = false;
        if (other.CompareTag(Tags.PrinterPickUp))
        {
            IsTicketCollecting = false;
            CollectingFrom = null;
            other.GetComponentInParent<TicketGenerator>()?.ScalePlate(false);
            OffMaxText();
        }
        if (other.CompareTag(Tags.MachineDropOff)) other.GetComponentInParent<TicketMachine>()?.ScalePlate(false);
    }

    private void ShowFullSign()
    {
        OnMaxText();
        Invoke(nameof(OffMaxText), 1.5f);
    }

    /// <summary>
    /// Walks the printer's own list by index, one ticket every 0.1 seconds. The count is read again
    /// on each turn, so tickets printed during the wait are picked up as well.
    /// </summary>
    public IEnumerator CollectTicket(List<Transform> tmpTickest, TicketGenerator TG)
    {
        // Still set when this routine ends; OnTriggerExit clears it when the player leaves the
        // printer.
        IsTicketCollecting = true;
        CollectingFrom = TG;
        int i = 0;
        while (i < tmpTickest.Count)
        {
            // Checked before each ticket, because AddTicketDirect may have filled the stack during
            // the wait.
            if (Tickets.Count >= TG.maxTicketCount)
            {
                ShowFullSign();
                break;
            }
            var ticket = tmpTickest[i];
            if (Tickets.Contains(ticket.GameObject))
            {
                // The printer already handed this one over while the pick-up ran.
                i++;
                continue;
            }
            PutOnStack(ticket);
            _temTickitsD.Add(ticket);
            yield return Wait.Seconds(0.1f);
            if (Tickets.Count >= 5) ShowFullSign();
            HapticManager.Instance.lightImpact();
            i++;
        }
        // Handed back in one go after the loop, since the loop reads the list by index and a
        // removal midway would shift the entries still to come.
        if (_temTickitsD.Count > 0) TG.RemoveObejcts(_temTickitsD);
        // The tutorial step is reported at most once, and only while the tutorial is unfinished
        // and at index 3 or lower.
        if (Prefs.GetInt(PrefKeys.TutorialComplete) == 0 && !isTutCOlected && TutorialManager.instance is { } tutorial && tutorial.CurentIndex <= 3)
        {
            isTutCOlected = true;
            tutorial.TicketColected();
        }
    }

    /// <summary>
    /// Does not check for room, so the caller must; from the fifth ticket on it only shows the
    /// sign. The ticket also joins _temTickitsD, as in CollectTicket.
    /// </summary>
    public void AddTicketDirect(Transform tiki)
    {
        PutOnStack(tiki);
        _temTickitsD.Add(tiki);
        if (Tickets.Count >= 5) ShowFullSign();
        HapticManager.Instance.lightImpact();
    }

    /// <summary>Lays a ticket on top of the carried stack (0.08 apart, upward).</summary>
    private void PutOnStack(Transform ticket)
    {
        // Read before the ticket is added, so the fourth ticket has n = 3 and lands at 3 / 12.5 =
        // 0.24.
        int n = Tickets.Count;
        if (TicketTrans is not null) ticket.SetParent(TicketTrans, true);
        ticket.LocalRotation = Quaternion.Identity;
        ticket.ScaleTo(new Vector3(16, 48, 16), 0.1f);
        ticket.LocalJumpTo(new Vector3(0, n / 12.5f, -0.15f), 1f, 1, 0.1f);
        Tickets.Add(ticket.GameObject);
    }

    /// <summary>
    /// Gives tickets away from the top of the stack down, one every 0.2 seconds, until the stack or
    /// the machine's room runs out. Given tickets are only noted in tTickets and stay in Tickets
    /// until ResetHandOver, so the index i stays good during the waits: with 3 tickets it runs 2,
    /// 1, 0.
    /// </summary>
    public IEnumerator ArrangeTicket(TicketMachine _TM)
    {
        // An empty stack has to stop here, because i would start at -1 and fail as an index.
        if (Tickets.Count == 0 || _TM.currentTicket >= _TM.maxTicketCount) yield break;
        int i = Tickets.Count - 1;
        while (true)
        {
            // Asked again on each turn, as the machine can fill up during the wait.
            if (_TM.currentTicketTemp >= _TM.maxTicketCount)
            {
                ResetHandOver();
                yield break;
            }
            if (i >= Tickets.Count)
            {
                // The stack shrank meanwhile: another hand-over ended and took its tickets off.
                ResetHandOver();
                yield break;
            }
            var ticket = Tickets[i];
            if (tTickets.Contains(ticket))
            {
                // A hand-over into another machine, still running, has this one already: each ticket goes once.
                if (--i < 0)
                {
                    ResetHandOver();
                    yield break;
                }
                continue;
            }
            if (Prefs.GetInt(PrefKeys.TutorialComplete) == 0)
            {
                tcCOunt++;
                if (TutorialManager.instance is { } tutorial && tutorial.CurentIndex <= 4)
                {
                    // The fifth ticket still shows 5 of 5, and valCount then stops further
                    // updates. tcCOunt only rises here, so TicketFilled is called once at most.
                    if (!valCount) InstaructionPopUP.Instance.UpdateValue(tcCOunt, 5);
                    if (tcCOunt == 5)
                    {
                        valCount = true;
                        tutorial.TicketFilled();
                    }
                }
            }
            _TM.AddTicket(ticket.Transform, true);
            // Noted before the wait, so a second hand-over that runs meanwhile skips this ticket.
            tTickets.Add(ticket);
            HapticManager.Instance.lightImpact();
            yield return Wait.Seconds(0.2f);
            i--;
            if (i < 0)
            {
                ResetHandOver();
                yield break;
            }
        }
    }

    /// <summary>
    /// Takes off the tickets given by every hand-over, not just the one that ends. Another one
    /// still running may then find its index beyond the shorter stack, which ArrangeTicket checks
    /// on each turn.
    /// </summary>
    private void ResetHandOver()
    {
        foreach (var t in tTickets) Tickets.Remove(t);
        tTickets.Clear();
    }

    /// <summary>
    /// Pays a fixed 25 at once, however many notes the heap holds, and moves the tutorial on a
    /// second later.
    /// </summary>
    public IEnumerator CollectTutorialMoney(List<Transform> ParentM, Transform PT)
    {
        HapticManager.Instance.HeavyImpect();
        foreach (var note in ParentM)
        {
            if (note.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            note.GetComponent<TMonyANim>()?.aniateCoin2(PT);
        }
        coin += 25;
        // The tally counts one more per note on top of the 25: a heap of 10 notes is entered as
        // 35.
        PlayTally.Instance.Earn(MoneySource.Heap, 25 + ParentM.Count);
        HapticManager.Instance.lightImpact();
        yield return Wait.Seconds(1f);
        TutorialManager.instance?.IncreseTutorialIndex();
    }

    /// <summary>
    /// Shows a note flying from the player to the target and leaves the wallet alone. The target's
    /// position is read once, so a target that moves during the 0.2 seconds is not followed.
    /// </summary>
    public void movingMOny(Transform t)
    {
        if (MoneyPrefab is null || moneyTrans is null) return;
        var note = World.Instantiate(MoneyPrefab, moneyTrans.Position, Transform.Rotation);
        note.Transform.MoveTo(t.Position, 0.2f).OnComplete(HapticON);
        note.GetComponent<TMonyANim>()?.DistroyObject();
    }

    /// <summary>
    /// Runs as each flying note lands, but only the 7th, 14th and so on give a tap.
    /// </summary>
    private void HapticON()
    {
        hapticIndex++;
        if (hapticIndex % 7 == 0) Taptic.Light();
    }

    /// <summary>
    /// Undone by SetForTrain. Putting on another model also hides Vacume, through
    /// PlayerModelVO.SetObject.
    /// </summary>
    public void SetForCleaning()
    {
        Vacume?.SetActive(true);
        if (anim is not null && VacumWalk is not null) anim.Controller = VacumWalk;
    }

    public void SetForTrain()
    {
        Vacume?.SetActive(false);
        if (anim is not null && NOrmalWalk is not null) anim.Controller = NOrmalWalk;
    }

    public void OnMaxText() => maxText?.GameObject.SetActive(true);

    public void OffMaxText() => maxText?.GameObject.SetActive(false);

    public void OffTutorial() => Arrow?.SetActive(false);

    /// <summary>
    /// Adds to the notes already carried, each 1 / 25 = 0.04 above the last: with 2 in Money, the
    /// next sits at 0.08. Zero or less adds nothing.
    /// </summary>
    public void Stack(int num)
    {
        if (MoneyPrefab is null || moneyTrans is null) return;
        for (int k = 0; k < num; k++)
        {
            int m = Money.Count;
            var note = World.Instantiate(MoneyPrefab, moneyTrans.Position, Quaternion.Identity, moneyTrans);
            note.Transform.LocalRotation = Quaternion.Identity;
            note.Transform.LocalScale = new Vector3(0.8f);
            note.Transform.LocalPosition = new Vector3(0, m / 25f, -0.15f);
            Money.Add(note);
        }
    }

    /// <summary>
    /// Gives out the places in list order, then null once they run out. With 3 places the fourth
    /// call gives null, and so do later ones until ResetPOses starts again from the first.
    /// </summary>
    public Transform? GetPoses()
    {
        posesIndex++;
        return posesIndex >= 0 && posesIndex < posses.Count ? posses[posesIndex] : null;
    }

    public void ResetPOses() => posesIndex = -1;
}
