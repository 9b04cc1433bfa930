/*
 * Supplies the prefabs and objects of the cleaning game, built from primitives. Kinds pairs each
 * name with a look method, and Piece wraps that method in a factory which makes the tagged root
 * and its trigger, adds a turned and enlarged node, then lets the look method fill it. Look
 * methods therefore treat y = 0 as the floor and need not care about rotation or final size. Smoke
 * is one shared prefab that starts playing when built, while Bag builds an object directly and
 * leaves it hidden for its caller to show.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// What the cleaning game lays out and fills: rubbish pieces, their smell and the rubbish bags.
/// Pieces are modelled at a third of their size and bags at a twentieth, the scales the game gives them.
/// </summary>
public static class RubbishModels
{
    /// <summary>
    /// Bag multiplies its part offsets and sizes by this, so a root scale of 20 restores the
    /// written numbers: the body is 0.035 high locally and 0.7 when shown.
    /// </summary>
    private const float Twentieth = 1f / 20f;

    private static readonly Color Can = new(0.88f, 0.18f, 0.2f);
    private static readonly Color Bottle = new(0.3f, 0.72f, 0.45f, 0.85f);
    private static readonly Color Peel = new(0.98f, 0.84f, 0.25f);
    private static readonly Color Crisps = new(0.98f, 0.55f, 0.12f);
    private static readonly Color Cup = new(0.96f, 0.95f, 0.9f);
    private static readonly Color Coffee = new(0.45f, 0.28f, 0.18f);
    private static readonly Color Newspaper = new(0.8f, 0.8f, 0.76f);
    private static readonly Color BagPlastic = new(0.16f, 0.2f, 0.22f);
    private static readonly Color BagTie = new(0.95f, 0.8f, 0.2f);

    /// <summary>
    /// Returns a new list with new prefabs on each call; a caller that needs the same instances
    /// again must keep the list.
    /// </summary>
    public static List<Prefab> Kinds() => new()
    {
        Piece("PaperBall", PaperBall),
        Piece("Can", SodaCan),
        Piece("Bottle", BottleModel),
        Piece("BananaPeel", BananaPeel),
        Piece("CrispPacket", CrispPacket),
        Piece("CoffeeCup", CoffeeCup),
        Piece("Newspaper", NewspaperModel),
    };

    /// <summary>A little green-grey smell rising from a piece while it lies there.</summary>
    public static readonly Prefab Smoke = new("Smoke", w =>
    {
        var go = w.CreateObject("Smoke");
        var p = go.AddComponent<ParticleEffect>();
        // No opening burst, just a steady stream: 2.5 particles a second living 1.6 seconds leaves
        // about four in the air, well under the limit of eight.
        p.Burst = 0;
        p.Rate = 2.5f;
        p.Loop = true;
        p.Duration = 0;
        p.MaxParticles = 8;
        p.Speed = 0.45f;
        p.Spread = 0.35f;
        p.Lifetime = 1.6f;
        p.Gravity = -0.12f;
        p.Size = 0.34f;
        p.StartColor = new Color(0.6f, 0.7f, 0.42f, 0.65f);
        // Nearly the start colour with zero alpha, so each puff thins out instead of vanishing at
        // once.
        p.EndColor = new Color(0.62f, 0.72f, 0.45f, 0f);
        p.Play();
        return go;
    });

    /// <summary>A tied rubbish bag, standing on its own base.</summary>
    public static GameObject Bag(World w, string name, Transform parent, Vector3 local)
    {
        var bag = w.CreateObject(name, parent);
        bag.Transform.LocalPosition = local;
        var t = bag.Transform;
        const float s = Twentieth;
        // The body alone is given a blob shadow, which is enough for the bag; its lowest point is
        // at about y = 0, where the bag stands.
        Shapes.Part(w, "Body", t, MeshKind.Sphere, new Vector3(0, 0.34f, 0) * s, new Vector3(0.66f, 0.7f, 0.62f) * s, BagPlastic).BlobShadow = true;
        Shapes.Part(w, "Neck", t, MeshKind.Cone, new Vector3(0, 0.62f, 0) * s, new Vector3(0.26f, 0.2f, 0.26f) * s, BagPlastic);
        Shapes.Part(w, "Tie", t, MeshKind.Sphere, new Vector3(0, 0.8f, 0) * s, new Vector3(0.16f, 0.1f, 0.16f) * s, BagTie);
        // Starts at zero size and inactive. A caller has to do both, activate it and give it a
        // scale, before anything can be seen.
        t.LocalScale = Vector3.Zero;
        bag.SetActive(false);
        return bag;
    }

    // The root stays unturned at floor level; the look inside is turned at random, so no two pieces lie alike.
    private static Prefab Piece(string name, Action<World, Transform> look) => new(name, w =>
    {
        var root = w.CreateObject(name);
        root.Tag = Tags.Rubbish;
        // The trigger is on the root, outside the enlarged node, so its radius stays 0.13 whatever
        // the look's scale.
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Center = new Vector3(0, 0.05f, 0);
        sphere.Radius = 0.13f;
        var turned = Shapes.Node(w, "Look", root.Transform, Vector3.Zero);
        // Drawn inside the factory, so the angle differs per built piece rather than per prefab.
        turned.LocalRotation = Rotations.Euler(0, w.Random.Range(0f, 360f), 0);
        // Larger than life, so a piece at the far end of the car still reads.
        turned.LocalScale = new Vector3(1.5f);
        // Added under the scaled node, whose origin is on the floor: sizes and heights grow
        // together, so a piece resting on y = 0 still rests there.
        look(w, turned);
        return root;
    });

    /// <summary>
    /// Two overlapping squashed spheres; the darker one is off centre and pokes out near the top,
    /// which reads as a crumple.
    /// </summary>
    private static void PaperBall(World w, Transform t)
    {
        Shapes.Part(w, "Ball", t, MeshKind.Sphere, new Vector3(0, 0.045f, 0), new Vector3(0.1f, 0.085f, 0.095f), Palette.Paper);
        Shapes.Part(w, "Crease", t, MeshKind.Sphere, new Vector3(0.02f, 0.06f, 0.015f), new Vector3(0.06f, 0.05f, 0.07f), Shapes.Darker(Palette.Paper, 0.88f));
    }

    private static void SodaCan(World w, Transform t)
    {
        // Raised by half the can's 0.044 diameter, so once the quarter turn lays the cylinder on
        // its side it touches the floor. Change the diameter and this height together.
        var can = Shapes.Node(w, "Lying", t, new Vector3(0, 0.022f, 0));
        can.LocalRotation = Rotations.Euler(0, 0, 90);
        Shapes.Part(w, "Body", can, MeshKind.Cylinder, Vector3.Zero, new Vector3(0.044f, 0.08f, 0.044f), Can);
        Shapes.Part(w, "Lid", can, MeshKind.Cylinder, new Vector3(0, 0.042f, 0), new Vector3(0.04f, 0.006f, 0.04f), Palette.Metal);
        // Slightly wider than the body, 0.046 against 0.044, so the band shows outside it instead
        // of sharing its surface.
        Shapes.Part(w, "Band", can, MeshKind.Cylinder, new Vector3(0, -0.01f, 0), new Vector3(0.046f, 0.02f, 0.046f), Palette.Paper);
    }

    private static void BottleModel(World w, Transform t)
    {
        // Lifted by the body's radius, 0.025, as it lies on its side. Along its axis the body ends
        // at 0.05, the neck spans 0.0425 to 0.0775 and the cap starts at 0.076, so the joints
        // overlap without gaps.
        var bottle = Shapes.Node(w, "Lying", t, new Vector3(0, 0.025f, 0));
        bottle.LocalRotation = Rotations.Euler(90, 0, 0);
        Shapes.Part(w, "Body", bottle, MeshKind.Cylinder, Vector3.Zero, new Vector3(0.05f, 0.1f, 0.05f), Bottle);
        Shapes.Part(w, "Neck", bottle, MeshKind.Cone, new Vector3(0, 0.06f, 0), new Vector3(0.05f, 0.035f, 0.05f), Bottle);
        Shapes.Part(w, "Cap", bottle, MeshKind.Cylinder, new Vector3(0, 0.082f, 0), new Vector3(0.018f, 0.012f, 0.018f), new Color(0.2f, 0.45f, 0.9f));
    }

    private static void BananaPeel(World w, Transform t)
    {
        Shapes.Part(w, "Stalk", t, MeshKind.Sphere, new Vector3(0, 0.02f, 0), new Vector3(0.035f, 0.03f, 0.035f), Shapes.Darker(Peel, 0.6f));
        for (int i = 0; i < 4; i++)
        {
            var leaf = Shapes.Node(w, "Leaf", t, new Vector3(0, 0.008f, 0));
            // Gives turns of 20, 110, 200 and 290 degrees. The parts are offset along the leaf's
            // own z, so turning the node spreads them outwards from the stalk.
            leaf.LocalRotation = Rotations.Euler(0, i * 90 + 20, 0);
            Shapes.Part(w, "Peel", leaf, MeshKind.Slab, new Vector3(0, 0, 0.045f), new Vector3(0.03f, 0.012f, 0.075f), Peel);
            Shapes.Part(w, "Tip", leaf, MeshKind.Sphere, new Vector3(0, 0.002f, 0.085f), new Vector3(0.018f, 0.01f, 0.018f), Shapes.Darker(Peel, 0.55f));
        }
    }

    private static void CrispPacket(World w, Transform t)
    {
        Shapes.Part(w, "Pack", t, MeshKind.Slab, new Vector3(0, 0.012f, 0), new Vector3(0.1f, 0.022f, 0.13f), Crisps);
        // The packet's top is at 0.023 and the label's at 0.026, so the label sits just proud of
        // it.
        Shapes.Part(w, "Label", t, MeshKind.Cube, new Vector3(0, 0.024f, 0.005f), new Vector3(0.06f, 0.004f, 0.06f), new Color(0.95f, 0.2f, 0.25f));
        Shapes.Part(w, "Seal", t, MeshKind.Cube, new Vector3(0, 0.012f, 0.066f), new Vector3(0.1f, 0.01f, 0.012f), Palette.Metal);
    }

    private static void CoffeeCup(World w, Transform t)
    {
        var cup = Shapes.Node(w, "Tipped", t, new Vector3(0, 0.03f, 0));
        // Short of a full quarter turn, so the cup lies at a slight slant.
        cup.LocalRotation = Rotations.Euler(80, 0, 0);
        Shapes.Part(w, "Body", cup, MeshKind.Cylinder, Vector3.Zero, new Vector3(0.055f, 0.085f, 0.055f), Cup);
        Shapes.Part(w, "Sleeve", cup, MeshKind.Cylinder, new Vector3(0, -0.005f, 0), new Vector3(0.058f, 0.03f, 0.058f), Coffee);
        Shapes.Part(w, "Lid", cup, MeshKind.Cylinder, new Vector3(0, 0.045f, 0), new Vector3(0.06f, 0.01f, 0.06f), Palette.Dark);
        // Hangs from t, not from the tipped cup, so the puddle stays flat on the floor.
        Shapes.Part(w, "Spill", t, MeshKind.Disc, new Vector3(0, 0.002f, 0.07f), new Vector3(0.11f, 1, 0.09f), Coffee with { A = 0.8f });
    }

    private static void NewspaperModel(World w, Transform t)
    {
        Shapes.Part(w, "Sheet", t, MeshKind.Slab, new Vector3(0, 0.006f, 0), new Vector3(0.15f, 0.01f, 0.11f), Newspaper);
        // The page, headline and column share this node and turn 25 degrees together over the
        // sheet. The page's underside is at 0.010 and the sheet's top at 0.011, so no gap shows
        // between them.
        var fold = Shapes.Node(w, "Fold", t, new Vector3(0.02f, 0.014f, 0.01f));
        fold.LocalRotation = Rotations.Euler(0, 25, 0);
        Shapes.Part(w, "Page", fold, MeshKind.Slab, Vector3.Zero, new Vector3(0.12f, 0.008f, 0.09f), Shapes.Lighter(Newspaper, 0.4f));
        Shapes.Part(w, "Headline", fold, MeshKind.Cube, new Vector3(0, 0.005f, 0.025f), new Vector3(0.08f, 0.003f, 0.015f), Palette.Dark);
        Shapes.Part(w, "Column", fold, MeshKind.Cube, new Vector3(-0.02f, 0.005f, -0.015f), new Vector3(0.035f, 0.003f, 0.04f), Shapes.Darker(Newspaper, 0.7f));
    }
}
