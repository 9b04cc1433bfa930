using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The platform side of boarding: the gates' registry with the train's load displays, the train's
/// operation spot, and stand-in boarding positions (each in a "TD" volume) until a train brings its own.
/// </summary>
public static class PlatformBuilder
{
    public static GateCounterManager Build(World w, StationLayout l)
    {
        var root = w.CreateObject("Boarding");
        var manager = root.AddComponent<GateCounterManager>();
        manager._MaxCounts.AddRange(l.MaxCounts);
        manager.maxCount = l.MaxCounts[0];
        for (int i = 0; i < l.BoardingPoints.Length; i++)
        {
            var point = w.CreateObject("BoardingPoint" + i, root.Transform);
            point.Transform.Position = l.BoardingPoints[i];
            Shapes.Volume(point, Tags.InTrain, new Vector3(1.2f, 2, 1.2f), new Vector3(0, 1, 0));
            manager.TrainPositions.Add(point.Transform);
        }
        manager._countText = Shapes.Label(w, "LoadBoard", root.Transform, l.LoadBoard, "0/0", 0.6f, Color.White, Palette.LabelBack);

        var spot = w.CreateObject("TrainOperation");
        spot.Transform.Position = l.OperationSpot;
        spot.AddComponent<TrainOperationDetect>();
        manager._countText2 = Shapes.Label(w, "Load", spot.Transform, new Vector3(0, 2.4f, 0), "0/0", 0.45f, Color.White, Palette.LabelBack);
        return manager;
    }
}
