using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A seat group: benches in one column running north, their seats facing the aisle, so passengers
/// reach and leave every seat from the front. Benches have no colliders: the seats must stay reachable.
/// </summary>
public static class SeatBuilder
{
    public static SeatController Build(World w, StationLayout l, int group)
    {
        var root = w.CreateObject("Seats" + (char)('A' + group));
        root.Transform.Position = l.SeatGroups[group];
        var controller = root.AddComponent<SeatController>();
        var facing = Rotations.Euler(0, l.SeatGroupYaw[group], 0);
        float benchLength = (l.SeatsPerBench - 1) * l.SeatSpacing;
        for (int b = 0; b < l.Benches; b++)
        {
            float start = b * (benchLength + l.BenchGap);
            var bench = Shapes.Node(w, "Bench", root.Transform, new Vector3(0, 0, start + benchLength * 0.5f));
            bench.LocalRotation = facing;
            Bench(w, bench, benchLength + l.SeatSpacing);
            for (int k = 0; k < l.SeatsPerBench; k++)
            {
                var seat = w.CreateObject("Seat" + (b * l.SeatsPerBench + k), root.Transform);
                seat.Transform.LocalPosition = new Vector3(0, 0, start + k * l.SeatSpacing);
                seat.Transform.LocalRotation = facing;
                controller._setVos.Add(seat.AddComponent<SeatVO>());
            }
        }
        return controller;
    }

    // Built facing local +z with the sitter's hips at z 0: the seat reaches back under them, the backrest behind.
    private static void Bench(World w, Transform bench, float length)
    {
        Shapes.Part(w, "Seat", bench, MeshKind.Slab, new Vector3(0, 0.43f, -0.06f), new Vector3(length, 0.06f, 0.5f), Palette.Bench);
        Shapes.Part(w, "Back", bench, MeshKind.Slab, new Vector3(0, 0.74f, -0.33f), new Vector3(length, 0.4f, 0.06f), Palette.Bench);
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            Shapes.Part(w, "Leg", bench, MeshKind.Cube, new Vector3(x * (length - 0.2f), 0.2f, -0.06f), new Vector3(0.08f, 0.4f, 0.44f), Palette.Metal);
            Shapes.Part(w, "Arm", bench, MeshKind.Cube, new Vector3(x * (length + 0.02f), 0.58f, -0.06f), new Vector3(0.06f, 0.3f, 0.46f), Palette.Metal);
        }
    }
}
