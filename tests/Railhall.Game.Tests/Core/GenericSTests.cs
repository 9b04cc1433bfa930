/*
 * Checks how GenericS<T>.Instance gets its object: an active component in the scene if there is
 * one, otherwise a hidden one it creates. The result is cached per type until that object is
 * destroyed or its world is disposed.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class GenericSTests
{
    public sealed class Probe : GenericS<Probe> { }

    /// <summary>
    /// Kept for a single test: its first access must happen inside a world already running, which
    /// sharing Probe with the other tests would spoil.
    /// </summary>
    public sealed class LateProbe : GenericS<LateProbe> { }

    [Fact]
    public void Finds_the_active_scene_component_and_keeps_it()
    {
        using var w = new GameHarness();
        // Added first, so a search that took inactive objects could return this one instead.
        var hiddenAway = w.Add<Probe>("inactive");
        hiddenAway.GameObject.SetActive(false);
        var p = w.Add<Probe>("scene");
        Assert.Same(p, Probe.Instance);
        Assert.Same(p, Probe.Instance);
    }

    [Fact]
    public void Without_one_in_the_scene_it_creates_a_hidden_unsaved_one()
    {
        using var w = new GameHarness();
        int objects = w.World.Objects.Count;
        var p = Probe.Instance;
        Assert.Equal(HideFlags.HideAndDontSave, p.GameObject.HideFlags);
        // Exactly one object more: the access creates the holder and nothing besides.
        Assert.Equal(objects + 1, w.World.Objects.Count);
        Assert.Same(p, Probe.Instance);
    }

    [Fact]
    public void After_the_found_one_is_destroyed_the_next_access_finds_another_or_creates_one()
    {
        using var w = new GameHarness();
        var first = w.Add<Probe>("first");
        var second = w.Add<Probe>("second");
        Assert.Same(first, Probe.Instance);

        w.World.Destroy(first.GameObject);
        w.RunFrames(1);
        Assert.Same(second, Probe.Instance);

        w.World.Destroy(second.GameObject);
        w.RunFrames(1);
        var created = Probe.Instance;
        Assert.NotSame(second, created);
        Assert.False(created.IsDestroyed);
        Assert.Equal(HideFlags.HideAndDontSave, created.GameObject.HideFlags);
    }

    [Fact]
    public void The_cache_is_cleared_with_the_world_even_for_a_type_first_used_inside_it()
    {
        LateProbe old;
        using (var first = new GameHarness())
        {
            first.RunFrames(1);
            old = LateProbe.Instance;
        }
        // The old instance's world is gone by now; a cache that survived it would hand that
        // instance out here.
        using var second = new GameHarness();
        var now = LateProbe.Instance;
        Assert.NotSame(old, now);
        Assert.Same(second.World, now.World);
    }
}
