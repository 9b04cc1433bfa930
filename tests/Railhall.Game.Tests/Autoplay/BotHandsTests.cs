/*
 * Checks how BotHands turns queued key presses, taps and a held stick into input, fed once before
 * each frame with the current time. The game's input is then read back as a player's would be, so
 * the tests see what reached the game and not what was queued.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class BotHandsTests
{
    private static readonly Vector2 Point = new(320, 180);

    // Gestures queued at once, one letter each: a key press (the letter's key) or "t" for a tap.
    [Theory]
    [InlineData("t")]
    [InlineData("ab")]
    [InlineData("tat")]
    [InlineData("att")]
    public void Plays_queued_presses_and_taps_one_at_a_time_with_a_persons_pauses(string gestures)
    {
        using var h = new GameHarness();
        var hands = new BotHands();
        foreach (char c in gestures)
        {
            if (c == 't') hands.Tap(Point);
            else hands.Press(Enum.Parse<Key>(c.ToString().ToUpperInvariant()));
        }

        var seen = Record(h, hands, seconds: 3);

        // Each gesture once and in order; a tap lifts after its rest; the next one waits the gap.
        Assert.Equal(gestures, string.Concat(seen.Select(e => e.What)));
        for (int i = 0; i < seen.Count; i++)
        {
            // A tap can only lift on a frame, so it may outlast TapSeconds by up to two frames but
            // never fall short of it.
            if (seen[i].What == 't') Assert.InRange(seen[i].Up - seen[i].Down, BotHands.TapSeconds - 1e-6, BotHands.TapSeconds + 2 * GameHarness.Frame);
            if (i > 0) Assert.True(seen[i].Down - seen[i - 1].Up >= BotHands.GapSeconds - 1e-6, $"gesture {i} came {seen[i].Down - seen[i - 1].Up:0.###} s after the one before");
        }
        Assert.True(hands.Idle);
        Assert.Null(hands.Pointer);
    }

    [Fact]
    public void A_tap_stays_down_two_frames_even_when_one_frame_outlasts_it()
    {
        using var h = new GameHarness();
        var hands = new BotHands();
        hands.Tap(Point);
        int held = 0;
        bool up = false;

        // A slow machine: each frame lasts longer than a whole tap.
        for (int frame = 0; frame < 6 && !up; frame++)
        {
            // The second feed comes 2.5 tap lengths after the first, so by time alone the tap
            // would lift after a single frame; the minimum of TapFrames has to hold it down.
            hands.Feed(h.Input, frame * 2.5 * BotHands.TapSeconds);
            h.RunFrames(1);
            if (h.Input.PointerHeld) held++;
            up = h.Input.PointerUp;
        }

        Assert.True(up);
        Assert.Equal(BotHands.TapFrames, held);
    }

    [Fact]
    public void Holds_the_stick_every_frame_it_is_fed()
    {
        using var h = new GameHarness();
        var hands = new BotHands { Stick = new Vector2(0, -1) };

        hands.Feed(h.Input, h.World.Time.RealNowPrecise);
        h.RunFrames(1);
        // Letting go between the feeds shows that the second one sets the stick again.
        h.ReleaseJoystick();
        hands.Feed(h.Input, h.World.Time.RealNowPrecise);

        Assert.Equal(new Vector2(0, -1), h.Input.MoveAxes);
    }

    [Fact]
    public void A_full_hand_refuses_more_instead_of_dropping_a_press()
    {
        var hands = new BotHands();
        // Eight gestures fit without a feed in between; the ninth must throw.
        for (int i = 0; i < 8; i++) hands.Press(Key.Space);

        Assert.Throws<InvalidOperationException>(() => hands.Press(Key.Space));
    }

    private readonly record struct Seen(char What, double Down, double Up);

    /// <summary>
    /// Times are taken before the frame runs, the same ones the hands are fed. A key counts as down
    /// and up at once, a tap is listed when it lifts, and 't' stands for taps, so no gesture may
    /// use the T key.
    /// </summary>
    private static List<Seen> Record(GameHarness h, BotHands hands, double seconds)
    {
        var seen = new List<Seen>();
        double downAt = -1;
        while (h.World.Time.RealNowPrecise < seconds)
        {
            double now = h.World.Time.RealNowPrecise;
            hands.Feed(h.Input, now);
            h.RunFrames(1);
            var input = h.Input;
            for (var k = Key.A; k <= Key.Z; k++)
                if (input.GetKeyDown(k)) seen.Add(new Seen(char.ToLowerInvariant(k.ToString()[0]), now, now));
            if (input.PointerDown)
            {
                Assert.Equal(Point, input.PointerPosition);
                downAt = now;
            }
            if (input.PointerUp) seen.Add(new Seen('t', downAt, now));
        }
        return seen;
    }
}
