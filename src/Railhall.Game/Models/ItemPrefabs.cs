using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Tickets and money notes. A ticket is modelled tiny: printers, the player's stack and
/// machines scale it up by their own factors (1×3×1 on a printer, 16×48×16 on the stack).</summary>
public static class ItemPrefabs
{
    public static readonly Vector3 TicketPaper = new(0.048f, 0.0022f, 0.029f);

    public static Prefab Ticket(int variant) => new("Ticket" + variant, w =>
    {
        var root = w.CreateObject("Ticket");
        Shapes.Part(w, "Paper", root.Transform, MeshKind.Cube, Vector3.Zero, TicketPaper, Palette.Paper);
        var band = Palette.TicketBands[Math.Clamp(variant, 0, Palette.TicketBands.Length - 1)];
        Shapes.Part(w, "Band", root.Transform, MeshKind.Cube, new Vector3(0.015f, 0, 0), new Vector3(0.011f, TicketPaper.Y * 1.08f, TicketPaper.Z * 1.01f), band);
        return root;
    });

    /// <summary>A note of a money pile, which flies to the player when collected.</summary>
    public static readonly Prefab PileNote = new("PileNote", w =>
    {
        var root = Note(w);
        root.AddComponent<MoneyAnimation>();
        return root;
    });

    /// <summary>A note the player pays out, or one of the tutorial heap.</summary>
    public static readonly Prefab PaidNote = new("PaidNote", w =>
    {
        var root = Note(w);
        root.AddComponent<TMonyANim>();
        return root;
    });

    private static GameObject Note(World w)
    {
        var root = w.CreateObject("Note");
        Shapes.Part(w, "Bill", root.Transform, MeshKind.Cube, Vector3.Zero, new Vector3(0.5f, 0.075f, 0.27f), Palette.Note);
        Shapes.Part(w, "Band", root.Transform, MeshKind.Cube, Vector3.Zero, new Vector3(0.13f, 0.08f, 0.275f), Palette.NoteBand);
        return root;
    }
}
