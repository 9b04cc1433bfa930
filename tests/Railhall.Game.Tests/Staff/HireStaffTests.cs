/*
 * Tests how the bot picks a hire pad, first by setting the wallet and reading InSight and Spot
 * from HireStaff, then by letting an AutoPilot play frame by frame until PlayTally counts a hire.
 */
namespace Railhall.Game.Tests;

/// <summary>The bot's hiring: a pad the wallet covers draws it there, and it stands on it until the worker is hired.</summary>
public class HireStaffTests
{
    /// <summary>
    /// A wallet of 119 is one short of the security pad's 120. At 150 the ticket pad is covered as
    /// well, and it is the one chosen.
    /// </summary>
    [Theory]
    [InlineData(119, null)]
    [InlineData(120, "SecurityHire0")]
    [InlineData(150, "TicketHire0")]
    public void Only_a_pad_that_is_out_and_covered_by_the_wallet_is_in_sight(int wallet, string? pad)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var skill = HireStaff.For(s.World, s.Player)!;
        s.Player.coin = wallet;
        Assert.Equal(pad is not null, skill.InSight);
        if (pad is not null) Assert.Equal(s.World.Find(pad)!.Transform.Position, skill.Spot);
    }

    [Fact]
    public void A_pad_behind_the_main_order_is_not_in_sight()
    {
        using var s = StationHarness.WithZones();
        s.RunFrames(2);
        var skill = HireStaff.For(s.World, s.Player)!;
        // The wallet covers the prices many times over, so only the pad not being out yet can keep
        // it out of sight.
        s.Player.coin = 1000;
        Assert.False(skill.InSight);
    }

    [Fact]
    public void The_bot_walks_onto_a_pad_it_can_afford_and_hires_through_the_joystick()
    {
        using var s = new StationHarness();
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        s.RunFrames(2);
        // The heap's notes would lift the wallet past the ticket worker's price.
        s.World.FindObjectOfType<ListHolder>()!.GameObject.SetActive(false);
        // 125 pays for a guard at 120 but not for a ticket worker at 150, which fixes the kind of
        // hire expected below.
        s.Player.coin = 125;
        int lowest = s.Player.coin;
        // The loop ends at the first hire or after 2,400 frames, so a bot that gets stuck fails
        // the assertions instead of hanging the run.
        for (int frame = 0; frame < 40 * 60 && PlayTally.Instance.Hires == 0; frame++)
        {
            pilot.Act();
            s.RunFrames(1);
            lowest = Math.Min(lowest, s.Player.coin);
        }
        Assert.Equal(1, PlayTally.Instance.Hires);
        Assert.Equal(1, PlayTally.Instance.HiredOf(WorkerKind.Security));
        Assert.True(s.Station.Data._SecurityCheckers[0].IsHired);
        Assert.True(lowest >= 0);
    }
}
