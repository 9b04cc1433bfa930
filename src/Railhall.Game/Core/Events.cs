using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Game-wide hooks. The four handler fields start with an empty handler so they are never empty.</summary>
public static class Events
{
    public static Action? OnGameStart = None;
    public static Action? OnGameReset = None;
    public static Action? OnNextLevel = None;
    public static Action? OnUPdateUI = None;

    static Events() => World.RegisterStaticReset(Reset);

    public static event Action<int>? OnLevelSetup;
    public static event Action? OnGameFinish;
    public static event Action? OnGameOver;
    public static event Action<bool>? DoorOpenEvent;

    public static void StartGame() => Raise(OnGameStart, nameof(OnGameStart));

    public static void LevelReset() => Raise(OnGameReset, nameof(OnGameReset));

    public static void GameOver() => Raise(OnGameOver, nameof(OnGameOver));

    public static void LevelSetup(int _levelnumber) => Handlers.Invoke(OnLevelSetup, _levelnumber, World.Current?.Faults, nameof(OnLevelSetup));

    public static void GameFinish() => Raise(OnGameFinish, nameof(OnGameFinish));

    public static void Nextlevel() => Raise(OnNextLevel, nameof(OnNextLevel));

    public static void ResetUI() => Raise(OnUPdateUI, nameof(OnUPdateUI));

    public static void DoorEventFun(bool isval) => Handlers.Invoke(DoorOpenEvent, isval, World.Current?.Faults, nameof(DoorOpenEvent));

    // Each subscriber on its own: one that throws is reported and does not keep the hook from the rest.
    private static void Raise(Action? hook, string name) => Handlers.Invoke(hook, World.Current?.Faults, name);

    private static void None() { }

    private static void Reset()
    {
        OnGameStart = None;
        OnGameReset = None;
        OnNextLevel = None;
        OnUPdateUI = None;
        OnLevelSetup = null;
        OnGameFinish = null;
        OnGameOver = null;
        DoorOpenEvent = null;
    }
}
