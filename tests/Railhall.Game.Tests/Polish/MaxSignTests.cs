/*
 * Checks, in a wide and a tall window, that the MAX label of a full ticket stack does not cover
 * the tickets. It projects the label and each carried ticket to the screen, works out the largest
 * size the label can be drawn at, and fails if a ticket's point falls inside that rectangle.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class MaxSignTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_MAX_sign_stands_clear_of_a_full_stack(float w, float h)
    {
        using var s = new StationHarness();
        var screen = new Vector2(w, h);
        s.World.ScreenSize = screen;
        s.RunFrames(2);
        s.GiveTickets(10);
        s.RunSeconds(0.5);
        var sign = s.Player.maxText!.GetComponent<TextLabel>()!;
        Assert.True(sign.IsActiveAndEnabled, "a full stack shows MAX");
        var view = s.World.Cameras.View;
        Assert.True(view.WorldToScreen(sign.Transform.Position + sign.Offset, screen, out var at, out float depth));
        // The label as the renderer sizes it at most: a line of the largest text, three letters and a plate.
        float focal = h / (2f * MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f));
        // The line height shrinks with depth but is capped in proportion to the window's shorter
        // side. At 540 x 960 the cap is 46 * 540 / 720 = 34.5.
        float line = MathF.Min(sign.Size * focal / depth, 46f * MathF.Min(w, h) / 720f);
        var half = new Vector2(line * 1.5f, line * 0.62f);
        foreach (var ticket in s.Player.Tickets)
        {
            Assert.True(view.WorldToScreen(ticket.Transform.Position, screen, out var p, out _));
            var d = Vector2.Abs(p - at);
            Assert.False(d.X < half.X && d.Y < half.Y, $"a ticket of the stack at {p} is under the MAX sign at {at}");
        }
    }
}
