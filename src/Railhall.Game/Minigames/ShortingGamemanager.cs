/*
 * Runs one round of the sorting puzzle from setup to the train's departure. SetUpShoringGame
 * clears the board, seats everyone and schedules SetRandom, which moves some passengers to middle
 * tiles, and then SETCAM, which switches to the board's view. From then on the board and the
 * passengers do the moving, and this class only polls each passenger's isSet. When all are set,
 * ChekForWIn stops the polling and BackToTrain restores player, camera and screens. Players,
 * randomNumbers and isWinChek carry the state between these steps.
 */
using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The passenger-sorting puzzle: seats the twenty passengers of the board in their labelled seats
/// (A1..A10 left, B1..B10 right), takes a few of them out into the aisle, marks a selected
/// passenger's seat, checks once a second for everyone back in place, and then hands the player
/// back to the station and sends the train off.
/// </summary>
public sealed class ShortingGamemanager : GenericS<ShortingGamemanager>
{
    /// <summary>Middle tiles a puzzle draws from.</summary>
    public const int CentreTilesUsed = 24;

    public List<tile> _leftTiles = new();
    public List<tile> _rigtTiles = new();
    public List<tile> _centerTiles = new();
    public List<character> Players = new();
    public List<GameObject> passangers = new();
    public int shoringCount;
    public List<tile> positionsTile = new();
    public int sideNUmber;
    public int SubSIdeNumber;
    /// <summary>
    /// True from the shuffle until the win, so the hand-back runs once per round.
    /// </summary>
    public bool isWinChek;
    public bool isFirst;
    public Transform? backTrainPose;
    public Transform? player;
    public GameObject? shortingCam;
    public GameObject? PositionIndicator;
    public GameObject? tutorialHand;
    /// <summary>The screen's line that says what to do, shown while the board is.</summary>
    public GameObject? hint;
    public tile? Left_S_tile;
    public tile? right_S_Tile;
    /// <summary>
    /// Indices into _centerTiles, one for each displaced passenger; no index repeats within a draw.
    /// </summary>
    public List<int> randomNumbers = new();

    private readonly List<int> pool = new(CentreTilesUsed);

    /// <summary>
    /// Read from the preferences at each use, so a change takes effect at the next check.
    /// </summary>
    private bool InTutorial => Prefs.GetInt(PrefKeys.TutorialComplete) == 0;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F)) StartRoutine(SetUpShoringGame());
    }

    public void SetForShortingGame() => StartRoutine(SetUpShoringGame());

    public IEnumerator SetUpShoringGame()
    {
        GD.isStadyCam = true;
        PlayTally.Instance.SortingStarted();
        var board = grid_manager.Instance;
        // The tiles are emptied first, because seating adds each passenger to its tile's list.
        board.ClearTile();
        yield return Wait.Seconds(0.2f);
        isFirst = true;
        Seat(board, _leftTiles, 0, "A");
        // The left row takes db_chars 0 to 9 and the right row 10 to 19; with i = 2 the right row
        // seats db_chars[12] as "B3".
        Seat(board, _rigtTiles, 10, "B");
        // The shuffle comes 0.05 s before the camera switch and needs the seats already filled.
        Invoke(nameof(SetRandom), 0.15f);
        Invoke(nameof(SETCAM), 0.2f);
    }

    public void SetRandom()
    {
        isWinChek = true;
        // The upper bound is exclusive, so 6 or 7 tiles are drawn, enough for the 4 passes at most
        // below.
        GetRandomNumber(Random.Range(6, 8));
        if (!InTutorial)
        {
            // The limit is drawn again on each pass. Passes 0, 1 and 2 run whatever is drawn, pass
            // 3 only if the draw gives 4, and pass 4 cannot run, so there are 3 or 4 passes.
            for (int p = 0; p < Random.Range(3, 5); p++)
            {
                var seat = ChooseSeat(out bool right);
                if (seat is null) continue;
                if (right) Log.Debug(seat.Name);
                Displace(p, seat);
            }
        }
        else
        {
            for (int p = 0; p < 2; p++)
            {
                var seat = ChooseSeat(out bool right);
                if (seat is null) continue;
                Log.ErrorQuietly("ttile    " + seat.Name);
                if (right) Log.Debug(seat.Name);
                Displace(p, seat);
            }
        }
        // The first check waits 4 s, then one follows each second until ChekForWIn cancels them.
        InvokeRepeating(nameof(ChekForWIn), 4f, 1f);
    }

    public void GetRandomNumber(int num)
    {
        pool.Clear();
        for (int i = 0; i < CentreTilesUsed; i++) pool.Add(i);
        randomNumbers.Clear();
        for (int i = 0; i < num && pool.Count > 0; i++)
        {
            int at = Random.Range(0, pool.Count);
            randomNumbers.Add(pool[at]);
            // Taking the drawn index out of the pool keeps two passengers from being sent to the
            // same middle tile.
            pool.RemoveAt(at);
        }
    }

    public void SETCAM()
    {
        var pc = PlayerController.Instance;
        // The player must not walk while the board is played; BackToTrain enables the controller
        // again.
        SetController(pc, false);
        shortingCam?.SetActive(true);
        pc.PlayerCamera?.SetActive(false);
        // Presses on the board are for the passengers: the floating joystick stays out of them.
        if (pc.joystick is not null) pc.joystick.Enabled = false;
        UIController.Instance.HideThisScreen(ScreenType.GamePlayScreen);
        hint?.SetActive(true);
    }

    public void ChekForWIn()
    {
        if (!isWinChek) return;
        // One passenger out of its own seat ends the check. isSet turns true again only when a
        // walk ends on a seat whose Id matches the passenger's.
        for (int i = 0; i < Players.Count; i++)
            if (!Players[i].isSet) return;
        isWinChek = false;
        CancelInvoke(nameof(ChekForWIn));
        BackToTrain();
        Log.Debug("is winnnnn...........");
    }

    public void BackToTrain()
    {
        var pc = PlayerController.Instance;
        // The controller stays off while the player's position is written, and comes back on only
        // after the camera and screens are restored.
        SetController(pc, false);
        if (player is not null && backTrainPose is not null) player.Position = backTrainPose.Position;
        shortingCam?.SetActive(false);
        hint?.SetActive(false);
        pc.PlayerCamera?.SetActive(true);
        pc.SetForTrain();
        if (pc.joystick is not null) pc.joystick.Enabled = true;

        var ui = UIController.Instance;
        ui.HideThisScreen(ScreenType.CleaningGame);
        ui.ShowThisScreen(ScreenType.GamePlayScreen);
        SetController(pc, true);

        if (InTutorial) TutorialManager.instance?.ShortingDOne();
        PlayTally.Instance.SortingDone();
        GD.isStadyCam = false;
        // Last, once the player, the view and the tutorial step are settled.
        TrainManager.Instance.MoveMainTrain();
    }

    /// <summary>
    /// Pulses the yellow hint on the tile whose Id equals the passenger's, the label SetTile gave
    /// its seat. If several match, the last one keeps the ring; if none does, nothing moves.
    /// </summary>
    public void SetPositionIndiCator(string? id)
    {
        var ring = PositionIndicator?.GetComponent<SelectionANimation>();
        for (int i = 0; i < positionsTile.Count; i++)
        {
            var seat = positionsTile[i];
            if (seat.Id != id) continue;
            ring?.AnimateRing3(seat.Transform);
            SetTutorialHand(seat.Transform);
        }
    }

    public void SetTutorialHand(Transform tt1)
    {
        if (InTutorial) tutorialHand?.GetComponent<SelectionANimation>()?.setTutorialHand(tt1);
    }

    // Seats passengers offset.. offset + 9 of the board, each in its own labelled seat; their seats cannot be pressed.
    private void Seat(grid_manager board, List<tile> row, int offset, string letter)
    {
        for (int i = 0; i < 10 && i < row.Count; i++)
        {
            var seat = row[i];
            seat.isSeat = true;
            if (seat.btn is not null) seat.btn.Interactable = false;
            if (offset + i >= board.db_chars.Count)
            {
                World.Faults.Guard(this, "fewer passengers on the sorting board than seats");
                continue;
            }
            var passenger = board.db_chars[offset + i];
            Players.Add(passenger);
            passenger.SetTile(true, seat, letter + (i + 1));
        }
    }

    // A row, then a seat of it; drawn with replacement, so a seat drawn twice is already empty. Its button can be pressed from now on.
    private tile? ChooseSeat(out bool right)
    {
        right = Random.Range(0, 2) == 1;
        var row = right ? _rigtTiles : _leftTiles;
        if (row.Count == 0)
        {
            World.Faults.Guard(this, "a seat row of the sorting board is empty");
            return null;
        }
        var seat = row[Random.Range(0, row.Count)];
        if (seat.btn is not null) seat.btn.Interactable = true;
        return seat;
    }

    /// <summary>
    /// Moves the seat's passenger to the middle tile drawn for this pass. An already empty seat
    /// moves nobody, so fewer passengers than passes may end up in the aisle.
    /// </summary>
    private void Displace(int pass, tile seat)
    {
        // With 20 middle tiles, a drawn index of 22 is reported here and the passenger stays
        // seated.
        if (pass >= randomNumbers.Count || randomNumbers[pass] >= _centerTiles.Count)
        {
            World.Faults.Guard(this, "fewer middle tiles on the sorting board than a puzzle draws");
            return;
        }
        if (seat.db_chars.Count > 0) seat.db_chars[0].SetAtRandomPose(false, _centerTiles[randomNumbers[pass]]);
        // SetAtRandomPose adds the passenger to its new tile but leaves the old list alone;
        // uncleared, the seat would still count as occupied and no route could enter it.
        seat.db_chars.Clear();
        // Uses the first drawn tile on each pass, so the hand points at the same spot throughout.
        SetTutorialHand(_centerTiles[randomNumbers[0]].Transform);
    }

    private static void SetController(PlayerController pc, bool on)
    {
        if (pc.characterController is not null) pc.characterController.Enabled = on;
    }
}
