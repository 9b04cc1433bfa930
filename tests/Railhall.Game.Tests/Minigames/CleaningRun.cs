using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The real station past its splash, with the cleaning game at hand and helpers that put the vacuum to the rubbish.</summary>
public sealed class CleaningRun : IDisposable
{
    public CleaningRun()
    {
        // The splash hands over to the play screen at 5.5 s; a game started earlier would have it shown over the car.
        S.RunSeconds(6);
    }

    public StationHarness S { get; } = new();
    public World World => S.World;
    public CleaningGameManager Game => CleaningGameManager.Instance;
    public PlayerController Player => S.Player;
    public UIScreen Screen(ScreenType type) => UIController.Instance.FindScreen(type)!;

    /// <summary>Starts a game whose layout draws exactly <paramref name="pieces"/> pieces, of which <paramref name="laid"/> (all by default) find a spot.</summary>
    public void Start(int pieces, int? laid = null)
    {
        // The piece count is the game's first draw, so a generator seeded for it decides the count.
        int seed = 1;
        while (new GameRandom(seed).Range(30, 40) != pieces) seed++;
        World.Random.Reseed(seed);
        Game.SetGame();
        Assert.Equal(laid ?? pieces, Game.totalCount);
        S.RunFrames(1);
    }

    /// <summary>The vacuum's head, where it takes rubbish in.</summary>
    public Vector3 Mouth => Player.Vacume!.Transform.Find(PlayerBuilder.VacuumMouth)!.Position;

    /// <summary>Lays a piece right under the vacuum's head and lets one physics step pass.</summary>
    public void Touch(GameObject piece)
    {
        piece.Transform.Position = Mouth;
        S.Harness.RunFixedSteps(1);
    }

    public int BagsShown()
    {
        int n = 0;
        foreach (var bag in Game._gBag)
            if (bag.GameObject.ActiveSelf) n++;
        return n;
    }

    public void Dispose() => S.Dispose();
}
