using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The platform side of boarding: the gates' registry with the train's load board over the platform.</summary>
public static class PlatformBuilder
{
    public static GateCounterManager Build(World w, StationLayout l)
    {
        var root = w.CreateObject("Boarding");
        var manager = root.AddComponent<GateCounterManager>();
        manager._MaxCounts.AddRange(l.MaxCounts);
        manager.maxCount = l.MaxCounts[0];
        manager._countText = Shapes.Label(w, "LoadBoard", root.Transform, l.LoadBoard, "0/0", 0.6f, Color.White, Palette.LabelBack);
        return manager;
    }
}
