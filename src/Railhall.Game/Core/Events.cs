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

    public static void StartGame() => OnGameStart?.Invoke();

    public static void LevelReset() => OnGameReset?.Invoke();

    public static void GameOver() => OnGameOver?.Invoke();

    public static void LevelSetup(int _levelnumber) => OnLevelSetup?.Invoke(_levelnumber);

    public static void GameFinish() => OnGameFinish?.Invoke();

    public static void Nextlevel() => OnNextLevel?.Invoke();

    public static void ResetUI() => OnUPdateUI?.Invoke();

    public static void DoorEventFun(bool isval) => DoorOpenEvent?.Invoke(isval);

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
