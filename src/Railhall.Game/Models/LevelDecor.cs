/*
 * Places decorative scenery built from primitive shapes, with solid boxes on the pieces that
 * should block walking. Each public method makes one named group under the parent and fills it,
 * either at a point or spread over an area whose size sets the spacing or the number of pieces.
 * Points and areas are read partly as world positions and partly as offsets from the parent, so
 * the two agree only when the parent sits unrotated and unscaled at the world origin. Plant and
 * Tree are shared pieces: Plant takes a position local to its parent, Tree a world position.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The scenery each star level opens: the east wing's kiosk, the premium lounge, planters, a clock tower, a garden, lamps and a fountain.</summary>
public static class LevelDecor
{
    private static readonly Color Leaf = new(0.3f, 0.62f, 0.32f);
    private static readonly Color DarkLeaf = new(0.2f, 0.48f, 0.26f);
    private static readonly Color Pot = new(0.72f, 0.42f, 0.3f);
    private static readonly Color Soil = new(0.36f, 0.25f, 0.18f);
    private static readonly Color Velvet = new(0.48f, 0.16f, 0.3f);
    private static readonly Color Rug = new(0.78f, 0.62f, 0.3f);
    private static readonly Color Stone = new(0.82f, 0.8f, 0.76f);
    private static readonly Color Water = new(0.35f, 0.65f, 0.9f, 0.85f);
    private static readonly Color Lamp = new(1f, 0.94f, 0.7f);
    private static readonly Color Flowers = new(0.95f, 0.45f, 0.55f);
    private static readonly Color KioskRoof = new(0.2f, 0.5f, 0.45f);

    public static void Kiosk(World w, Transform parent, Vector3 at)
    {
        var k = Shapes.Node(w, "Kiosk", parent, Vector3.Zero);
        // Setting Position after creating the node at zero makes the given point a world position,
        // whatever the parent's own place.
        k.Position = at;
        Shapes.Part(w, "Counter", k, MeshKind.Slab, new Vector3(0, 0.55f, 0), new Vector3(2.4f, 1.1f, 1.4f), Palette.Bench);
        Shapes.Part(w, "Top", k, MeshKind.Slab, new Vector3(0, 1.14f, -0.05f), new Vector3(2.5f, 0.08f, 1.55f), Stone);
        // The two poles stand on the counter's top at 1.1 and run just into the roof's underside
        // at 2.28.
        foreach (var x in new[] { -1.1f, 1.1f })
            Shapes.Part(w, "Pole", k, MeshKind.Cylinder, new Vector3(x, 1.7f, 0.5f), new Vector3(0.08f, 1.2f, 0.08f), Palette.Metal);
        Shapes.Part(w, "Roof", k, MeshKind.Slab, new Vector3(0, 2.35f, 0.1f), new Vector3(2.8f, 0.14f, 1.9f), KioskRoof);
        Shapes.Label(w, "Name", k, new Vector3(0, 2.75f, 0), "Coffee", 0.36f, Color.White, Palette.LabelBack);
        // One box around the counter is enough: the roof overhangs it but is above head height, so
        // it does not block.
        Shapes.Solid(k.GameObject, new Vector3(2.4f, 1.2f, 1.4f), new Vector3(0, 0.6f, 0));
    }

    public static void Lounge(World w, Transform parent, Bounds area)
    {
        var c = area.Center;
        var lounge = Shapes.Node(w, "Lounge", parent, Vector3.Zero);
        // The lounge's origin is the middle of the area on the floor, whatever the height of the
        // bounds, so the parts below are placed by half sizes.
        lounge.Position = new Vector3(c.X, 0, c.Z);
        float sx = area.Size.X, sz = area.Size.Z;
        Shapes.Part(w, "Rug", lounge, MeshKind.Slab, new Vector3(0, 0.01f, 0), new Vector3(sx - 1f, 0.02f, sz - 1.2f), Rug);
        // The factor i - 0.5 mirrors the sofas about the middle. With sx = 9 they stand at x = -3
        // and 3, and being 2 wide they end 0.5 inside the area, in line with the rug. Below sx = 5
        // they would overlap.
        for (int i = 0; i < 2; i++)
        {
            var sofa = Shapes.Node(w, "Sofa", lounge, new Vector3((i - 0.5f) * (sx - 3f), 0, -0.4f));
            Shapes.Part(w, "Seat", sofa, MeshKind.Slab, new Vector3(0, 0.25f, 0), new Vector3(2f, 0.5f, 0.9f), Velvet);
            Shapes.Part(w, "Back", sofa, MeshKind.Slab, new Vector3(0, 0.65f, 0.38f), new Vector3(2f, 0.7f, 0.2f), Velvet);
            Shapes.Solid(sofa.GameObject, new Vector3(2f, 1f, 0.9f), new Vector3(0, 0.5f, 0));
        }
        Shapes.Part(w, "Table", lounge, MeshKind.Cylinder, new Vector3(0, 0.25f, -0.6f), new Vector3(0.9f, 0.5f, 0.9f), Palette.Gold);
        Plant(w, lounge, new Vector3(sx * 0.5f - 0.6f, 0, sz * 0.5f - 0.6f));
        Plant(w, lounge, new Vector3(-sx * 0.5f + 0.6f, 0, sz * 0.5f - 0.6f));
        Shapes.Label(w, "Name", lounge, new Vector3(0, 2.2f, sz * 0.5f - 0.3f), "Premium lounge", 0.4f, Palette.Gold, Palette.LabelBack);
    }

    public static void Planters(World w, Transform parent, Bounds area)
    {
        var root = Shapes.Node(w, "Planters", parent, Vector3.Zero);
        // At least two plants, which also keeps the division by n - 1 below from being by zero. An
        // area 10 wide gives 6 plants, spaced 8.8 / 5 = 1.76 apart, with the first and last 0.6 in
        // from the ends.
        int n = Math.Max(2, (int)(area.Size.X / 1.6f));
        for (int i = 0; i < n; i++)
        {
            float x = area.Min.X + 0.6f + i * (area.Size.X - 1.2f) / (n - 1);
            Plant(w, root, new Vector3(x, 0, area.Center.Z));
        }
    }

    public static void ClockTower(World w, Transform parent, Vector3 at)
    {
        var t = Shapes.Node(w, "ClockTower", parent, Vector3.Zero);
        t.Position = at;
        Shapes.Part(w, "Foot", t, MeshKind.Slab, new Vector3(0, 0.2f, 0), new Vector3(1.5f, 0.4f, 1.5f), Stone);
        // The parts are stacked by hand: foot to 0.4, shaft to 4.4, head from 4.3 to 5.5, cap from
        // 5.45. Changing one height means moving everything above it.
        Shapes.Part(w, "Shaft", t, MeshKind.Slab, new Vector3(0, 2.4f, 0), new Vector3(0.9f, 4f, 0.9f), Palette.WallTrim);
        Shapes.Part(w, "Head", t, MeshKind.Slab, new Vector3(0, 4.9f, 0), new Vector3(1.3f, 1.2f, 1.3f), Stone);
        // A flat cylinder lies level by default, so it is turned about x to stand upright like a
        // dial. At z -0.66 it straddles the head's -z face at -0.65 and shows just in front of it.
        Shapes.Part(w, "Face", t, MeshKind.Cylinder, new Vector3(0, 4.9f, -0.66f), new Vector3(0.95f, 0.04f, 0.95f), Palette.Paper).Transform.LocalRotation = Rotations.Euler(-90, 0, 0);
        Shapes.Part(w, "Cap", t, MeshKind.Cone, new Vector3(0, 5.9f, 0), new Vector3(1.4f, 0.9f, 1.4f), KioskRoof);
        Shapes.Solid(t.GameObject, new Vector3(1.5f, 2f, 1.5f), new Vector3(0, 1f, 0));
    }

    public static void Garden(World w, Transform parent, Bounds area)
    {
        var g = Shapes.Node(w, "Garden", parent, Vector3.Zero);
        var c = area.Center;
        Shapes.Part(w, "Bed", g, MeshKind.Slab, new Vector3(c.X, 0.08f, c.Z), new Vector3(area.Size.X - 0.4f, 0.16f, area.Size.Z - 0.4f), Soil);
        // Fills the bed with rows starting 0.6 in from the low edges and stopping 0.4 short of the
        // high ones, so an area 1 or less across gets no flowers. A width of 4 gives five columns,
        // from 0.6 to 3.4. The colour follows the whole part of x * 3 + z: 2.4 is even and takes
        // Flowers, 3.3 is odd and takes gold. It depends on position alone, so the pattern is the
        // same each time.
        for (float x = area.Min.X + 0.6f; x < area.Max.X - 0.4f; x += 0.7f)
            for (float z = area.Min.Z + 0.6f; z < area.Max.Z - 0.4f; z += 0.9f)
                Shapes.Part(w, "Flower", g, MeshKind.Sphere, new Vector3(x, 0.25f, z), new Vector3(0.24f), (int)(x * 3 + z) % 2 == 0 ? Flowers : Palette.Gold);
        // The trees stand in opposite corners, 0.9 in from the edges, over the flowers already
        // planted there.
        Tree(w, g, new Vector3(area.Min.X + 0.9f, 0, area.Max.Z - 0.9f));
        Tree(w, g, new Vector3(area.Max.X - 0.9f, 0, area.Min.Z + 0.9f));
    }

    public static void Lamps(World w, Transform parent, Bounds area)
    {
        var root = Shapes.Node(w, "Lamps", parent, Vector3.Zero);
        // Two lamps at least, for the same division as in Planters. A width of 10 gives 3 lamps,
        // at 0.5, 5 and 9.5 from the low edge.
        int n = Math.Max(2, (int)(area.Size.X / 3f));
        for (int i = 0; i < n; i++)
        {
            float x = area.Min.X + 0.5f + i * (area.Size.X - 1f) / (n - 1);
            var lamp = Shapes.Node(w, "Lamp", root, Vector3.Zero);
            lamp.Position = new Vector3(x, 0, area.Center.Z);
            Shapes.Part(w, "Post", lamp, MeshKind.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.12f, 3f, 0.12f), Palette.Dark);
            var globe = Shapes.Part(w, "Globe", lamp, MeshKind.Sphere, new Vector3(0, 3.15f, 0), new Vector3(0.45f), Lamp);
            // Unlit keeps the globe at its full colour regardless of the scene's lighting, so it
            // looks as if it glows.
            globe.Material.Unlit = true;
            Shapes.Solid(lamp.GameObject, new Vector3(0.3f, 2f, 0.3f), new Vector3(0, 1f, 0));
        }
    }

    public static void Fountain(World w, Transform parent, Vector3 at)
    {
        var f = Shapes.Node(w, "Fountain", parent, Vector3.Zero);
        f.Position = at;
        Shapes.Part(w, "Basin", f, MeshKind.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(2.6f, 0.5f, 2.6f), Stone);
        Shapes.Part(w, "Water", f, MeshKind.Disc, new Vector3(0, 0.46f, 0), new Vector3(2.3f, 1, 2.3f), Water);
        Shapes.Part(w, "Column", f, MeshKind.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.3f, 1.3f, 0.3f), Stone);
        Shapes.Part(w, "Bowl", f, MeshKind.Cylinder, new Vector3(0, 1.55f, 0), new Vector3(1f, 0.16f, 1f), Stone);
        // The box is square around a round basin, so its corners reach about 1.84 from the centre
        // where the basin ends at 1.3.
        Shapes.Solid(f.GameObject, new Vector3(2.6f, 1f, 2.6f), new Vector3(0, 0.5f, 0));
    }

    private static void Plant(World w, Transform parent, Vector3 local)
    {
        var p = Shapes.Node(w, "Plant", parent, local);
        Shapes.Part(w, "Pot", p, MeshKind.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), Pot);
        Shapes.Part(w, "Leaves", p, MeshKind.Sphere, new Vector3(0, 0.95f, 0), new Vector3(0.85f, 0.9f, 0.85f), Leaf);
        // The box is as wide as the pot, so the broader leaves can be brushed past.
        Shapes.Solid(p.GameObject, new Vector3(0.6f, 1f, 0.6f), new Vector3(0, 0.5f, 0));
    }

    private static void Tree(World w, Transform parent, Vector3 at)
    {
        var t = Shapes.Node(w, "Tree", parent, Vector3.Zero);
        t.Position = at;
        Shapes.Part(w, "Trunk", t, MeshKind.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.22f, 1.6f, 0.22f), Palette.Sleeper);
        Shapes.Part(w, "Crown", t, MeshKind.Sphere, new Vector3(0, 2.1f, 0), new Vector3(1.4f, 1.5f, 1.4f), DarkLeaf);
        // Only the trunk blocks, with a little margin. The crown is 1.4 wide and can be walked
        // under.
        Shapes.Solid(t.GameObject, new Vector3(0.3f, 2f, 0.3f), new Vector3(0, 1f, 0));
    }
}
