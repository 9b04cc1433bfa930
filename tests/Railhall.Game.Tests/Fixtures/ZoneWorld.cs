using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// One unlock zone and the player, nothing else: the zone's pad at (5, 0, 0) with its reward, wall,
/// sign and close-up camera, the player with its follow camera. Pass a data directory to launch
/// again on the first run's preferences.
/// </summary>
public sealed class ZoneWorld : IDisposable
{
    public static readonly Vector3 PadAt = new(5, 0, 0);
    public static readonly Vector3 Away = new(-5, 0, 0);

    public ZoneWorld(int price = 10, string? dataDir = null, Action<UnlockCollecter>? tune = null)
    {
        Harness = new GameHarness(dataDir: dataDir);
        World.Build(() =>
        {
            World.CreateObject("Core").AddComponent<PlayTally>();
            // An empty wallet at start, so a test decides every rise of it.
            World.CreateObject("Data").AddComponent<DataManager>().data = new GameData { Money = 0 };
            World.CreateObject("Models").AddComponent<PlayerPrefabsBank>().Characters.AddRange(PlayerModels.All());
            var go = World.CreateObject("Player");
            go.Tag = Tags.Player;
            go.Transform.Position = Away;
            var cc = go.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 0.9f, 0);
            Player = go.AddComponent<PlayerController>();
            Player.characterController = cc;
            Follow = World.CreateObject("PlayerCamera");
            Follow.AddComponent<Camera>();
            Player.PlayerCamera = Follow;

            Reward = World.CreateObject("Reward");
            Reward.Transform.Position = new Vector3(5, 0, 4);
            Wall = World.CreateObject("Wall");
            Wall.Transform.Position = new Vector3(5, 0, 2);
            Sign = World.CreateObject("Sign");
            Sign.SetActive(false);
            Close = World.CreateObject("CloseUp");
            Close.AddComponent<Camera>();
            Close.SetActive(false);

            var pad = World.CreateObject("ZoneTest");
            pad.Transform.Position = PadAt;
            Shapes.Volume(pad, Tags.Untagged, new Vector3(2, 2, 2), new Vector3(0, 1, 0));
            Zone = pad.AddComponent<UnlockCollecter>();
            Zone.UnlockCount = price;
            Zone.txt = pad.AddComponent<TextLabel>();
            Zone.fillImage = World.CreateObject("Fill", pad.Transform).AddComponent<SpriteRenderer>();
            Zone.GenerateObj = Reward;
            Zone.Cam = Close;
            Zone.OnObject = Sign;
            Zone.isLinked = true;
            tune?.Invoke(Zone);
        });
        RunFrames(1);
    }

    public GameHarness Harness { get; }
    public World World => Harness.World;
    public PlayerController Player { get; private set; } = null!;
    public UnlockCollecter Zone { get; private set; } = null!;
    public GameObject Reward { get; private set; } = null!;
    public GameObject Wall { get; private set; } = null!;
    public GameObject Sign { get; private set; } = null!;
    public GameObject Close { get; private set; } = null!;
    public GameObject Follow { get; private set; } = null!;
    public Prefs Prefs => World.Prefs;
    public string DataDir => Harness.DataDir;

    /// <summary>Puts the player at once somewhere: off every volume it was in (with their exits), into the ones there.</summary>
    public void Teleport(Vector3 at)
    {
        Player.Transform.Position = at;
        Harness.RunFixedSteps(1);
    }

    public void StepOn(float x = 0) => Teleport(PadAt + new Vector3(x, 0, 0));

    public void StepOff() => Teleport(Away);

    public void RunFrames(int n) => Harness.RunFrames(n);
    public void RunSeconds(double s) => Harness.RunSeconds(s);
    public void RunFixedSteps(int n) => Harness.RunFixedSteps(n);

    public void Dispose() => Harness.Dispose();
}
