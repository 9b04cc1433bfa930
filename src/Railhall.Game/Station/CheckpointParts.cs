/*
 * Builds the pieces common to both kinds of checkpoint under the station's own transform and hands
 * them over through the station's public fields. Plate lays the plate, fill ring, trigger volume
 * and hidden guard, Lane adds the queue stands and rails, and HeadVolume and Machine return what
 * they make so that the caller can go on with it. Lane has to run before HeadVolume, which hangs
 * its volume on the first stand. Positions are local to the station, with the queue running along
 * -z, so a turned station carries its lane with it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>What the scanner and gate builders share: the player's plate with its fill ring, the hired guard, the queue lane.</summary>
public static class CheckpointParts
{
    public static readonly AnimatorController Animator = new AnimatorController("Checkpoint", "idle").OnTrigger(AnimTriggers.Go, "go").OnTrigger(AnimTriggers.Idel, "idle");
    /// <summary>
    /// Has a single state and no triggers, so a guard just stands; the one instance is shared by
    /// the guards Plate builds.
    /// </summary>
    public static readonly AnimatorController Guard = new("Guard", "idle");

    /// <summary>The plate east of the passage: the operating area, the fill ring, the player's volume on the station itself.</summary>
    public static void Plate(World w, Checkpoint station, StationLayout l, string icon)
    {
        var root = station.Transform;
        var at = new Vector3(l.PlateOffset, 0, 0);
        var area = w.CreateObject("OperatingArea", root);
        area.Transform.LocalPosition = at;
        float d = l.PlateDiameter;
        // The flat layers lie a few thousandths apart (plate 0.01, rim 0.014, icon 0.018, fill
        // ring 0.024), so they do not flicker through each other and the fill stays on top.
        Shapes.Part(w, "Rim", area.Transform, MeshKind.Ring, new Vector3(0, 0.014f, 0), new Vector3(d, 1, d), Shapes.Darker(Palette.Plate, 0.8f));
        station.PlateRender = Shapes.Part(w, "Plate", area.Transform, MeshKind.Disc, new Vector3(0, 0.01f, 0), new Vector3(d * 0.92f, 1, d * 0.92f), Color.White);
        var sign = w.CreateObject("Icon", area.Transform);
        sign.Transform.LocalPosition = new Vector3(0, 0.018f, 0);
        var s = sign.AddComponent<SpriteRenderer>();
        s.Facing = SpriteFacing.Floor;
        s.Sprite = icon;
        s.Size = new Vector2(d * 0.32f, d * 0.32f);
        s.Color = Shapes.Darker(Palette.Plate, 0.5f);
        station.ParentUICOmponen = area;

        var ring = w.CreateObject("FillRing", root);
        ring.Transform.LocalPosition = at + new Vector3(0, 0.024f, 0);
        var fill = ring.AddComponent<SpriteRenderer>();
        fill.Facing = SpriteFacing.Floor;
        fill.FillMethod = FillMethod.Radial360;
        fill.Size = new Vector2(d * 1.02f, d * 1.02f);
        fill.Color = Palette.Fill;
        fill.FillAmount = 0;
        station.FillImage = fill;
        station.UiComponent = ring;

        station.refPose = Shapes.Node(w, "PlayerPose", root, at);
        // Offsetting the centre, rather than using a child object, keeps the trigger on the object
        // that carries the station. Height 2 around centre 1 makes it reach up from the floor.
        var volume = root.GameObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(d + 0.1f, 2, d + 0.1f);
        volume.Center = at + new Vector3(0, 1, 0);

        var guard = HumanFigure.Build(w, "Guard", WorkerModels.Look(station is GateCounter ? WorkerKind.Gate : WorkerKind.Security), root);
        guard.Animator.Controller = Guard;
        guard.Root.Transform.LocalPosition = at;
        // The facing is read once, here, so isROtation must be set before Plate is called.
        guard.Root.Transform.LocalRotation = Rotations.Euler(0, station.isROtation ? 270 : 90, 0);
        guard.Root.SetActive(false);
        station.securityGurd = guard.Root;
    }

    /// <summary>The stands south of the passage, head first, and stanchion rails either side that keep passers-by out of the lane.</summary>
    public static void Lane(World w, Checkpoint station, StationLayout l, int stands, float headOffset, float spacing, int used, float northEnd)
    {
        var root = station.Transform;
        for (int i = 0; i < stands; i++)
        {
            var stand = Shapes.Node(w, "Stand" + i, root, new Vector3(0, 0, -(headOffset + i * spacing)));
            station.StandPositions.Add(stand);
            Shapes.Part(w, "Mark", stand, MeshKind.Disc, new Vector3(0, 0.012f, 0), new Vector3(0.5f, 1, 0.5f), new Color(0.82f, 0.8f, 0.76f));
        }
        // Measured by used, not by stands, so the rails can end before the last stand. With
        // headOffset 1, spacing 1, used 4 and LaneTail 0.5, south is -4.5; a northEnd of 1.5 then
        // gives length 6 and mid -1.5.
        float south = -(headOffset + (used - 1) * spacing + l.LaneTail);
        float length = northEnd - south, mid = (northEnd + south) * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = w.CreateObject(side < 0 ? "RailW" : "RailE", root);
            rail.Transform.LocalPosition = new Vector3(side * l.LaneHalfWidth, 0, mid);
            Shapes.Solid(rail, new Vector3(0.06f, 1f, length), new Vector3(0, 0.5f, 0));
            Shapes.Part(w, "Rope", rail.Transform, MeshKind.Cube, new Vector3(0, 0.85f, 0), new Vector3(0.04f, 0.07f, length), Palette.Rope);
            // Posts stand about 1.5 apart with one at each end: length 6 gives 5. There are at
            // least two, because the placing below divides by posts - 1.
            int posts = Math.Max(2, (int)MathF.Round(length / 1.5f) + 1);
            for (int k = 0; k < posts; k++)
            {
                float z = -length * 0.5f + length * k / (posts - 1);
                Shapes.Part(w, "Stanchion", rail.Transform, MeshKind.Cylinder, new Vector3(0, 0.46f, z), new Vector3(0.07f, 0.92f, 0.07f), Palette.Metal);
                Shapes.Part(w, "Foot", rail.Transform, MeshKind.Cylinder, new Vector3(0, 0.02f, z), new Vector3(0.26f, 0.04f, 0.26f), Palette.Dark);
            }
        }
    }

    /// <summary>The volume on the head stand that connects the passenger who reaches it.</summary>
    public static GameObject HeadVolume(World w, Checkpoint station)
    {
        var volume = w.CreateObject("HeadVolume", station.StandPositions[0]);
        Shapes.Volume(volume, Tags.Untagged, new Vector3(0.8f, 2f, 0.8f), new Vector3(0, 1, 0));
        return volume;
    }

    public static Transform Machine(World w, Checkpoint station)
    {
        var machine = Shapes.Node(w, "Machine", station.Transform, Vector3.Zero);
        // Parts hung under this node stay unseen until its scale is raised. The confetti hangs on
        // the station instead, where the zero scale does not reach it.
        machine.LocalScale = Vector3.Zero;
        station.machine = machine;
        var confetti = w.CreateObject("Confetti", station.Transform);
        confetti.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        station.confetyParticle = Effects.Confetti(confetti);
        return machine;
    }
}
