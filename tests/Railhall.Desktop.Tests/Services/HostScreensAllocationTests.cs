/*
 * Holds the open host screens to zero allocations per frame, counting the world step, the
 * services' update and the building of the draw list, after a warm-up that lets first-use work
 * happen outside the measurement.
 */
using Railhall.Desktop.Services;
using Railhall.Engine;

namespace Railhall.Desktop.Tests.Services;

public class HostScreensAllocationTests
{
    [Theory]
    [InlineData("settings")]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void An_open_screen_allocates_nothing_per_frame_once_warm(string screen)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var services = new DesktopServices(TestWorld.NewWorld(dir), () => TestWorld.NewWorld(dir), developmentMode: true))
        {
            var world = services.World;
            Assert.True(services.Open(screen));
            world.Haptics.Pulse(HapticPulse.Heavy);
            for (int i = 0; i < 30; i++)
            {
                world.Step(TestWorld.Frame);
                services.Update();
                world.Ui.BuildDrawList();
            }
            // Warm-up and measurement together last 1.5 s, so neither advertisement reaches its 3
            // s or 5 s mark. The rewarded countdown does pass from 5 to 4 in the measured part, so
            // changing that text must not allocate either.
            Assert.Equal(0, SteadyAllocation.Of(() =>
            {
                for (int i = 0; i < 60; i++)
                {
                    world.Haptics.Pulse(HapticPulse.Medium);
                    world.Step(TestWorld.Frame);
                    services.Update();
                    world.Ui.BuildDrawList();
                }
            }));
        }
    }
}
