/*
 * Checks which body a collider reports when a KinematicBody is added to an ancestor after the tree
 * has changed. Each case builds the same tree, takes part of it away in one of the ways listed in
 * the enum, and only then adds the body to the root. The last steps give another tree its own body
 * and take the first one away.
 */
using Railhall.Engine;
using Railhall.Testing;
using Xunit;

namespace Railhall.Engine.Tests;

public class ColliderTreeTests
{
    public enum Leaving
    {
        Nothing,
        ColliderDestroyed,
        BranchDestroyed,
        BranchMovedOut,
        BranchMovedAcross,
    }

    // root > arm > hand (the collider that stays); root > branch > twig, both with colliders, which leave in some way.
    [Theory]
    [InlineData(Leaving.Nothing)]
    [InlineData(Leaving.ColliderDestroyed)]
    [InlineData(Leaving.BranchDestroyed)]
    [InlineData(Leaving.BranchMovedOut)]
    [InlineData(Leaving.BranchMovedAcross)]
    public void A_body_added_later_reaches_the_colliders_still_in_its_tree(Leaving leaving)
    {
        using var t = new TestWorld();
        var root = t.Create("root");
        var hand = t.Create("hand", t.Create("arm", root.Transform).Transform).AddComponent<SphereCollider>();
        var branch = t.Create("branch", root.Transform);
        var onBranch = branch.AddComponent<BoxCollider>();
        var twig = t.Create("twig", branch.Transform).AddComponent<BoxCollider>();
        var elsewhere = t.Create("elsewhere");
        t.RunFrames(1);

        switch (leaving)
        {
            case Leaving.ColliderDestroyed: t.World.Destroy(onBranch); break;
            case Leaving.BranchDestroyed: t.World.Destroy(branch); break;
            case Leaving.BranchMovedOut: branch.Transform.SetParent(null); break;
            case Leaving.BranchMovedAcross: branch.Transform.SetParent(elsewhere.Transform); break;
        }
        // Destroyed objects go at the end of a frame, so one must pass before the body looks for
        // its colliders.
        t.RunFrames(1);
        var body = root.AddComponent<KinematicBody>();
        Assert.Same(body, hand.Body);

        bool moved = leaving is Leaving.BranchMovedOut or Leaving.BranchMovedAcross;
        // Moved out, twig has no body above it and expects null; with nothing changed it expects
        // the root's. The two destroy cases check hand alone.
        if (moved || leaving == Leaving.Nothing) Assert.Same(moved ? null : body, twig.Body);

        // The tree that took the branch hands its colliders a body of its own.
        var other = elsewhere.AddComponent<KinematicBody>();
        if (leaving == Leaving.BranchMovedAcross) Assert.Same(other, twig.Body);
        t.World.Destroy(body);
        // The body is gone only once this frame ends; then hand must drop its reference.
        t.RunFrames(1);
        Assert.Null(hand.Body);
    }
}
