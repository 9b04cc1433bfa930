using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// The finished station, for measuring: every zone open, star level 3, the hired guards at their
/// posts and a crowd held at a size, run ahead on the fixed clock until the train has docked and
/// the crowd has filled the hall.
/// </summary>
public static class FullStation
{
    public const int DefaultCrowd = 70;
    /// <summary>The level the star counter shows is one more.</summary>
    public const int StarLevelsDone = 2;
    public const double WarmSeconds = 45;

    public static Station Build(World world, int crowd = DefaultCrowd, double warmSeconds = WarmSeconds)
    {
        var station = StationBuilder.Build(world, opening: StationOpening.All);
        // Before the first frame: the counter and the hire records are read at start.
        var record = station.Data.data;
        record.UnlockStarLevel = StarLevelsDone;
        foreach (var r in record._securityCheckersVos) r.isBought = true;
        foreach (var r in record._gateTicketChekersVos) r.isBought = true;
        world.CreateObject("Crowd").AddComponent<CrowdKeeper>().Size = crowd;
        int frames = (int)Math.Ceiling(warmSeconds / HeadlessRunner.Frame);
        for (int i = 0; i < frames; i++) world.Step(HeadlessRunner.Frame);
        return station;
    }
}
