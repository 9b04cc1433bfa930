/*
 * Pins down when the engine calls a behaviour's hooks and in what order, over waking, starting,
 * updating, disabling and destroying. Most tests use Probe, which writes each hook it gets as
 * "id.hook" into a shared list; they run a few frames and compare the list with the expected
 * sequence, often clearing it first to drop the start-up entries. Sleeper and DrawnProbe cover
 * behaviours that the update pass may leave out. The last tests check that the object and
 * component lists keep their order after removals.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set before Awake runs, since every hook writes to it; AddProbe sees to that.
        /// </summary>
        public List<string> Events = null!;
        public string Id = "";
        public Action<Probe>? OnUpdate;

        private void Add(string e) => Events.Add($"{Id}.{e}");
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update()
        {
            Add("Update");
            OnUpdate?.Invoke(this);
        }
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Add("Pause");
    }

    // Its update only counts while it has work; it says so itself, as a menu at rest would.
    private sealed class Sleeper : Behaviour
    {
        public int Updates;
        public bool Busy
        {
            // Inverted on the way: Busy = false asks for the frame hooks to be idle, true wakes
            // them.
            set => IdleFrameHooks(!value);
        }
        protected internal override void Update() => Updates++;
    }

    [DrawnOnly]
    private sealed class DrawnProbe : Behaviour
    {
        public List<string> Events = null!;
        public bool Throws;
        protected internal override void Update()
        {
            Events.Add("drawn.Update");
            if (Throws) throw new InvalidOperationException("drawn fault");
        }
    }

    private static Probe AddProbe(GameObject go, List<string> log, string id)
    {
        // Build holds the hooks back until the callback returns. Without it Awake would run inside
        // AddComponent, before the list and id are set.
        return go.World.Build(() =>
        {
            var p = go.AddComponent<Probe>();
            p.Events = log;
            p.Id = id;
            return p;
        });
    }

    [Fact]
    public void Active_object_wakes_at_once_and_starts_before_its_first_update()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var go = t.Create();
        AddProbe(go, log, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        t.RunFrames(2);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update" }, log);
    }

    [Fact]
    public void Inactive_object_gets_no_hooks_until_activated()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var go = t.World.Build(() =>
        {
            var made = t.Create();
            // Switched off inside the build, so that the probe has not woken by the time the build
            // ends.
            made.SetActive(false);
            var p = made.AddComponent<Probe>();
            p.Events = log;
            p.Id = "a";
            return made;
        });
        t.RunFrames(3);
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        t.RunFrames(1);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, log);
    }

    [Fact]
    public void Parents_wake_before_children_and_hooks_wait_for_the_build_to_finish()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var prefab = new Prefab("pair", w =>
        {
            var root = w.CreateObject("root");
            var child = w.CreateObject("child", root.Transform);
            // The child's probe is added before the root's, so the expected order can come only
            // from the hierarchy and not from the order of adding.
            var c = child.AddComponent<Probe>();
            c.Events = log;
            c.Id = "child";
            var r = root.AddComponent<Probe>();
            r.Events = log;
            r.Id = "root";
            log.Add("built");
            return root;
        });
        t.World.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "built", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, log);
    }

    [Fact]
    public void Object_instantiated_during_an_update_starts_next_frame()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var spawner = AddProbe(t.Create("spawner"), log, "s");
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            // The spawner updates again in the second frame and must not make another object then.
            if (spawned) return;
            spawned = true;
            AddProbe(t.Create("late"), log, "late");
        };
        t.RunFrames(1);
        // The new object wakes inside the spawner's update, but gets neither Start nor Update in
        // that frame.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "late.Awake", "late.OnEnable" }, log);
        log.Clear();
        t.RunFrames(1);
        // Pending starts run ahead of the whole update pass, so late.Start comes even before the
        // older spawner's update.
        Assert.Equal(new[] { "late.Start", "s.Update", "late.Update" }, log);
    }

    [Fact]
    public void Start_runs_once_across_disable_and_enable()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var go = t.Create();
        var p = AddProbe(go, log, "a");
        t.RunFrames(1);
        go.SetActive(false);
        // Toggled while the object is inactive, so neither change fires a hook. That leaves one
        // OnDisable from the deactivation and two OnEnable, from the creation and the
        // reactivation.
        p.Enabled = false;
        p.Enabled = true;
        go.SetActive(true);
        t.RunFrames(1);
        Assert.Single(log, e => e == "a.Start");
        Assert.Equal(2, log.Count(e => e == "a.OnEnable"));
        Assert.Single(log, e => e == "a.OnDisable");
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_with_OnDisable_before_OnDestroy()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var killer = AddProbe(t.Create("killer"), log, "k");
        var victimGo = t.Create("victim");
        var child = t.Create("child", victimGo.Transform);
        var victim = AddProbe(victimGo, log, "v");
        var childProbe = AddProbe(child, log, "c");
        t.RunFrames(1);
        log.Clear();
        killer.OnUpdate = _ => t.World.Destroy(victimGo);
        t.RunFrames(1);
        // The victim still updates in the frame it is destroyed.
        Assert.Equal(new[] { "k.Update", "v.Update", "c.Update", "v.OnDisable", "c.OnDisable", "v.OnDestroy", "c.OnDestroy" }, log);
        Assert.True(victimGo.IsDestroyed && child.IsDestroyed && victim.IsDestroyed && childProbe.IsDestroyed);
        Assert.DoesNotContain(victimGo, t.World.Objects);
    }

    [Fact]
    public void Delayed_destroy_waits_its_seconds()
    {
        using var t = new TestWorld();
        var go = t.Create();
        t.World.Destroy(go, 0.5f);
        t.RunSeconds(0.45);
        Assert.False(go.IsDestroyed);
        // Brings the total to 0.55 seconds, past the 0.5 asked for; the check before it was at
        // 0.45.
        t.RunSeconds(0.1);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroying_an_inactive_object_runs_OnDestroy_only_if_it_ever_woke()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var never = t.World.Build(() =>
        {
            var made = t.Create("never");
            made.SetActive(false);
            var p = made.AddComponent<Probe>();
            p.Events = log;
            p.Id = "n";
            return made;
        });
        t.World.Destroy(never);
        t.RunFrames(1);
        // It was inactive when the build ended and so never woke, which means that neither
        // OnDisable nor OnDestroy is due, though the object is destroyed.
        Assert.Empty(log);
        Assert.True(never.IsDestroyed);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var parent = t.Create("p");
        parent.SetActive(false);
        var go = t.Create("c");
        AddProbe(go, log, "c");
        log.Clear();
        // The object's own active flag is untouched; the inactive parent alone takes it out of the
        // active hierarchy and fires OnDisable.
        go.Transform.SetParent(parent.Transform);
        Assert.False(go.ActiveInHierarchy);
        Assert.Equal(new[] { "c.OnDisable" }, log);
    }

    [Fact]
    public void Find_object_of_type_sees_active_objects_in_creation_order()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var a = t.Create("a");
        var pa = AddProbe(a, log, "a");
        var pb = AddProbe(t.Create("b"), log, "b");
        Assert.Same(pa, t.World.FindObjectOfType<Probe>());
        // Once inactive, the older object is passed over and the search finds the next one.
        a.SetActive(false);
        Assert.Same(pb, t.World.FindObjectOfType<Probe>());
    }

    [Theory]
    [InlineData("disable", false)]
    [InlineData("enable", true)]
    [InlineData("deactivate", false)]
    [InlineData("activate", true)]
    public void A_pass_reaches_a_later_behaviour_as_an_earlier_one_left_it(string change, bool laterUpdates)
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var first = AddProbe(t.Create("first"), log, "a");
        var later = AddProbe(t.Create("later"), log, "b");
        t.RunFrames(1);
        bool on = change is "enable" or "activate";
        // The cases that switch on need the later behaviour off beforehand. This is done after a
        // first frame, so its Start is already behind it.
        if (on)
        {
            if (change == "enable") later.Enabled = false;
            else later.GameObject.SetActive(false);
        }
        // Made in the first behaviour's update, before the later one's turn in the same pass, so
        // the change must already count in that frame.
        first.OnUpdate = _ =>
        {
            if (change is "enable" or "disable") later.Enabled = on;
            else later.GameObject.SetActive(on);
        };
        log.Clear();
        t.RunFrames(1);
        Assert.Equal(laterUpdates, log.Contains("b.Update"));
        first.OnUpdate = null;
        log.Clear();
        t.RunFrames(1);
        // With the callback gone, the state it left must hold in the next frame too.
        Assert.Equal(on, log.Contains("b.Update"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Idle_frame_hooks_are_passed_by_until_woken_and_a_wake_before_their_turn_counts_in_that_pass(bool wokenBefore, int updatesThatFrame)
    {
        using var t = new TestWorld();
        var log = new List<string>();
        Sleeper sleeper = null!;
        // Just one of the two is made, created before or after the sleeper, and creation order
        // decides which of them updates first.
        Probe? before = null, after = null;
        if (wokenBefore) before = AddProbe(t.Create("before"), log, "a");
        t.World.Build(() => sleeper = t.Create("sleeper").AddComponent<Sleeper>());
        if (!wokenBefore) after = AddProbe(t.Create("after"), log, "b");
        t.RunFrames(2);
        Assert.Equal(2, sleeper.Updates);
        sleeper.Busy = false;
        t.RunFrames(3);
        Assert.Equal(2, sleeper.Updates);

        (before ?? after)!.OnUpdate = _ => sleeper.Busy = true;
        t.RunFrames(1);
        // Woken before its turn, the sleeper updates in this very pass and reaches 3; woken after
        // it, the pass has gone by and it stays at 2.
        Assert.Equal(2 + updatesThatFrame, sleeper.Updates);
        (before ?? after)!.OnUpdate = null;
        t.RunFrames(1);
        // Awake in both cases now, so each count rises by one, to 4 or 3.
        Assert.Equal(3 + updatesThatFrame, sleeper.Updates);
        // Idle across a disable and back: still passed by, and the enable hooks all run.
        sleeper.Busy = false;
        sleeper.Enabled = false;
        sleeper.Enabled = true;
        t.RunFrames(2);
        Assert.Equal(3 + updatesThatFrame, sleeper.Updates);
    }

    [Fact]
    public void Drawn_only_behaviours_update_in_creation_order_only_while_the_world_is_drawn()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        AddProbe(t.Create("a"), log, "a");
        t.Create("drawn").AddComponent<DrawnProbe>().Events = log;
        AddProbe(t.Create("b"), log, "b");
        t.World.Rendering.Visible = false;
        // Run undrawn to get the starts out of the way; the second undrawn frame then shows plain
        // updates without the drawn probe.
        t.RunFrames(1);
        log.Clear();
        t.RunFrames(1);
        Assert.Equal(new[] { "a.Update", "b.Update" }, log);
        t.World.Rendering.Visible = true;
        log.Clear();
        t.RunFrames(1);
        // Back in its place between a and b, not appended after the ordinary behaviours.
        Assert.Equal(new[] { "a.Update", "drawn.Update", "b.Update" }, log);
    }

    [Fact]
    public void A_throwing_drawn_only_behaviour_is_reported_and_the_ones_after_it_still_update()
    {
        using var t = new TestWorld(catchExceptions: true);
        var log = new List<string>();
        AddProbe(t.Create("a"), log, "a");
        var drawn = t.Create("drawn").AddComponent<DrawnProbe>();
        drawn.Events = log;
        drawn.Throws = true;
        AddProbe(t.Create("b"), log, "b");
        t.World.Rendering.Visible = true;
        t.RunFrames(1);
        log.Clear();
        t.RunFrames(2);
        Assert.Equal(new[] { "a.Update", "drawn.Update", "b.Update", "a.Update", "drawn.Update", "b.Update" }, log);
        // One throw in the frame before the log was cleared and two after it.
        Assert.Equal(3, t.World.Faults.Total);
    }

    [Fact]
    public void A_pause_reaches_the_live_behaviours_in_the_order_they_were_added()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var older = t.Create("older");
        AddProbe(t.Create("newer"), log, "newer");
        // Its object is the oldest, but its probe is added after newer's; the pause follows the
        // order of the components.
        AddProbe(older, log, "added-last");
        AddProbe(t.Create("off"), log, "off").Enabled = false;
        var gone = t.Create("gone");
        AddProbe(gone, log, "gone");
        t.World.Destroy(gone);
        t.RunFrames(1);
        log.Clear();
        // Only two hear it: "off" is disabled, and "gone" was destroyed at the end of the frame
        // just run.
        t.World.ApplicationPause(true);
        Assert.Equal(new[] { "newer.Pause", "added-last.Pause" }, log);
    }

    [Fact]
    public void The_object_list_keeps_creation_order_whatever_order_objects_are_destroyed_in()
    {
        using var t = new TestWorld();
        var made = Enumerable.Range(0, 12).Select(i => t.Create("o" + i)).ToList();
        var child = t.Create("child", made[3].Transform);
        // Taken out of order, from the middle and the front; removing o3 takes its child along.
        foreach (int i in new[] { 9, 3, 0 }) t.World.Destroy(made[i]);
        t.RunFrames(1);
        var late = t.Create("late");
        t.World.Destroy(made[11]);
        t.World.Destroy(made[6]);
        t.RunFrames(1);
        // Leaves o1, o2, o4, o5, o7, o8, o10 and then late, which was created between the two
        // rounds of removal.
        var expected = made.Where((_, i) => i is not (0 or 3 or 6 or 9 or 11)).Append(late);
        Assert.Equal(expected, t.World.Objects);
        Assert.True(child.IsDestroyed);
    }

    [Theory]
    [InlineData(0, "b c d e")]
    [InlineData(1, "a c d e")]
    [InlineData(2, "a b d e")]
    [InlineData(4, "a b c d")]
    public void Destroying_one_component_keeps_the_others_in_the_order_they_were_added(int gone, string left)
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var go = t.Create("host");
        var parts = new[] { "a", "b", "c", "d", "e" }.Select(id => AddProbe(go, log, id)).ToList();
        t.RunFrames(1);
        t.World.Destroy(parts[gone]);
        t.RunFrames(1);
        Assert.Same(go.Transform, go.GetComponent<Transform>());
        Assert.Equal(left, string.Join(" ", go.GetComponents<Probe>().Select(p => p.Id)));
        // Added after a removal, it must go to the end and not into the gap.
        var more = AddProbe(go, log, "f");
        Assert.Equal(left + " f", string.Join(" ", go.GetComponents<Probe>().Select(p => p.Id)));
        // The first probe still there: b if a was removed, otherwise a.
        Assert.Same(parts[gone == 0 ? 1 : 0], go.GetComponent<Probe>());
        Assert.NotSame(more, go.GetComponent<Probe>());
    }
}
