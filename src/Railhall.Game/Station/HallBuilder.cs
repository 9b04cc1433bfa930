using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The hall: tiled floor, the street outside the doors, brick walls, the platform edge and the tracks
/// beyond. Hands back the stretch of the east wall in front of the east wing, and the rope that keeps
/// the player off the platform until the first gate is built.
/// </summary>
public static class HallBuilder
{
    public static (GameObject WingWall, GameObject PlatformRope) Build(World w, StationLayout l)
    {
        var hall = w.CreateObject("Hall");
        var t = hall.Transform;
        float width = l.FloorMaxX - l.FloorMinX, cx = (l.FloorMinX + l.FloorMaxX) * 0.5f;

        float hallDepth = l.PlatformEdgeZ - l.SouthWallZ;
        // The town around the station, so no view ever ends in empty sky.
        Shapes.Part(w, "Grounds", t, MeshKind.Plane, new Vector3(cx, -0.03f, 0), new Vector3(400, 1, 400), Palette.Grounds);
        Shapes.Textured(w, "Floor", t, MeshKind.Plane, new Vector3(cx, 0, (l.SouthWallZ + l.PlatformEdgeZ) * 0.5f), new Vector3(width, 1, hallDepth), Palette.Floor, "tiles", new Vector2(0.5f, 0.5f));
        Shapes.Part(w, "Street", t, MeshKind.Plane, new Vector3(cx, -0.005f, (l.FloorMinZ - 12 + l.SouthWallZ) * 0.5f), new Vector3(width + 40, 1, l.SouthWallZ - l.FloorMinZ + 12), Palette.Street);
        Shapes.Part(w, "Kerb", t, MeshKind.Cube, new Vector3(cx, 0.05f, l.FloorMinZ - 0.2f), new Vector3(width + 40, 0.1f, 0.4f), Palette.Kerb);
        Shapes.Part(w, "Doormat", t, MeshKind.Plane, new Vector3(0, 0.004f, l.SouthWallZ + 1.2f), new Vector3(l.DoorHalfWidth * 2, 1, 2.2f), new Color(0.55f, 0.35f, 0.28f));
        Shapes.Part(w, "Platform", t, MeshKind.Cube, new Vector3(cx, -0.1f, l.PlatformEdgeZ + 1.25f), new Vector3(width, 0.2f, 2.5f), Palette.Platform);
        Shapes.Part(w, "EdgeLine", t, MeshKind.Cube, new Vector3(cx, 0.005f, l.PlatformEdgeZ + 2.3f), new Vector3(width, 0.02f, 0.3f), Palette.PlatformEdge);
        Tracks(w, t, l.TrackHalfLength * 2, l.TrackOrigin.Z);
        foreach (var z in l.SideLaneZ) Tracks(w, t, l.TrackHalfLength * 2, z);

        // Walls: west, east, and the south wall either side of the doors.
        Wall(w, t, "WestWall", new Vector3(l.FloorMinX - l.WallThickness * 0.5f, 0, (l.SouthWallZ + l.PlatformEdgeZ) * 0.5f), new Vector3(l.WallThickness, l.WallHeight, hallDepth));
        // The east wall in three stretches: the middle one stands in front of the east wing until it opens.
        float eastX = l.FloorMaxX + l.WallThickness * 0.5f, wingSouth = l.EastWing.Min.Z, wingNorth = l.EastWing.Max.Z;
        Wall(w, t, "EastWallSouth", new Vector3(eastX, 0, (l.SouthWallZ + wingSouth) * 0.5f), new Vector3(l.WallThickness, l.WallHeight, wingSouth - l.SouthWallZ));
        var wingWall = Wall(w, t, "EastWallWing", new Vector3(eastX, 0, (wingSouth + wingNorth) * 0.5f), new Vector3(l.WallThickness, l.WallHeight, wingNorth - wingSouth));
        Wall(w, t, "EastWallNorth", new Vector3(eastX, 0, (wingNorth + l.PlatformEdgeZ) * 0.5f), new Vector3(l.WallThickness, l.WallHeight, l.PlatformEdgeZ - wingNorth));
        float sideWidth = (l.FloorMaxX - l.DoorHalfWidth) - 0, westWidth = -l.DoorHalfWidth - l.FloorMinX;
        var southWest = Wall(w, t, "SouthWallWest", new Vector3(l.FloorMinX + westWidth * 0.5f, 0, l.SouthWallZ), new Vector3(westWidth, l.WallHeight, l.WallThickness));
        var southEast = Wall(w, t, "SouthWallEast", new Vector3(l.DoorHalfWidth + sideWidth * 0.5f, 0, l.SouthWallZ), new Vector3(sideWidth, l.WallHeight, l.WallThickness));
        var lintelSize = new Vector3(l.DoorHalfWidth * 2 + 1, 0.6f, l.WallThickness + 0.1f);
        var lintel = w.CreateObject("Lintel", t);
        lintel.Transform.Position = new Vector3(0, l.WallHeight, l.SouthWallZ);
        var beam = Shapes.Part(w, "Beam", lintel.Transform, MeshKind.Cube, new Vector3(0, 0.3f, 0), lintelSize, Palette.WallTrim);
        // The beam over the doors goes with the walls beside it, or it would hang in the air.
        var lintelCut = lintel.AddComponent<WallCutaway>();
        lintelCut.Set(beam, null, lintelSize, 0f);
        lintelCut.With1 = southWest.GetComponent<WallCutaway>();
        lintelCut.With2 = southEast.GetComponent<WallCutaway>();
        Barrier(w, t, l);
        var rope = PlatformRope(w, t, l);

        Pillars(w, t, l);
        return (wingWall, rope);
    }

    /// <summary>A brick wall standing on <paramref name="foot"/>, solid.</summary>
    public static GameObject Wall(World w, Transform parent, string name, Vector3 foot, Vector3 size)
    {
        var go = w.CreateObject(name, parent);
        go.Transform.Position = foot;
        var bricks = Shapes.Textured(w, "Bricks", go.Transform, MeshKind.Cube, new Vector3(0, size.Y * 0.5f, 0), size, Palette.Wall, "brick", new Vector2(MathF.Max(size.X, size.Z) / 3f, size.Y / 3f));
        var cap = Shapes.Part(w, "Cap", go.Transform, MeshKind.Cube, new Vector3(0, size.Y + 0.08f, 0), size * new Vector3(1.02f, 0, 1.02f) + new Vector3(0, 0.16f, 0), Palette.WallTrim);
        Shapes.Solid(go, size, new Vector3(0, size.Y * 0.5f, 0));
        go.AddComponent<WallCutaway>().Set(bricks, cap.Transform, size);
        return go;
    }

    // Posts and a red rope from wall to wall north of the gates; the first gate's zone takes it away.
    private static GameObject PlatformRope(World w, Transform parent, StationLayout l)
    {
        var rope = w.CreateObject("PlatformRope", parent);
        float z = l.PlatformRopeZ, length = l.FloorMaxX - l.FloorMinX, cx = (l.FloorMinX + l.FloorMaxX) * 0.5f;
        rope.Transform.Position = new Vector3(cx, 0, z);
        Shapes.Part(w, "Rope", rope.Transform, MeshKind.Cube, new Vector3(0, 0.85f, 0), new Vector3(length, 0.08f, 0.05f), Palette.Rope);
        int posts = (int)(length / 2f) + 1;
        for (int k = 0; k < posts; k++)
        {
            float x = -length * 0.5f + length * k / (posts - 1);
            Shapes.Part(w, "Post", rope.Transform, MeshKind.Cylinder, new Vector3(x, 0.46f, 0), new Vector3(0.08f, 0.92f, 0.08f), Palette.Metal);
            Shapes.Part(w, "Foot", rope.Transform, MeshKind.Cylinder, new Vector3(x, 0.02f, 0), new Vector3(0.28f, 0.04f, 0.28f), Palette.Dark);
        }
        Shapes.Solid(rope, new Vector3(length, 1f, 0.12f), new Vector3(0, 0.5f, 0));
        return rope;
    }

    // The platform edge keeps the player off the tracks. At each train door it leaves a gap for the
    // passengers' floor plan, closed to the player by a blocker on a body: bodies are movers, which
    // the walkable floor ignores and the player's controller does not.
    private static void Barrier(World w, Transform parent, StationLayout l)
    {
        var edge = w.CreateObject("PlatformBarrier", parent);
        float z = l.PlatformEdgeZ + 2.6f, half = l.DoorGap * 0.5f;
        float from = l.FloorMinX;
        var size = new Vector3(0, 2, 0.2f);
        var doors = new float[l.Gates.Length];
        for (int i = 0; i < doors.Length; i++) doors[i] = l.Gates[i].X;
        Array.Sort(doors);
        foreach (var x in doors)
        {
            Segment(edge.Transform, from, x - half);
            var blocker = w.CreateObject("DoorBlocker", edge.Transform);
            blocker.Transform.Position = new Vector3(x, 0, z);
            blocker.AddComponent<KinematicBody>();
            Shapes.Solid(blocker, size with { X = l.DoorGap }, new Vector3(0, 1, 0));
            from = x + half;
        }
        Segment(edge.Transform, from, l.FloorMaxX);

        void Segment(Transform under, float x0, float x1)
        {
            if (x1 <= x0) return;
            var part = w.CreateObject("Segment", under);
            part.Transform.Position = new Vector3((x0 + x1) * 0.5f, 0, z);
            Shapes.Solid(part, size with { X = x1 - x0 }, new Vector3(0, 1, 0));
        }
    }

    private static void Tracks(World w, Transform parent, float length, float z)
    {
        var track = Shapes.Node(w, "Track", parent, new Vector3(0, 0, z));
        Shapes.Part(w, "Ballast", track, MeshKind.Cube, new Vector3(0, -0.35f, 0), new Vector3(length, 0.3f, 3.2f), Palette.Ballast);
        Shapes.Part(w, "RailN", track, MeshKind.Cube, new Vector3(0, -0.12f, 0.72f), new Vector3(length, 0.12f, 0.1f), Palette.Rail);
        Shapes.Part(w, "RailS", track, MeshKind.Cube, new Vector3(0, -0.12f, -0.72f), new Vector3(length, 0.12f, 0.1f), Palette.Rail);
        for (float x = -length * 0.5f; x < length * 0.5f; x += 1.6f)
            Shapes.Part(w, "Sleeper", track, MeshKind.Cube, new Vector3(x, -0.19f, 0), new Vector3(0.3f, 0.06f, 2.2f), Palette.Sleeper);
    }

    private static void Pillars(World w, Transform parent, StationLayout l)
    {
        foreach (var x in new[] { l.FloorMinX + 0.6f, l.FloorMaxX - 0.6f })
            for (float z = l.SouthWallZ + 4; z < l.PlatformEdgeZ; z += 8)
            {
                var p = w.CreateObject("Pillar", parent);
                p.Transform.Position = new Vector3(x, 0, z);
                Shapes.Part(w, "Shaft", p.Transform, MeshKind.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(0.55f, 3.2f, 0.55f), new Color(0.9f, 0.86f, 0.8f));
                Shapes.Part(w, "Foot", p.Transform, MeshKind.Slab, new Vector3(0, 0.1f, 0), new Vector3(0.8f, 0.2f, 0.8f), Palette.WallTrim);
            }
    }
}
