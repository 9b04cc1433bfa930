/*
 * Builds a money pile and returns its MoneyManager with the note prefab, the label and the parent
 * of the note places set. The places are empty nodes that only mark where notes go; none are
 * spawned here. Base, places and collection volume all take their size from the layout's columns,
 * rows and spacing, so they change together.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A money pile: a low base, 36 note places (3 × 4 × 3), its "$" label and the collection volume.</summary>
public static class PileBuilder
{
    public static MoneyManager Build(World w, StationLayout layout, int pileId, Vector3 position, Transform? parent = null)
    {
        var root = w.CreateObject("Pile" + pileId, parent);
        // Sets the world position after parenting, so position is not relative to parent.
        root.Transform.Position = position;
        var mm = root.AddComponent<MoneyManager>();
        mm.ID = pileId;
        mm.Money = ItemPrefabs.PileNote;

        float width = layout.PileColumns * layout.PileSpacing, depth = layout.PileRows * layout.PileSpacing;
        Shapes.Part(w, "Base", root.Transform, MeshKind.Slab, new Vector3(0, 0.03f, 0), new Vector3(width + 0.3f, 0.06f, depth + 0.3f), Palette.PileBase);

        var places = Shapes.Node(w, "Places", root.Transform, new Vector3(0, 0.1f, 0));
        mm.MonyPosesParent = places;
        // Layer by layer, so a filling pile spreads out before it grows up.
        for (int layer = 0; layer < layout.PileLayers; layer++)
            for (int row = 0; row < layout.PileRows; row++)
                for (int col = 0; col < layout.PileColumns; col++)
                {
                    // Centres the grid on the root: 3 columns give offsets of -1, 0 and 1
                    // spacings, 4 give -1.5, -0.5, 0.5 and 1.5.
                    float x = (col - (layout.PileColumns - 1) * 0.5f) * layout.PileSpacing;
                    float z = (row - (layout.PileRows - 1) * 0.5f) * layout.PileSpacing;
                    var place = Shapes.Node(w, "Place", places, new Vector3(x, layer * layout.PileLayerHeight, z));
                    place.LocalRotation = Rotations.Euler(0, 90, 0);
                }

        mm.mText = Shapes.Label(w, "Label", root.Transform, new Vector3(0, 1.2f, 0), "$0", 0.42f, new Color(0.75f, 1f, 0.7f), Palette.LabelBack);
        var volume = w.CreateObject("Collect", root.Transform);
        // Twice the margin of the base, so the volume reaches 0.15 past it on each side.
        Shapes.Volume(volume, Tags.MoneyPile, new Vector3(width + 0.6f, 2f, depth + 0.6f), new Vector3(0, 1, 0));
        return mm;
    }
}
