/*
 * Writes a hired gate worker and a scanner level in one launch, quits so they are saved, and
 * checks that a second launch on the same folder applies them between 1.9 s and 2.1 s, and not
 * before.
 */
namespace Railhall.Game.Tests;

public class RestoreTests
{
    [Fact]
    public void A_saved_gate_worker_and_scanner_level_are_back_two_seconds_into_the_next_launch()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        // The block ends the first launch before the second opens the same folder.
        using (var first = new StationHarness(dir))
        {
            first.RunFrames(1);
            first.Station.Data.data._gateTicketChekersVos[0].isBought = true;
            first.Station.Data.data._SMUVOS[1].capacityLevel = 2;
            first.World.ApplicationQuit();
        }
        using var second = new StationHarness(dir);
        var gate = second.Station.Gates[0];
        second.RunSeconds(1.9);
        Assert.False(gate.isAuto);
        Assert.Equal(10, GateCounterManager.Instance.maxCount);
        second.RunSeconds(0.2);
        Assert.True(gate.isAuto);
        Assert.True(gate.securityGurd!.ActiveSelf);
        Assert.False(gate.ParentUICOmponen!.ActiveSelf);
        Assert.False(second.Station.Gates[1].isAuto);
        Assert.Equal(18, GateCounterManager.Instance.maxCount);
        Assert.Equal("0/18", GateCounterManager.Instance._countText!.Text);
    }
}
