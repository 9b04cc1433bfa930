/*
 * Assembles one security scanner at the place the layout gives for its index and returns its
 * SecurityMachine. The root is not turned, so local axes match the world's: -z is south, where
 * passengers queue. The shared CheckpointParts helpers make the machine node, the lane, the head
 * volume and the plate, while the posts, the belt and the bag path are made here.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A security scanner: a walk-through arch with the bag belt on its west side, a queue lane
/// running south, the player's plate east and its money pile beyond the plate.
/// </summary>
public static class ScannerBuilder
{
    public static SecurityMachine Build(World w, StationLayout l, int index, MoneyManager pile)
    {
        var root = w.CreateObject("Scanner" + index);
        // The index must be within l.Scanners, or this throws.
        root.Transform.Position = l.Scanners[index];
        var sm = root.AddComponent<SecurityMachine>();
        sm.MM = pile;
        sm.isROtation = true;
        sm.anim = root.AddComponent<Animator>();
        sm.anim.Controller = CheckpointParts.Animator;

        var machine = CheckpointParts.Machine(w, sm);
        CheckpointModels.Scanner(w, machine, l, sm.NormalMachine, sm.PremiumMachine);
        // Two separate posts rather than one box leave a walkable gap between them, 2 *
        // ScannerPostX - 0.2 wide.
        foreach (var side in new[] { -1f, 1f })
        {
            var post = w.CreateObject(side < 0 ? "PostW" : "PostE", root.Transform);
            post.Transform.LocalPosition = new Vector3(side * l.ScannerPostX, 0, 0);
            Shapes.Solid(post, new Vector3(0.2f, 2.2f, 0.5f), new Vector3(0, 1.1f, 0));
        }
        var belt = w.CreateObject("BeltSolid", root.Transform);
        belt.Transform.LocalPosition = new Vector3(l.BeltX, 0, 0);
        // The extra 0.3 carries the solid 0.15 past each end of the bags' path.
        Shapes.Solid(belt, new Vector3(0.7f, 1f, l.BeltHalfLength * 2 + 0.3f), new Vector3(0, 0.5f, 0));
        // Bags run from south to north along the belt, the way the passengers walk.
        sm.bagstartPose = Shapes.Node(w, "BagStart", root.Transform, new Vector3(l.BeltX, l.BeltHeight, -l.BeltHalfLength));
        sm.bagEndPoint = Shapes.Node(w, "BagEnd", root.Transform, new Vector3(l.BeltX, l.BeltHeight, l.BeltHalfLength));

        CheckpointParts.Lane(w, sm, l, l.ScannerStands, l.ScannerHeadOffset, l.ScannerStandSpacing, l.ScannerStands, -0.25f);
        CheckpointParts.HeadVolume(w, sm).AddComponent<SecurityAdder>()._securityMachine = sm;
        CheckpointParts.Plate(w, sm, l, "bag");
        return sm;
    }
}
