using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Asserts the station's bookkeeping after every frame: money is conserved (wallet, piles, notes in
/// flight and money spent against money earned), a passenger stands in at most one line, a tile of
/// the sorting board holds at most one passenger, and no passenger stands still unserved for
/// <see cref="StuckSeconds"/>. A breach is a fault of the world (an error line with the details, and
/// counted), reported when it starts rather than every frame it lasts. It only reads: a run with
/// the check plays exactly as one without.
/// </summary>
public sealed class InvariantCheck
{
    /// <summary>Simulated seconds a passenger may stand in one place and one stage.</summary>
    public const double StuckSeconds = 600;

    /// <summary>A passenger that stays longer than this in the world is counted (a figure, not a fault).</summary>
    public const double LongStaySeconds = 600;

    // Stations are looked for every this many frames (a walk over every object); new passengers as
    // they spawn, among the newest objects; lines are read every frame.
    private const int ScanEvery = 600;
    private const int NewestObjects = 256;
    private const float StillMetres = 0.05f;

    private static readonly string[] StageNames =
    {
        "walking", "in line for a ticket machine", "at a ticket machine", "in line for security", "at a scanner", "seated, waiting for a gate", "at a gate",
    };

    private readonly World world;
    private readonly List<TicketMachine> machines = new();
    private readonly List<SecurityMachine> scanners = new();
    private readonly List<GateCounter> gates = new();
    private readonly List<MoneyManager> piles = new();
    private readonly List<grid_manager> boards = new();
    private readonly Dictionary<int, string> pileKeys = new();
    private readonly Dictionary<AI, int> tracked = new();
    private readonly HashSet<tile> crowdedTiles = new();
    private readonly HashSet<AI> staleReported = new();
    private readonly List<int> gone = new();
    private readonly List<Component> components = new();
    private Track[] tracks = new Track[256];
    private readonly Stack<int> free = new();
    private int used;
    private PlayerController? player;
    private PlayTally? tally;
    private TicketManager? ticketLine;
    private SecurityManager? securityLine;
    private SeatAreaManager? seats;
    private long frames;
    private long moneyBaseline;
    private bool haveBaseline;
    private bool rescanned;

    public InvariantCheck(World world) => this.world = world;

    /// <summary>Frames checked so far.</summary>
    public long Frames => frames;

    /// <summary>Breaches found so far (each also a fault of the world).</summary>
    public int Breaches { get; private set; }

    /// <summary>The longest a passenger has been in the world, those still in it included.</summary>
    public double LongestStaySeconds
    {
        get
        {
            double longest = longestGone, now = world.Time.NowPrecise;
            for (int i = 0; i < used; i++)
                if (tracks[i].Passenger is not null) longest = Math.Max(longest, now - tracks[i].Born);
            return longest;
        }
    }

    /// <summary>Passengers that stayed (or have stayed so far) longer than <see cref="LongStaySeconds"/>.</summary>
    public int LongStays { get; private set; }

    private double longestGone;
    private int spawnedSeen;

    /// <summary>Checks the world as the frame just stepped left it.</summary>
    public void Frame()
    {
        if (frames++ % ScanEvery == 0) Scan();
        else if (tally is not null && tally.Spawned != spawnedSeen) FindNewPassengers();
        CheckMoney();
        CheckLines();
        CheckPassengers();
        CheckBoards();
    }

    private void Breach(string text)
    {
        Breaches++;
        world.Faults.Guard(this, "check: " + text);
    }

    // Money held (wallet, piles as saved, notes on their way) plus money spent, less money earned,
    // never changes: what a loaded save held is the baseline.
    private void CheckMoney()
    {
        if (player is null || player.IsDestroyed || tally is null) return;
        long held = player.coin + (long)player.CoinInFlight;
        var prefs = world.Prefs;
        for (int i = 0; i < piles.Count; i++) held += prefs.GetInt(PileKey(piles[i].ID));
        long spent = 0, earned = 0;
        for (int k = 0; k < SpendKinds.Length; k++) spent += tally.Spent(SpendKinds[k]);
        for (int s = 0; s < Sources.Length; s++) earned += tally.Earned(Sources[s]);
        long balance = held + spent - earned;
        if (!haveBaseline)
        {
            moneyBaseline = balance;
            haveBaseline = true;
            return;
        }
        if (balance == moneyBaseline) return;
        // A pile that came since the last scan holds money the sum has not seen: look again first.
        if (!rescanned)
        {
            rescanned = true;
            Scan();
            CheckMoney();
            rescanned = false;
            return;
        }
        Breach($"money not conserved at {world.Time.NowPrecise:0.00} s: wallet {player.coin}, in flight {player.CoinInFlight}, piles {held - player.coin - player.CoinInFlight}, spent {spent}, earned {earned}: {balance - moneyBaseline:+0;-0} against the start");
        moneyBaseline = balance;
    }

    private static readonly SpendKind[] SpendKinds = Enum.GetValues<SpendKind>();
    private static readonly MoneySource[] Sources = Enum.GetValues<MoneySource>();

    private string PileKey(int id)
    {
        if (!pileKeys.TryGetValue(id, out var key)) pileKeys.Add(id, key = PrefKeys.PileValue(id));
        return key;
    }

    // Every line a passenger can be in, each marking its passengers with the stage it stands for.
    private void CheckLines()
    {
        if (ticketLine is not null) Line(ticketLine.waitingAI, 1, 0, "the ticket line");
        for (int i = 0; i < machines.Count; i++) Line(machines[i]._AIs, 2, i, "a ticket machine's line");
        if (securityLine is not null) Line(securityLine.waitingAI, 3, 0, "the security line");
        for (int i = 0; i < scanners.Count; i++) Line(scanners[i]._AIs, 4, i, "a scanner's line");
        if (seats is not null) Line(seats._AIs, 5, 0, "the seats");
        for (int i = 0; i < gates.Count; i++) Line(gates[i]._AIs, 6, i, "a gate's line");
    }

    private void Line(List<AI> line, int kind, int index, string name)
    {
        int stage = kind * 1000 + index;
        for (int i = 0; i < line.Count; i++)
        {
            var ai = line[i];
            if (ai.IsDestroyed)
            {
                if (staleReported.Add(ai)) Breach($"{ai.Name} is gone from the world but still in {name}");
                continue;
            }
            ref var t = ref tracks[TrackOf(ai)];
            if (t.ListedAt == frames)
            {
                if (!t.Doubled) Breach($"{ai.Name} is in two lines at once ({StageName(t.Stage)} and {name})");
                t.Doubled = true;
                t.DoubledAt = frames;
                continue;
            }
            t.ListedAt = frames;
            t.Stage = stage;
        }
    }

    private int TrackOf(AI ai)
    {
        if (tracked.TryGetValue(ai, out int i)) return i;
        if (free.Count > 0) i = free.Pop();
        else
        {
            if (used == tracks.Length) Array.Resize(ref tracks, used * 2);
            i = used++;
        }
        double now = world.Time.NowPrecise;
        tracks[i] = new Track { Passenger = ai, Anchor = ai.Transform.Position, Since = now, Born = now, ListedAt = -1, Stage = 0, LastStage = -1 };
        tracked.Add(ai, i);
        return i;
    }

    private void CheckPassengers()
    {
        double now = world.Time.NowPrecise;
        gone.Clear();
        for (int i = 0; i < used; i++)
        {
            ref var t = ref tracks[i];
            if (t.Passenger is not { } ai) continue;
            if (ai.IsDestroyed)
            {
                longestGone = Math.Max(longestGone, now - t.Born);
                gone.Add(i);
                continue;
            }
            if (t.ListedAt != frames) t.Stage = 0;
            if (t.DoubledAt != frames) t.Doubled = false;
            if (!t.LongStay && now - t.Born > LongStaySeconds)
            {
                t.LongStay = true;
                LongStays++;
            }
            var at = ai.Transform.Position;
            if (t.Stage != t.LastStage || Vector3.DistanceSquared(at, t.Anchor) > StillMetres * StillMetres)
            {
                t.Anchor = at;
                t.Since = now;
                t.LastStage = t.Stage;
                t.Stuck = false;
            }
            else if (!t.Stuck && now - t.Since >= StuckSeconds)
            {
                t.Stuck = true;
                Breach($"{ai.Name} is stuck {StageName(t.Stage)}: not moved and not served for {now - t.Since:0} s (since {t.Since:0.0} s), at ({at.X:0.00}, {at.Z:0.00})");
            }
        }
        foreach (int i in gone)
        {
            tracked.Remove(tracks[i].Passenger!);
            tracks[i] = default;
            free.Push(i);
        }
    }

    private static string StageName(int stage) => StageNames[Math.Clamp(stage / 1000, 0, StageNames.Length - 1)];

    private void CheckBoards()
    {
        for (int b = 0; b < boards.Count; b++)
        {
            var board = boards[b];
            if (board.IsDestroyed) continue;
            for (int i = 0; i < board.db_tiles.Count; i++)
            {
                var tile = board.db_tiles[i];
                if (tile.IsDestroyed) continue;
                if (tile.db_chars.Count > 1)
                {
                    if (crowdedTiles.Add(tile)) Breach($"tile {tile.Id ?? tile.Name} of the sorting board holds {tile.db_chars.Count} passengers");
                }
                else crowdedTiles.Remove(tile);
            }
            var chars = board.db_chars;
            for (int i = 0; i < chars.Count; i++)
            {
                var a = chars[i];
                if (a.IsDestroyed || a.moving || a.tile_s is null) continue;
                for (int j = i + 1; j < chars.Count; j++)
                {
                    var c = chars[j];
                    if (c.IsDestroyed || c.moving || c.tile_s != a.tile_s) continue;
                    if (crowdedTiles.Add(a.tile_s)) Breach($"two passengers of the sorting board stand on tile {a.tile_s.Id ?? a.tile_s.Name}");
                }
            }
        }
    }

    // A spawn is among the newest objects.
    private void FindNewPassengers()
    {
        spawnedSeen = tally!.Spawned;
        var objects = world.Objects;
        for (int i = objects.Count - 1, n = 0; i >= 0 && n < NewestObjects; i--, n++)
            if (objects[i] is { IsDestroyed: false } go && go.GetComponent<AI>() is { IsDestroyed: false } ai) TrackOf(ai);
    }

    // Objects come and go; stations and passengers are picked up here, the lines find the rest.
    private void Scan()
    {
        if (tally is not null) spawnedSeen = tally.Spawned;
        machines.Clear();
        scanners.Clear();
        gates.Clear();
        piles.Clear();
        boards.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed) continue;
            components.Clear();
            go.GetComponents(components);
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case { IsDestroyed: true }: break;
                    case AI ai: TrackOf(ai); break;
                    case TicketMachine m: machines.Add(m); break;
                    case SecurityMachine s: scanners.Add(s); break;
                    case GateCounter g: gates.Add(g); break;
                    case MoneyManager p: piles.Add(p); break;
                    case grid_manager board: boards.Add(board); break;
                    case PlayerController pc when player is null || player.IsDestroyed: player = pc; break;
                    case PlayTally pt when tally is null || tally.IsDestroyed: tally = pt; break;
                    case TicketManager tm when ticketLine is null || ticketLine.IsDestroyed: ticketLine = tm; break;
                    case SecurityManager sm when securityLine is null || securityLine.IsDestroyed: securityLine = sm; break;
                    case SeatAreaManager sa when seats is null || seats.IsDestroyed: seats = sa; break;
                }
            }
        }
    }

    private struct Track
    {
        public AI? Passenger;
        public Vector3 Anchor;
        public double Since, Born;
        public long ListedAt, DoubledAt;
        public int Stage, LastStage;
        public bool Doubled, Stuck, LongStay;
    }
}
