using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Owns every object, the clock and the services. One <see cref="Step"/> is one frame:
/// input → starts → fixed steps (physics, triggers) → updates → agents → tweens → delayed calls →
/// routines → late updates → end-of-frame routines → destroy queue.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly List<Action> StaticResets = new();
    private readonly List<GameObject> objects = new();
    // The serial of each object beside it: sweeping out the destroyed reads these, not thousands of objects.
    private readonly List<long> objectSerials = new();
    private readonly List<(double Due, GameObject Target)> delayedDestroys = new();
    private readonly List<GameObject> destroyQueue = new();
    private double fixedAccumulator;
    private long sequence;
    private bool disposed;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        DataDirectory = Options.DataDirectory ?? DataPaths.PersistentDataPath;
        var echo = !Options.LogToConsole ? LogEcho.None : Options.LogVerbose ? LogEcho.All : LogEcho.Problems;
        Log = new Log(echo, Options.LogToFile ? DataDirectory : null);
        Log.Clock = () => Time.InFixedStep ? Time.FixedNowPrecise : Time.NowPrecise;
        Random = new GameRandom(Options.Seed);
        Prefs = new Prefs(DataDirectory, Log);
        Haptics = Options.Haptics ?? new RecordingHaptics();
        Publisher = Options.Publisher ?? new RecordingPublisher();
        Analytics = Options.Analytics ?? new RecordingAnalytics();
        Faults = new Faults(this);
        Lifecycle = new Lifecycle(this);
        Invoker = new Invoker(this);
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavGrid(this);
        Tweens = new TweenManager(this);
        Cameras = new CameraSystem(this);
        Ui = new UiSystem(this);
        Effects = new EffectSystem(this);
        Current = this;
    }

    /// <summary>The world the game's process-wide lookups use; the last one created and not yet disposed.</summary>
    public static World? Current { get; private set; }

    public WorldOptions Options { get; }
    public string DataDirectory { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public GameRandom Random { get; }
    public Log Log { get; }
    /// <summary>Failures of game code inside the engine's loops, logged once each and then counted.</summary>
    public Faults Faults { get; }
    public Prefs Prefs { get; }
    public IHaptics Haptics { get; set; }
    public IPublisher Publisher { get; set; }
    public IAnalytics Analytics { get; set; }
    public PhysicsWorld Physics { get; }
    public NavGrid Navigation { get; }
    public TweenManager Tweens { get; }
    public CameraSystem Cameras { get; }
    public UiSystem Ui { get; }
    public EffectSystem Effects { get; }
    public RenderScene Rendering { get; } = new();
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            Lifecycle.CompactObjects(objects, objectSerials);
            return objects;
        }
    }
    /// <summary>Objects and components created since the world began (the benchmark tells frames that made some from those that did not).</summary>
    public long ObjectsCreated => sequence;
    /// <summary>Objects destroyed since the world began; unlike reading <see cref="Objects"/>, counting them sweeps nothing.</summary>
    public long ObjectsDestroyed => Lifecycle.ObjectsDestroyed;
    public bool IsPaused { get; private set; }
    /// <summary>Size of the window's drawing area in pixels (a test sets it; the host keeps it current).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public ImmediateGui Gui { get; } = new();
    /// <summary>Time per part of the frame, when switched on (the host's statistics).</summary>
    public StepProfile Profile { get; } = new();

    /// <summary>Every object, destroyed ones included until the next sweep; reading it sweeps nothing.</summary>
    internal List<GameObject> ObjectList => objects;
    internal Lifecycle Lifecycle { get; }
    internal AnimatorClocks AnimatorClocks { get; } = new();
    internal Invoker Invoker { get; }
    internal RoutineRunner Routines { get; }

    internal long NextSequence() => ++sequence;

    /// <summary>Registers a reset of process-wide game state, run whenever a world is disposed.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResets)
            if (!StaticResets.Contains(reset)) StaticResets.Add(reset);
    }

    public GameObject CreateObject(string name = "GameObject", Transform? parent = null)
    {
        var go = new GameObject(this, name) { Serial = NextSequence() };
        objects.Add(go);
        objectSerials.Add(go.Serial);
        Lifecycle.Register(go);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Creates objects without running their hooks until the outermost build ends (templates, scenes).</summary>
    public void Build(Action build)
    {
        Lifecycle.BeginBuild();
        try { build(); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>As <see cref="Build(Action)"/>, handing back what the builder made (hooks have run by then).</summary>
    public T Build<T>(Func<T> build)
    {
        Lifecycle.BeginBuild();
        try { return build(); }
        finally { Lifecycle.EndBuild(); }
    }

    public GameObject Instantiate(Prefab prefab) => Instantiate(prefab, Vector3.Zero, Quaternion.Identity, null);

    public GameObject Instantiate(Prefab prefab, Transform parent) => Instantiate(prefab, parent.Position, parent.Rotation, parent);

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject root = null!;
        Lifecycle.BeginBuild();
        try
        {
            root = prefab.Build(this);
            if (parent is not null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally { Lifecycle.EndBuild(); }
        return root;
    }

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject? go, float delay = 0)
    {
        if (go is null || go.IsDestroyed) return;
        if (delay > 0)
        {
            delayedDestroys.Add((Time.NowPrecise + delay, go));
            return;
        }
        if (go.DestroyQueued) return;
        go.DestroyQueued = true;
        destroyQueue.Add(go);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        if (c is Transform) { Destroy(c.GameObject); return; }
        pendingComponentDestroys.Add(c);
    }

    private readonly List<Component> pendingComponentDestroys = new();

    /// <summary>First active component of the type, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            var c = go.GetComponent<T>();
            if (c is null) continue;
            if (c is Behaviour b && !b.Enabled) continue;
            return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            go.GetComponents(list);
        }
        return list;
    }

    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && go.Name == name) return go;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(float frameSeconds)
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
        float real = Math.Clamp(float.IsFinite(frameSeconds) ? frameSeconds : 0f, 0f, GameTime.MaxFrameSeconds);
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = real;
        t.FrameDelta = real * t.TimeScale;
        t.RealNowPrecise += real;
        t.NowPrecise += t.FrameDelta;

        Gui.Clear();
        Input.BeginFrame();
        var prof = Profile;
        long lap = prof.Begin();
        Ui.ProcessPointer();
        lap = prof.Lap(StepPhase.Pointer, lap);
        Lifecycle.RunStarts();
        lap = prof.Lap(StepPhase.Starts, lap);

        fixedAccumulator += t.FrameDelta;
        while (fixedAccumulator >= GameTime.FixedStep - 1e-7)
        {
            fixedAccumulator -= GameTime.FixedStep;
            t.FixedStepCount++;
            t.FixedNowPrecise = t.FixedStepCount * (double)GameTime.FixedStep;
            t.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                lap = prof.Lap(StepPhase.FixedUpdates, lap);
                Physics.Step();
                lap = prof.Lap(StepPhase.Physics, lap);
            }
            finally { t.InFixedStep = false; }
        }

        Lifecycle.RunStarts();
        lap = prof.Lap(StepPhase.Starts, lap);
        Lifecycle.RunUpdates();
        lap = prof.Lap(StepPhase.Updates, lap);
        Navigation.MoveAgents();
        lap = prof.Lap(StepPhase.Agents, lap);
        Tweens.Tick();
        lap = prof.Lap(StepPhase.Tweens, lap);
        Invoker.Tick();
        lap = prof.Lap(StepPhase.DelayedCalls, lap);
        Routines.Tick();
        lap = prof.Lap(StepPhase.Routines, lap);
        Lifecycle.RunLateUpdates();
        lap = prof.Lap(StepPhase.LateUpdates, lap);
        Cameras.Tick();
        lap = prof.Lap(StepPhase.Cameras, lap);
        Effects.Tick();
        lap = prof.Lap(StepPhase.Effects, lap);
        Routines.TickEndOfFrame();
        lap = prof.Lap(StepPhase.Routines, lap);
        ProcessDestroys();
        lap = prof.Lap(StepPhase.Destroys, lap);
        Faults.Tick();
        Input.EndFrame();
        Log.FlushIfDue();
        prof.Lap(StepPhase.Log, lap);
    }

    private void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.NowPrecise + 1e-6;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (due, target) = delayedDestroys[i];
                if (target.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
                if (due > now) continue;
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
        // Hooks run while destroying may queue more; take them in the same frame.
        for (int i = 0; i < pendingComponentDestroys.Count; i++) Lifecycle.DestroyNow(pendingComponentDestroys[i]);
        pendingComponentDestroys.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) Lifecycle.DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        Lifecycle.Compact(objects, objectSerials);
    }

    /// <summary>The application was minimised or lost focus (true), or came back (false).</summary>
    public void ApplicationPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.Broadcast(nameof(Behaviour.OnApplicationPause), paused, static (b, p) => b.OnApplicationPause(p));
    }

    /// <summary>The application is closing.</summary>
    public void ApplicationQuit()
    {
        Lifecycle.Broadcast(nameof(Behaviour.OnApplicationQuit), static b => b.OnApplicationQuit());
        Prefs.Save();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (Current == this) Current = null;
        Action[] resets;
        lock (StaticResets) resets = StaticResets.ToArray();
        foreach (var r in resets) r();
        Faults.Summarize();
        // Saves still being written finish first: a progress reset deletes the files next.
        Prefs.Dispose();
        Log.Dispose();
    }
}
