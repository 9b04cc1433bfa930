/*
 * Builds the walk-through scanner and the ticket gate out of primitive shapes, once for each level
 * and edition. Scanner and Gate loop over MachineModels.Levels and append to the lists they are
 * given, so a list's index equals the level only if it was empty beforehand. Each model is a group
 * under the machine's transform, sized from StationLayout so that the looks line up with the
 * measurements the station uses. The groups come back inactive and occupy the same spot, so the
 * owner of the lists has to switch one on.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The scanner and gate models, one group per level and edition, built around the passage at local x 0
/// with the passengers walking towards local +z. Only looks: the colliders stay on the stations.
/// </summary>
public static class CheckpointModels
{
    public static void Scanner(World w, Transform machine, StationLayout l, List<GameObject> normal, List<GameObject> premium)
    {
        for (int level = 0; level < MachineModels.Levels; level++)
        {
            normal.Add(ScannerModel(w, machine, l, level, false));
            premium.Add(ScannerModel(w, machine, l, level, true));
        }
    }

    public static void Gate(World w, Transform machine, StationLayout l, List<GameObject> normal, List<GameObject> premium)
    {
        for (int level = 0; level < MachineModels.Levels; level++)
        {
            normal.Add(GateModel(w, machine, l, level, false));
            premium.Add(GateModel(w, machine, l, level, true));
        }
    }

    private static GameObject ScannerModel(World w, Transform machine, StationLayout l, int level, bool premium)
    {
        var g = w.CreateObject((premium ? "Premium" : "Normal") + "Scanner" + level, machine);
        var t = g.Transform;
        var trim = premium ? Palette.Gold : Palette.LevelTrims[level];
        // px is half the distance between the post centres. The posts grow slightly by level, from
        // 2.3 at level 0 to 2.5 at level 4, and the beam, lamp, pips and crown are placed from h
        // so they rise with them.
        float px = l.ScannerPostX, h = 2.3f + level * 0.05f;
        foreach (var side in new[] { -1f, 1f })
            Shapes.Part(w, "Post", t, MeshKind.Slab, new Vector3(side * px, h * 0.5f, 0), new Vector3(0.2f, h, 0.5f), Palette.Scanner);
        // The beam's underside is at h - 0.01, sunk a hair into the posts so no gap shows, and its
        // ends reach 0.05 past their outer faces.
        Shapes.Part(w, "Beam", t, MeshKind.Slab, new Vector3(0, h + 0.12f, 0), new Vector3(px * 2 + 0.3f, 0.26f, 0.56f), trim);
        Shapes.Part(w, "Lamp", t, MeshKind.Sphere, new Vector3(0, h + 0.32f, 0), new Vector3(0.16f), new Color(0.3f, 0.95f, 0.4f)).Material.Unlit = true;

        // The bag belt with its tunnel half way along.
        float bx = l.BeltX, len = l.BeltHalfLength * 2 + 0.3f, top = l.BeltTop - 0.01f;
        // The body stands on the floor and ends at top. The strip laid on it is 0.02 thick, which
        // centres it on BeltTop, so changing the 0.01 offsets moves the visible belt away from the
        // layout's height.
        Shapes.Part(w, "BeltBody", t, MeshKind.Slab, new Vector3(bx, top * 0.5f, 0), new Vector3(0.7f, top, len), Palette.Metal);
        Shapes.Part(w, "Belt", t, MeshKind.Cube, new Vector3(bx, top + 0.01f, 0), new Vector3(0.6f, 0.02f, len - 0.05f), Palette.Belt);
        Shapes.Part(w, "Tunnel", t, MeshKind.Slab, new Vector3(bx, top + 0.3f, 0), new Vector3(0.76f, 0.6f, 0.9f), Palette.Scanner);
        Shapes.Part(w, "TunnelTrim", t, MeshKind.Cube, new Vector3(bx, top + 0.62f, 0), new Vector3(0.8f, 0.06f, 0.94f), trim);
        Shapes.Part(w, "Screen", t, MeshKind.Cube, new Vector3(bx, top + 0.35f, 0.46f), new Vector3(0.5f, 0.3f, 0.02f), Palette.Screen).Material.Unlit = true;
        if (premium) Shapes.Part(w, "Crown", t, MeshKind.Cone, new Vector3(0, h + 0.55f, 0), new Vector3(0.3f), Palette.Gold);
        // One pip per level, so level 0 has none and level 4 has x = -0.3, -0.1, 0.1 and 0.3. At z
        // -0.29 they poke out of the beam's face at -0.28, on the side passengers come from.
        for (int i = 0; i < level; i++)
            Shapes.Part(w, "Pip", t, MeshKind.Sphere, new Vector3(-0.3f + i * 0.2f, h + 0.12f, -0.29f), new Vector3(0.09f), Palette.Paper);
        g.SetActive(false);
        return g;
    }

    private static GameObject GateModel(World w, Transform machine, StationLayout l, int level, bool premium)
    {
        var g = w.CreateObject((premium ? "Premium" : "Normal") + "Gate" + level, machine);
        var t = g.Transform;
        var trim = premium ? Palette.Gold : Palette.LevelTrims[level];
        float cx = l.GateCabinetX, h = 1.05f + level * 0.03f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Each cabinet gets its own node at its side of the passage, so the parts below are
            // placed relative to the cabinet's centre and only need side where they are not
            // symmetrical.
            var cabinet = Shapes.Node(w, side < 0 ? "CabinetW" : "CabinetE", t, new Vector3(side * cx, 0, 0));
            Shapes.Part(w, "Body", cabinet, MeshKind.Slab, new Vector3(0, h * 0.5f, 0), new Vector3(0.3f, h, 1.2f), Palette.Gate);
            Shapes.Part(w, "Top", cabinet, MeshKind.Slab, new Vector3(0, h + 0.03f, 0), new Vector3(0.34f, 0.06f, 1.24f), trim);
            // Minus side shifts the reader towards the passage on both cabinets, and the negative
            // z puts it at the end a passenger reaches first.
            Shapes.Part(w, "Reader", cabinet, MeshKind.Cube, new Vector3(-side * 0.05f, h + 0.07f, -0.35f), new Vector3(0.16f, 0.03f, 0.2f), Palette.Screen).Material.Unlit = true;
            if (premium) Shapes.Part(w, "Crown", cabinet, MeshKind.Cone, new Vector3(0, h + 0.25f, 0.4f), new Vector3(0.18f), Palette.Gold);
        }
        // The pips hang from the group rather than a cabinet, hence the full cx: they sit on the
        // +x cabinet only, in a row along z.
        for (int i = 0; i < level; i++)
            Shapes.Part(w, "Pip", t, MeshKind.Sphere, new Vector3(cx, h + 0.1f, -0.1f + i * 0.15f), new Vector3(0.07f), Palette.Paper);
        g.SetActive(false);
        return g;
    }
}
