using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The vacuum mini-game in the train's own car: rubbish on fixed spots, a bar that fills as the
/// vacuum takes it, a bag for every few pieces, and the way back to the train when all is clean.
/// </summary>
public sealed class CleaningGameManager : GenericS<CleaningGameManager>
{
    public Transform? player;
    public Transform? playerStandPose;
    public Image? ProgressBar;
    public int GrabageCount;
    public List<Prefab> Garbadge = new();
    public int collectCount;
    public int totalCount;
    public List<GameObject> _CurrentObjects = new();
    public GameObject? cleaningCamera;
    public List<Transform> _positions = new();
    public Transform? cleaningPoint;
    public Transform? backTrainPose;
    public Prefab? SMokeParticle;
    public List<Transform> _gBag = new();
    public int cullectThreshold;
    public CamFollower? _cfollow;
    public GameObject? Tutor;
    public Image? panel;
    public ParticleEffect? Clen;
    public int fy;

    // A scene short of spots, rubbish kinds, bags or a threshold is told once, not on every piece.
    private readonly HashSet<string> reported = new();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.D)) SetGame();
    }

    public void SetGame()
    {
        GD.isStadyCam = true;
        Log.ErrorQuietly("Cleaninig statt");
        collectCount = 0;
        if (_cfollow is not null) _cfollow.Enabled = false;
        fy = 0;
        if (Prefs.GetInt(PrefKeys.TutorialComplete) == 0) Ontutor();

        var pc = PlayerController.Instance;
        SetController(pc, false);
        if (ProgressBar is not null)
        {
            // A fill still running from the last game would carry on over the fresh bar.
            World.Tweens.KillTarget(ProgressBar);
            ProgressBar.FillAmount = 0;
        }

        foreach (var left in _CurrentObjects) World.Destroy(left);
        _CurrentObjects.Clear();
        SetGarabadge();

        if (playerStandPose is not null)
        {
            if (_cfollow is not null) _cfollow.Transform.Position = playerStandPose.Position;
            if (player is not null) player.Position = playerStandPose.Position;
        }
        cleaningCamera?.SetActive(true);
        pc.PlayerCamera?.SetActive(false);
        pc.SetForCleaning();

        var ui = UIController.Instance;
        ui.HideThisScreen(ScreenType.GamePlayScreen);
        ui.ShowThisScreen(ScreenType.CleaningGame);
        SetController(pc, true);

        // Nothing could be laid out: there is nothing to wait for.
        if (totalCount == 0) ChekForWIn();
    }

    public void SetGarabadge()
    {
        totalCount = Random.Range(30, 40);
        if (Garbadge.Count == 0)
        {
            Report("no rubbish kinds to lay out");
            totalCount = 0;
            return;
        }
        if (_positions.Count < totalCount)
        {
            Report("fewer rubbish spots than pieces: laying out what fits");
            totalCount = _positions.Count;
        }
        for (int index = 0; index < totalCount; index++)
        {
            var piece = World.Instantiate(Garbadge[Random.Range(0, Garbadge.Count)], _positions[index].Position, Quaternion.Identity);
            piece.Transform.LocalScale = new Vector3(3, 3, 3);
            if (SMokeParticle is not null)
            {
                var smoke = World.Instantiate(SMokeParticle);
                smoke.Transform.SetParent(piece.Transform, false);
                smoke.Transform.LocalPosition = Vector3.Zero;
            }
            _CurrentObjects.Add(piece);
        }
    }

    public void UpdateCount(Transform _C)
    {
        HapticManager.Instance.lightImpact();
        // Off at the first touch, so a piece still under the vacuum is not counted again.
        if (_C.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        collectCount++;
        _CurrentObjects.Remove(_C.GameObject);

        if (cleaningPoint is not null) _C.MoveTo(cleaningPoint.Position, 0.3f);
        _C.ScaleTo(Vector3.Zero, 0.3f);
        World.Destroy(_C.GameObject, 1f);
        if (totalCount > 0) ProgressBar?.FillTo((float)collectCount / totalCount, 0.1f);

        if (cullectThreshold <= 0) Report("the bag threshold must be positive");
        else if (collectCount % cullectThreshold == 0)
        {
            if (fy < _gBag.Count)
            {
                var bag = _gBag[fy];
                bag.GameObject.SetActive(true);
                bag.ScaleTo(new Vector3(20, 20, 20), 0.5f);
            }
            else Report("fewer bags than the threshold fills");
            fy++;
        }
        ChekForWIn();
    }

    public void ChekForWIn()
    {
        if (collectCount < totalCount) return;
        Log.ErrorQuietly("Cleaninig end");
        Invoke(nameof(GotoBack), 1f);
    }

    public void GotoBack()
    {
        Clen?.Play();
        Log.ErrorQuietly("GGGGG...111");
        Invoke(nameof(waitD), 1.5f);
    }

    public void waitD()
    {
        foreach (var bag in _gBag)
        {
            bag.GameObject.SetActive(false);
            bag.LocalScale = Vector3.Zero;
        }

        var pc = PlayerController.Instance;
        SetController(pc, false);
        if (player is not null && backTrainPose is not null) player.Position = backTrainPose.Position;
        cleaningCamera?.SetActive(false);
        pc.PlayerCamera?.SetActive(true);
        pc.SetForTrain();

        var ui = UIController.Instance;
        ui.HideThisScreen(ScreenType.CleaningGame);
        ui.ShowThisScreen(ScreenType.GamePlayScreen);
        SetController(pc, true);

        var train = TrainOperationDetect.Instance;
        train.COmpleteProcess();
        train.isPassangerActive = true;
        if (Prefs.GetInt(PrefKeys.TutorialComplete) == 0) TutorialManager.instance?.CleaningDOne();
        PlayTally.Instance.CleaningDone();
        GD.isStadyCam = false;
    }

    public void Ontutor() => Tutor?.SetActive(true);

    public void OffTutor()
    {
        Tutor?.SetActive(false);
        if (panel is not null) panel.RaycastTarget = false;
    }

    private static void SetController(PlayerController pc, bool on)
    {
        if (pc.characterController is not null) pc.characterController.Enabled = on;
    }

    private void Report(string problem)
    {
        if (reported.Add(problem)) Log.Error(problem);
    }
}
