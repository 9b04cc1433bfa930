namespace Railhall.Game.Tests;

/// <summary>Which machine the bot fills when it has tickets to hand.</summary>
public class ServeMachineTests
{
    [Fact]
    public void Equally_stocked_machines_are_filled_in_turn_and_the_emptier_one_still_comes_first()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var machines = s.Station.Machines;
        var layout = s.Station.Layout;
        foreach (var m in machines) m.currentTicket = 0;
        var skill = new ServeMachine(machines, layout, s.Player);
        // By the first machine: nearness alone would pick it every time and starve the other's line.
        s.Teleport(layout.DropOffSpot(machines[0]));

        var picked = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            skill.Begin();
            picked.Add(skill.Spot == layout.DropOffSpot(machines[0]) ? 0 : 1);
        }
        Assert.Equal(new[] { 0, 1, 0, 1 }, picked);

        machines[1].currentTicket = 3;
        skill.Begin();
        skill.Begin();
        Assert.Equal(layout.DropOffSpot(machines[0]), skill.Spot);
    }
}
