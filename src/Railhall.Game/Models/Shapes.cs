/*
 * Creates child objects with their transform and one component set up, and adds box colliders to
 * objects that already exist. The model classes combine these calls: Node gives a pivot to turn or
 * scale, and Part hangs meshes under it. Positions and scales are local to the parent.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Small builders for the primitive-made models.</summary>
public static class Shapes
{
    public static Transform Node(World world, string name, Transform? parent, Vector3 local)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>
    /// Returns the renderer so a caller can set more on it, or reach the object through it.
    /// </summary>
    public static MeshRenderer Part(World world, string name, Transform? parent, MeshKind mesh, Vector3 local, Vector3 scale, Color color)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    public static MeshRenderer Textured(World world, string name, Transform? parent, MeshKind mesh, Vector3 local, Vector3 scale, Color color, string texture, Vector2 tiling)
    {
        var r = Part(world, name, parent, mesh, local, scale, color);
        // The colour goes into the new material as well as the renderer Part has set up.
        r.Material = new Material(color, texture) { TextureScale = tiling };
        return r;
    }

    public static TextLabel Label(World world, string name, Transform? parent, Vector3 local, string text, float size, Color color, Color background)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = local;
        var l = go.AddComponent<TextLabel>();
        l.Text = text;
        l.Size = size;
        l.Color = color;
        l.Background = background;
        return l;
    }

    public static BoxCollider Volume(GameObject go, string tag, Vector3 size, Vector3 center = default)
    {
        // Replaces the tag the object had; Solid leaves the tag alone and does not make its box a
        // trigger.
        go.Tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        return box;
    }

    public static BoxCollider Solid(GameObject go, Vector3 size, Vector3 center = default)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>
    /// A factor of 1 keeps the colour and 0 gives black; alpha is unchanged.
    /// </summary>
    public static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Moves each channel the fraction f towards 1: 0.8 with 0.25 gives 0.85. Zero keeps the
    /// colour, 1 gives white.
    /// </summary>
    public static Color Lighter(Color c, float f) => new(c.R + (1 - c.R) * f, c.G + (1 - c.G) * f, c.B + (1 - c.B) * f, c.A);
}
