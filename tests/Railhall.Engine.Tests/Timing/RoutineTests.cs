/*
 * Checks when routines resume and what stops them. Host's enumerators add a word to Seen at each
 * stage, and the tests run a TestWorld frame by frame and compare the list, so its order and
 * length show in which frame each wait ended. The same list shows whether a routine went on after
 * its host was disabled or deactivated.
 */
using System.Collections;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Seen = new();

        public IEnumerator Steps()
        {
            Seen.Add("start");
            yield return null;
            Seen.Add("next frame");
            yield return Wait.Seconds(0.5f);
            Seen.Add("after 0.5 s");
            // Yielding another enumerator runs it at once up to its own first wait, and this
            // routine goes on only when it has finished.
            yield return Nested();
            Seen.Add("after nested");
            yield return Wait.EndOfFrame;
            Seen.Add("end of frame");
        }

        private IEnumerator Nested()
        {
            Seen.Add("nested");
            yield return null;
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Seen.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Real(float s)
        {
            yield return Wait.RealSeconds(s);
            Seen.Add("real");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_resumes_on_schedule()
    {
        using var t = new TestWorld();
        var h = t.Create().AddComponent<Host>();
        h.StartRoutine(h.Steps());
        Assert.Equal(new[] { "start" }, h.Seen);
        t.RunFrames(1);
        Assert.Equal("next frame", h.Seen[^1]);
        // The 0.5 s wait began in frame 1 and lasts 30 frames, so after 29 more it is still one
        // short.
        t.RunFrames(29);
        Assert.Equal("next frame", h.Seen[^1]);
        t.RunFrames(1);
        Assert.Equal(new[] { "start", "next frame", "after 0.5 s", "nested" }, h.Seen);
        // Nested ends in this frame, and its parent goes on in the same frame, through the
        // end-of-frame wait as well.
        t.RunFrames(1);
        Assert.Equal(new[] { "start", "next frame", "after 0.5 s", "nested", "after nested", "end of frame" }, h.Seen);
    }

    [Fact]
    public void Routines_stop_on_deactivation_and_destroy_but_not_on_disable()
    {
        using var t = new TestWorld();
        var go = t.Create();
        var h = go.AddComponent<Host>();
        var r = h.StartRoutine(h.Forever());
        h.Enabled = false;
        t.RunFrames(2);
        // One tick came from StartRoutine itself and two from the frames, although the component
        // was disabled.
        Assert.Equal(3, h.Seen.Count);
        go.SetActive(false);
        Assert.False(r!.IsRunning);
        // Reactivating must not revive the stopped routine, so the count stays at 3.
        go.SetActive(true);
        t.RunFrames(2);
        Assert.Equal(3, h.Seen.Count);

        var r2 = h.StartRoutine(h.Forever());
        t.World.Destroy(go);
        t.RunFrames(3);
        Assert.False(r2!.IsRunning);
    }

    [Fact]
    public void Real_seconds_pass_while_the_game_is_frozen()
    {
        using var t = new TestWorld();
        var h = t.Create().AddComponent<Host>();
        // Stops game time, so only a wait measured in real time can end.
        t.World.Time.TimeScale = 0;
        h.StartRoutine(h.Real(0.5f));
        t.RunFrames(29);
        Assert.Empty(h.Seen);
        // 31 frames in all are about 0.517 s of real time, past the 0.5 s wait, while the game
        // clock stays at 0.
        t.RunFrames(2);
        Assert.Equal(new[] { "real" }, h.Seen);
        Assert.Equal(0, t.World.Time.NowPrecise);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_log_line()
    {
        using var t = new TestWorld();
        var go = t.Create();
        var h = go.AddComponent<Host>();
        go.SetActive(false);
        // Refusal gives null instead of an exception, so callers must allow for a missing routine.
        Assert.Null(h.StartRoutine(h.Forever()));
        Assert.True(t.World.Log.Contains("inactive", LogLevel.Error));
    }
}
