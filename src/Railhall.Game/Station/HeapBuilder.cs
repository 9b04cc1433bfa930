/*
 * Builds the tutorial's heap as one inactive root with a tagged trigger volume, stacks its notes
 * in layers of four, and lists each note's transform in the ListHolder that Build returns.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The tutorial money heap (tag "TM"): a few notes that pay once. Off in the scene: the tutorial brings it out.</summary>
public static class HeapBuilder
{
    public static ListHolder Build(World w, StationLayout layout)
    {
        var root = w.CreateObject("TutorialMoney");
        root.SetActive(false);
        root.Transform.Position = layout.HeapPosition;
        Shapes.Volume(root, Tags.TutorialMoney, new Vector3(1.8f, 2f, 1.8f), new Vector3(0, 1, 0));
        var holder = root.AddComponent<ListHolder>();
        for (int i = 0; i < layout.HeapNotes; i++)
        {
            int layer = i / 4, k = i % 4;
            var note = w.Instantiate(ItemPrefabs.PaidNote, Vector3.Zero, Quaternion.Identity, root.Transform);
            // k % 2 picks the side and k / 2 the end, so note 5 (layer 1, k 1) lies at (0.15,
            // 0.13, -0.275).
            note.Transform.LocalPosition = new Vector3((k % 2 - 0.5f) * 0.3f, 0.05f + layer * 0.08f, (k / 2 - 0.5f) * 0.55f);
            // A repeatable scatter around 90 degrees, from 75 to 104: note 1 gets 90 + 7 - 15 =
            // 82.
            note.Transform.LocalRotation = Rotations.Euler(0, 90 + (i * 37 % 30) - 15, 0);
            var box = note.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.5f, 0.08f, 0.27f);
            holder.childs.Add(note.Transform);
        }
        return holder;
    }
}
