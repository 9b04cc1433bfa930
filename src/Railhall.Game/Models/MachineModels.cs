/*
 * Builds the ticket printer and the ticket machine out of primitive shapes, for each level in a
 * normal and a premium edition. Printer and TicketMachine both go through AllLevels, which calls
 * the matching builder and appends the results to the two lists in level order. The builders widen
 * and heighten the casing with the level and leave each group inactive, so nothing shows until one
 * is switched on. Colours come from Palette: the level picks the trim of a normal model, while
 * premium ones use gold throughout.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The printer and ticket machine models, one group per level and edition, built facing local +z.</summary>
public static class MachineModels
{
    /// <summary>
    /// CheckpointModels loops to the same number, and the normal models index Palette.LevelTrims by
    /// level, so raising it needs a trim for each added level.
    /// </summary>
    public const int Levels = 5;

    public static void Printer(World w, Transform machine, List<GameObject> normal, List<GameObject> premium) =>
        AllLevels(w, machine, normal, premium, PrinterModel);

    public static void TicketMachine(World w, Transform machine, List<GameObject> normal, List<GameObject> premium) =>
        AllLevels(w, machine, normal, premium, MachineModel);

    /// <summary>
    /// Appends without clearing, so index and level match only for lists that start empty. The flag
    /// passed to build is what separates the two editions.
    /// </summary>
    private static void AllLevels(World w, Transform machine, List<GameObject> normal, List<GameObject> premium,
        Func<World, Transform, int, bool, GameObject> build)
    {
        for (int level = 0; level < Levels; level++)
        {
            normal.Add(build(w, machine, level, false));
            premium.Add(build(w, machine, level, true));
        }
    }

    private static GameObject PrinterModel(World w, Transform machine, int level, bool premium)
    {
        var g = w.CreateObject((premium ? "Premium" : "Normal") + "Printer" + level, machine);
        var t = g.Transform;
        var trim = premium ? Palette.Gold : Palette.LevelTrims[level];
        // Each level a wider, taller printer.
        float grow = 1f + level * 0.12f, tall = 1.3f + level * 0.18f, top = 0.15f + tall;
        // The second vector multiplies component by component, so only the width grows: 1.5 at
        // level 0 and 2.22 at level 4.
        Shapes.Part(w, "Base", t, MeshKind.Slab, new Vector3(0, 0.08f, 0), new Vector3(1.5f, 0.16f, 1.3f) * new Vector3(grow, 1, 1), Palette.Dark);
        // Raising the centre by half of tall keeps the body's foot at 0.15, just inside the base,
        // so extra height goes upwards only and top is where the body ends: 1.45 at level 0, 2.17
        // at level 4.
        Shapes.Part(w, "Body", t, MeshKind.Slab, new Vector3(0, 0.15f + tall * 0.5f, -0.05f), new Vector3(1.3f * grow, tall, 1.0f), Palette.Printer);
        Shapes.Part(w, "Top", t, MeshKind.Slab, new Vector3(0, top + 0.07f, -0.05f), new Vector3(1.36f * grow, 0.16f, 1.06f), trim);
        Shapes.Part(w, "Stripe", t, MeshKind.Cube, new Vector3(0, 0.45f, 0.46f), new Vector3(1.32f * grow, 0.08f, 0.04f), trim);
        // The slot and light keep their height at every level, but the light moves outwards with
        // grow, which leaves more room for the pips on the left.
        Shapes.Part(w, "Slot", t, MeshKind.Cube, new Vector3(0, 1.12f, 0.46f), new Vector3(0.6f, 0.1f, 0.04f), Palette.Dark);
        Shapes.Part(w, "Light", t, MeshKind.Sphere, new Vector3(0.45f * grow, 1.3f, 0.43f), new Vector3(0.1f), new Color(0.3f, 0.95f, 0.4f));
        if (premium) Shapes.Part(w, "Crown", t, MeshKind.Cone, new Vector3(0, top + 0.33f, -0.05f), new Vector3(0.3f, 0.3f, 0.3f), Palette.Gold);
        for (int i = 0; i < level; i++)
            Shapes.Part(w, "Pip", t, MeshKind.Sphere, new Vector3(-0.45f + i * 0.14f, 1.3f, 0.46f), new Vector3(0.08f), trim);
        g.SetActive(false);
        return g;
    }

    private static GameObject MachineModel(World w, Transform machine, int level, bool premium)
    {
        var g = w.CreateObject((premium ? "Premium" : "Normal") + "Machine" + level, machine);
        var t = g.Transform;
        var trim = premium ? Palette.Gold : Palette.LevelTrims[level];
        // Each level a wider, taller machine.
        float grow = 1f + level * 0.12f, tall = 1.7f + level * 0.2f, head = 0.15f + tall + 0.15f;
        // Here the casing's width scales at every height. Level 4 has grow 1.48 and tall 2.5,
        // which puts the header's centre at 2.8 instead of 2.0.
        Shapes.Part(w, "Plinth", t, MeshKind.Slab, new Vector3(0, 0.08f, 0), new Vector3(1.5f * grow, 0.16f, 1.1f), Palette.Dark);
        Shapes.Part(w, "Body", t, MeshKind.Slab, new Vector3(0, 0.15f + tall * 0.5f, 0), new Vector3(1.3f * grow, tall, 0.9f), Palette.Machine);
        Shapes.Part(w, "Header", t, MeshKind.Slab, new Vector3(0, head, 0.02f), new Vector3(1.4f * grow, 0.34f, 1.0f), trim);
        // Screen, keypad and slot stay the same size and height at every level, each set partly
        // into the body's front at z 0.45 so it stands out without a gap.
        Shapes.Part(w, "Screen", t, MeshKind.Cube, new Vector3(0, 1.3f, 0.455f), new Vector3(0.8f, 0.5f, 0.02f), Palette.Screen).Material.Unlit = true;
        Shapes.Part(w, "Keypad", t, MeshKind.Cube, new Vector3(0, 0.85f, 0.47f), new Vector3(0.5f, 0.25f, 0.06f), Palette.Metal);
        Shapes.Part(w, "Slot", t, MeshKind.Cube, new Vector3(0, 0.55f, 0.46f), new Vector3(0.5f, 0.08f, 0.04f), Palette.Dark);
        if (premium) Shapes.Part(w, "Crown", t, MeshKind.Cone, new Vector3(0, head + 0.35f, 0), new Vector3(0.32f), Palette.Gold);
        // The pips follow the header up and stick out of its front at z 0.52. They use
        // Palette.Paper because the header behind them already has the trim colour.
        for (int i = 0; i < level; i++)
            Shapes.Part(w, "Pip", t, MeshKind.Sphere, new Vector3(-0.45f + i * 0.15f, head, 0.53f), new Vector3(0.09f), Palette.Paper);
        g.SetActive(false);
        return g;
    }
}
