/*
 * Runs a world for three frames with a counting behaviour attached, to show that Start is called
 * once in that time and Update once a frame.
 */
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int Starts;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_behaviour_starts_once_and_updates_every_frame()
    {
        using var t = new TestWorld();
        var c = t.Create().AddComponent<Counter>();
        t.RunFrames(3);
        Assert.Equal(1, c.Starts);
        Assert.Equal(3, c.Updates);
    }
}
