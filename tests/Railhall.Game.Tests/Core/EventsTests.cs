/*
 * Checks the static Events hooks: who is called, in what order, and what happens when a subscriber
 * throws. The hooks outlive any one test, so the tests rely on GameHarness, whose disposal puts
 * them back to their starting handlers. A failing subscriber does not stop the others: in a world
 * that catches exceptions the failure goes to the log, and with no world it is thrown after the
 * rest have run.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class EventsTests
{
    [Fact]
    public void Handlers_run_in_the_order_they_were_added_with_the_payload()
    {
        using var w = new GameHarness();
        var calls = new List<string>();
        // Kept in variables because -= needs an equal delegate; a second lambda with the same body
        // would not remove the first.
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        Events.OnUPdateUI += a;
        Events.OnUPdateUI += b;
        Events.OnLevelSetup += n => calls.Add("x" + n);
        Events.OnLevelSetup += n => calls.Add("y" + n);

        Events.ResetUI();
        Events.LevelSetup(7);
        Events.OnUPdateUI -= a;
        Events.ResetUI();

        Assert.Equal(["a", "b", "x7", "y7", "b"], calls);
    }

    [Fact]
    public void Raising_hooks_without_subscribers_does_nothing()
    {
        using var w = new GameHarness();
        int objects = w.World.Objects.Count;
        Events.StartGame();
        Events.LevelReset();
        Events.Nextlevel();
        Events.ResetUI();
        Events.GameOver();
        Events.LevelSetup(3);
        Events.GameFinish();
        Events.DoorEventFun(true);
        w.RunFrames(1);

        Assert.Empty(w.World.Log.Lines);
        Assert.Equal(objects, w.World.Objects.Count);
        Assert.Empty(w.Publisher.GameStartedReports);
        // A hook with nothing added still holds one handler of its own, so the field is not null
        // and the count is 1, not 0.
        Assert.Single(Events.OnGameReset!.GetInvocationList());
        Assert.Single(Events.OnNextLevel!.GetInvocationList());
    }

    [Fact]
    public void DoorEventFun_reaches_every_subscriber_once_per_raise()
    {
        using var w = new GameHarness();
        var left = new List<bool>();
        var right = new List<bool>();
        Action<bool> l = left.Add, r = right.Add;
        Events.DoorOpenEvent += l;
        Events.DoorOpenEvent += r;

        // A train with three doors raises it three times.
        for (int door = 0; door < 3; door++) Events.DoorEventFun(true);
        Events.DoorOpenEvent -= r;
        Events.DoorEventFun(false);

        Assert.Equal([true, true, true, false], left);
        Assert.Equal([true, true, true], right);
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_once_and_the_others_still_hear_every_raise()
    {
        using var w = new GameHarness(catchExceptions: true);
        var heard = new List<string>();
        Events.OnUPdateUI += () => heard.Add("a");
        Events.OnUPdateUI += () => throw new InvalidOperationException("ui fault");
        Events.OnUPdateUI += () => heard.Add("c");
        Events.DoorOpenEvent += _ => throw new InvalidOperationException("door fault");
        Events.DoorOpenEvent += open => heard.Add(open ? "open" : "shut");

        // Each hook fails on both of its raises, four failures in all, but logs only the first:
        // two error lines. The healthy subscribers must still hear all four raises.
        Events.ResetUI();
        Events.ResetUI();
        Events.DoorEventFun(true);
        Events.DoorEventFun(false);

        Assert.Equal(["a", "c", "a", "c", "open", "shut"], heard);
        var errors = w.World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains("failed in OnUPdateUI", errors[0]);
        Assert.Contains("ui fault", errors[0]);
        Assert.Contains("failed in DoorOpenEvent", errors[1]);
    }

    [Fact]
    public void With_no_world_to_report_to_every_subscriber_runs_and_then_the_failure_surfaces()
    {
        // Making and disposing a harness leaves the hooks at their start and no world to report
        // to, whatever ran before.
        new GameHarness().Dispose();
        var heard = new List<string>();
        try
        {
            Events.OnGameOver += () => heard.Add("a");
            Events.OnGameOver += () => throw new InvalidOperationException("over fault");
            Events.OnGameOver += () => heard.Add("c");
            // The exception comes out of GameOver with its own type and message, and only after
            // the handler added behind the failing one has run.
            var e = Assert.Throws<InvalidOperationException>(Events.GameOver);
            Assert.Equal("over fault", e.Message);
            Assert.Equal(["a", "c"], heard);
        }
        finally
        {
            new GameHarness().Dispose(); // puts the hooks back
        }
    }

    [Fact]
    public void Disposing_the_world_puts_every_hook_back_to_its_start()
    {
        int hits = 0;
        // None of these handlers is removed by hand, so only the disposal can keep hits at 0 when
        // the next world raises the same hooks.
        using (new GameHarness())
        {
            Events.OnUPdateUI += () => hits++;
            Events.OnGameOver += () => hits++;
            Events.DoorOpenEvent += _ => hits++;
        }
        using var w = new GameHarness();
        Events.ResetUI();
        Events.GameOver();
        Events.DoorEventFun(true);
        Assert.Equal(0, hits);
        Assert.Single(Events.OnUPdateUI!.GetInvocationList());
    }
}
