using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Railhall.Engine;

/// <summary>Calls the behaviours' hooks in the documented order and keeps the per-phase lists.</summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly PhaseList updates = new();
    private readonly PhaseList fixedUpdates = new();
    private readonly PhaseList lateUpdates = new();
    private readonly List<Behaviour> startQueue = new();
    private List<GameObject> built = new();
    private List<GameObject>? spareBuilt;
    private readonly List<Behaviour> hookComponents = new();
    private bool anyDestroyed;
    // Serials of destroyed objects still listed; readers skip them, so the list is swept only now and then.
    private readonly List<long> staleObjects = new();
    private long[] staleScratch = Array.Empty<long>();
    private readonly int[] staleCounts = new int[256];
    private int buildDepth;

    public Lifecycle(World world) => this.world = world;

    public bool Building => buildDepth > 0;

    public long ObjectsDestroyed { get; private set; }

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        // The hooks run next may build again into a fresh list; this one is kept for the next build.
        var batch = built;
        built = spareBuilt ?? new List<GameObject>();
        spareBuilt = null;
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var go = batch[i];
                if (go.IsDestroyed) continue;
                var p = go.Transform.Parent;
                if (p is not null && p.GameObject.Building) continue; // reached from its root
                ActivateTreeAfterBuild(go);
            }
        }
        finally
        {
            batch.Clear();
            spareBuilt = batch;
        }
    }

    private void ActivateTreeAfterBuild(GameObject go)
    {
        go.Building = false;
        if (go.ActiveInHierarchy) ActivateComponents(go);
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).GameObject;
            if (child.Building) ActivateTreeAfterBuild(child);
        }
    }

    public void Register(GameObject go)
    {
        go.ActiveInHierarchy = go.ActiveSelf;
        if (buildDepth > 0)
        {
            go.Building = true;
            built.Add(go);
        }
    }

    /// <summary>Attaches <paramref name="c"/>; <paramref name="hooks"/> are its type's, when the caller knows them already.</summary>
    public void AddComponent(GameObject go, Component c, BehaviourHooks? hooks = null)
    {
        if (go.IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{go.Name}'");
        if (buildDepth > 0 && !go.Building)
        {
            go.Building = true;
            built.Add(go);
        }
        c.Attach(go);
        // Counted for every component; only behaviours keep theirs, as nothing orders the transforms.
        long serial = world.NextSequence();
        if (c is Behaviour withSerial) withSerial.Serial = serial;
        c.EngineAttach();
        go.Components.Add(c);
        if (c is Collider) go.Transform.CountColliders(1);
        if (c is not Behaviour b) return;
        b.Hooks = hooks ?? BehaviourHooks.For(b.GetType());
        CountTriggerHooks(go, b.Hooks, 1);
        b.DrawnOnly = b.Hooks.DrawnOnly;
        if (b.Hooks.Update) updates.Add(b);
        if (b.Hooks.FixedUpdate) fixedUpdates.Add(b);
        if (b.Hooks.LateUpdate) lateUpdates.Add(b);
        if (b is KinematicBody or CharacterController && go.Transform.CollidersBelow > 0) world.Physics.RefreshBodies(go);
        if (go.ActiveInHierarchy && !go.Building) Activate(b);
    }

    /// <summary>Recomputes the cached hierarchy flag of a subtree and runs the enable or disable hooks that follow.</summary>
    public void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool now = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = now;
        if (!go.Building)
        {
            if (now) ActivateComponents(go);
            else DeactivateComponents(go);
        }
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) RefreshActive(tr.GetChild(i).GameObject);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        var go = b.GameObject;
        if (!go.ActiveInHierarchy || go.Building) return;
        if (b.Enabled) Activate(b);
        else Disable(b);
    }

    public void SetFrameHooksIdle(Behaviour b, bool idle)
    {
        var hooks = b.Hooks;
        if (hooks.Update) updates.SetIdle(b, idle);
        if (hooks.LateUpdate) lateUpdates.SetIdle(b, idle);
        if (hooks.FixedUpdate) fixedUpdates.SetIdle(b, idle);
    }

    private void ActivateComponents(GameObject go)
    {
        var list = go.Components;
        // From 1: the transform, always first, is no behaviour, and a failed type test is the slow one.
        for (int i = 1; i < list.Count; i++)
        {
            if (!go.ActiveInHierarchy) return; // a hook switched it off again
            if (list[i] is Behaviour b) Activate(b);
        }
    }

    private void Activate(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            if (b.Hooks.Awake) Call(b, nameof(Behaviour.Awake), static x => x.Awake());
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (!b.Enabled || b.Live) return;
        b.Live = true;
        Refresh(b);
        b.EngineEnable();
        if (b.Hooks.OnEnable) Call(b, nameof(Behaviour.OnEnable), static x => x.OnEnable());
        if (!b.Started && !b.StartQueued && b.Hooks.Starts)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
    }

    /// <summary>A live behaviour goes out: OnDisable, then its engine part leaves its subsystem.</summary>
    private void Disable(Behaviour b)
    {
        if (!b.Live) return;
        b.Live = false;
        Refresh(b);
        if (b.Hooks.OnDisable) Call(b, nameof(Behaviour.OnDisable), static x => x.OnDisable());
        b.EngineDisable();
    }

    private void DeactivateComponents(GameObject go)
    {
        var list = go.Components;
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            Disable(b);
            world.Routines.StopAll(b);
        }
    }

    public void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed || !b.Live) continue;
            b.Started = true;
            Refresh(b);
            if (b.Hooks.Start) Call(b, nameof(Behaviour.Start), static x => x.Start());
        }
        startQueue.Clear();
    }

    public void RunFixedUpdates() => RunPhase<FixedUpdateHook>(fixedUpdates);
    public void RunUpdates() => RunPhase<UpdateHook>(updates);
    public void RunLateUpdates() => RunPhase<LateUpdateHook>(lateUpdates);

    // The hook is called straight, not through a delegate, and the guard is set up once per pass, not per call:
    // these loops run every frame. Behaviours added during a pass wait for the next (they have not started).
    private void RunPhase<THook>(PhaseList list) where THook : struct, IFrameHook
    {
        // Drawn-only behaviours take their turns among the others while something draws the world.
        if (world.Rendering.Visible && list.DrawnCount > 0) RunMerged<THook>(list);
        else RunPlain<THook>(list);
    }

    private void RunPlain<THook>(PhaseList list) where THook : struct, IFrameHook
    {
        var faults = world.Faults;
        var clocks = world.AnimatorClocks;
        float delta = world.Time.DeltaTime;
        int n = list.PlainCount;
        int at = 0;
        if (!faults.Catches)
        {
            RunRange<THook>(list, ref at, n, clocks, delta);
            return;
        }
        // A throwing hook is reported and the pass goes on with the next behaviour.
        while (at < n)
        {
            try
            {
                RunRange<THook>(list, ref at, n, clocks, delta);
            }
            catch (Exception ex)
            {
                faults.Report(list.Plain[at].Behaviour, THook.Name, ex);
                at++;
            }
        }
    }

    // Apart from the guard: a loop inside a try keeps its locals in memory, and this one visits hundreds of entries a frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RunRange<THook>(PhaseList list, ref int at, int n, AnimatorClocks clocks, float delta) where THook : struct, IFrameHook
    {
        for (int i = at; i < n; i++)
        {
            at = i;
            Run<THook>(list.Plain[i], clocks, delta);
        }
        at = n;
    }

    private void RunMerged<THook>(PhaseList list) where THook : struct, IFrameHook
    {
        var faults = world.Faults;
        var clocks = world.AnimatorClocks;
        float delta = world.Time.DeltaTime;
        int n = list.PlainCount, m = list.DrawnCount;
        int i = 0, j = 0;
        Behaviour? current = null;
        while (i < n || j < m)
        {
            try
            {
                while (i < n || j < m)
                {
                    // Each cursor moves on before the call, so a throwing hook is passed by.
                    var e = j < m && (i >= n || list.Drawn[j].Serial < list.Plain[i].Serial) ? list.Drawn[j++] : list.Plain[i++];
                    current = e.Behaviour;
                    Run<THook>(e, clocks, delta);
                }
            }
            catch (Exception ex) when (faults.Catches)
            {
                faults.Report(current!, THook.Name, ex);
            }
        }
    }

    // Inlined into the passes: most entries are animator clocks, where the call would cost more than the tick.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Run<THook>(in PhaseList.Entry e, AnimatorClocks clocks, float delta) where THook : struct, IFrameHook
    {
        if (e.Mode != PhaseList.Runs) return;
        if (e.Clock >= 0) clocks.Tick(e.Clock, delta);
        else THook.Run(e.Behaviour);
    }

    private void Refresh(Behaviour b)
    {
        var hooks = b.Hooks;
        if (hooks.Update) updates.Refresh(b);
        if (hooks.LateUpdate) lateUpdates.Refresh(b);
        if (hooks.FixedUpdate) fixedUpdates.Refresh(b);
    }

    private interface IFrameHook
    {
        static abstract string Name { get; }
        static abstract void Run(Behaviour b);
    }

    private readonly struct UpdateHook : IFrameHook
    {
        public static string Name => nameof(Behaviour.Update);
        public static void Run(Behaviour b) => b.Update();
    }

    private readonly struct LateUpdateHook : IFrameHook
    {
        public static string Name => nameof(Behaviour.LateUpdate);
        public static void Run(Behaviour b) => b.LateUpdate();
    }

    private readonly struct FixedUpdateHook : IFrameHook
    {
        public static string Name => nameof(Behaviour.FixedUpdate);
        public static void Run(Behaviour b) => b.FixedUpdate();
    }

    /// <summary>Bumped whenever any object's count of stay hooks changes: the physics keeps who listens to stays between steps.</summary>
    internal int StayHookChanges { get; private set; } = 1;

    private void CountTriggerHooks(GameObject go, BehaviourHooks hooks, int by)
    {
        if (hooks.TriggerStay) StayHookChanges++;
        if (hooks.TriggerEnter) go.TriggerEnterHooks += by;
        if (hooks.TriggerStay) go.TriggerStayHooks += by;
        if (hooks.TriggerExit) go.TriggerExitHooks += by;
    }

    public void DispatchTrigger(GameObject go, Collider other, TriggerPhase phase)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.Components;
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.Live || b.IsDestroyed) continue;
            // Each phase only reaches the behaviours that override it: a crowd's stays would call empty hooks.
            switch (phase)
            {
                case TriggerPhase.Enter when b.Hooks.TriggerEnter: Call(b, nameof(Behaviour.OnTriggerEnter), other, static (x, o) => x.OnTriggerEnter(o)); break;
                case TriggerPhase.Stay when b.Hooks.TriggerStay: Call(b, nameof(Behaviour.OnTriggerStay), other, static (x, o) => x.OnTriggerStay(o)); break;
                case TriggerPhase.Exit when b.Hooks.TriggerExit: Call(b, nameof(Behaviour.OnTriggerExit), other, static (x, o) => x.OnTriggerExit(o)); break;
            }
        }
    }

    public void Broadcast(string name, Action<Behaviour> hook)
    {
        var list = LiveBehaviours();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Live && !b.IsDestroyed) Call(b, name, hook);
        }
    }

    public void Broadcast(string name, bool arg, Action<Behaviour, bool> hook)
    {
        var list = LiveBehaviours();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Live && !b.IsDestroyed) Call(b, name, arg, hook);
        }
    }

    // Gathered when asked (a pause, the quit), in creation order: keeping a list of every behaviour
    // would mean sweeping thousands of them as a crowd comes and goes.
    private List<Behaviour> LiveBehaviours()
    {
        var list = new List<Behaviour>();
        var objects = world.ObjectList;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed) continue;
            var components = go.Components;
            for (int j = 1; j < components.Count; j++)
                if (components[j] is Behaviour { Live: true, IsDestroyed: false } b) list.Add(b);
        }
        list.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        return list;
    }

    /// <summary>Destroys a tree now: OnDisable on every enabled behaviour, then OnDestroy, then it is gone.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        DisableTree(go);
        DestroyHooks(go);
        MarkDestroyed(go);
        go.Transform.DetachFromParentForDestroy();
        anyDestroyed = true;
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) { DestroyNow(c.GameObject); return; }
        if (c is Behaviour b)
        {
            Disable(b);
            if (b.Awoken && b.Hooks.OnDestroy) Call(b, nameof(Behaviour.OnDestroy), static x => x.OnDestroy());
            world.Routines.StopAll(b);
            world.Invoker.Cancel(b, null);
            CountTriggerHooks(b.GameObject, b.Hooks, -1);
        }
        c.EngineDestroy();
        c.IsDestroyed = true;
        if (c is Behaviour gone) Refresh(gone);
        var go = c.GameObject;
        go.Components.Remove(c);
        if (c is Collider) go.Transform.CountColliders(-1);
        if (c is KinematicBody or CharacterController && go.Transform.CollidersBelow > 0) world.Physics.RefreshBodies(go);
        anyDestroyed = true;
    }

    private void DisableTree(GameObject go)
    {
        // By index: an OnDisable may add or destroy components.
        var list = go.Components;
        for (int i = 1; i < list.Count; i++)
            if (list[i] is Behaviour b && !b.IsDestroyed) Disable(b);
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) DisableTree(tr.GetChild(i).GameObject);
    }

    private void DestroyHooks(GameObject go)
    {
        // Over the components as they stood before the first hook (those with a hook to call), kept in a stack shared by the whole tree's walk.
        int start = hookComponents.Count;
        var list = go.Components;
        for (int i = 1; i < list.Count; i++)
            if (list[i] is Behaviour { Hooks.OnDestroy: true } withHook) hookComponents.Add(withHook);
        int end = hookComponents.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var b = hookComponents[i];
                if (b.Awoken && !b.IsDestroyed) Call(b, nameof(Behaviour.OnDestroy), static x => x.OnDestroy());
            }
        }
        finally { hookComponents.RemoveRange(start, hookComponents.Count - start); }
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) DestroyHooks(tr.GetChild(i).GameObject);
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        staleObjects.Add(go.Serial);
        ObjectsDestroyed++;
        go.ActiveInHierarchy = false;
        var tr = go.Transform;
        tr.EngineDestroy();
        tr.IsDestroyed = true;
        var list = go.Components;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not Behaviour b)
            {
                c.EngineDestroy();
                c.IsDestroyed = true;
                continue;
            }
            // Most parts never had a delayed call or a routine: nothing to ask the runners about.
            if (b.Schedules is not null)
            {
                world.Routines.StopAll(b);
                world.Invoker.Cancel(b, null);
            }
            b.EngineDestroy();
            b.IsDestroyed = true;
            Refresh(b);
        }
        for (int i = 0; i < tr.ChildCount; i++) MarkDestroyed(tr.GetChild(i).GameObject);
    }

    /// <summary>
    /// Drops destroyed entries from the lists after a frame in which something was destroyed, once an
    /// eighth of a list is stale: the loops skip them, so the sweep's cost stays constant per destroyed thing.
    /// </summary>
    public void Compact(List<GameObject> objects, List<long> serials)
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        if (staleObjects.Count * 8 >= objects.Count) CompactObjects(objects, serials);
        updates.Sweep();
        fixedUpdates.Sweep();
        lateUpdates.Sweep();
    }

    /// <summary>Drops destroyed objects now, keeping the order; whoever reads the world's list never sees one.</summary>
    public void CompactObjects(List<GameObject> objects, List<long> serials)
    {
        if (staleObjects.Count == 0) return;
        // Both in creation order: one merge finds every destroyed one without looking at any object.
        var stale = CollectionsMarshal.AsSpan(staleObjects);
        SerialSort.Sort(stale, ref staleScratch, staleCounts);
        var all = CollectionsMarshal.AsSpan(objects);
        var ids = CollectionsMarshal.AsSpan(serials);
        int next = 0, kept = 0;
        for (int i = 0; i < all.Length; i++)
        {
            long id = ids[i];
            while (next < stale.Length && stale[next] < id) next++;
            if (next < stale.Length && stale[next] == id)
            {
                next++;
                continue;
            }
            all[kept] = all[i];
            ids[kept] = id;
            kept++;
        }
        objects.RemoveRange(kept, all.Length - kept);
        serials.RemoveRange(kept, ids.Length - kept);
        staleObjects.Clear();
    }

    private void Call(Behaviour b, string name, Action<Behaviour> hook)
    {
        var faults = world.Faults;
        if (!faults.Catches) { hook(b); return; }
        try { hook(b); }
        catch (Exception e) { faults.Report(b, name, e); }
    }

    private void Call<TArg>(Behaviour b, string name, TArg arg, Action<Behaviour, TArg> hook)
    {
        var faults = world.Faults;
        if (!faults.Catches) { hook(b, arg); return; }
        try { hook(b, arg); }
        catch (Exception e) { faults.Report(b, name, e); }
    }
}

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
