/*
 * Drives one collider through 300 random changes and after each one compares it with a new
 * collider set directly to the same state. Make builds both from the same base sizes, and Resize
 * applies the same factors to them, so the two differ only in their past. Reading the mover at
 * every step matters, because that gives it earlier results which a later change has to put out of
 * date.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

/// <summary>
/// A collider that moved, turned and was resized, keeping what it worked out before, has to the last bit the shape
/// and bounds of one made where it now stands, and its bounds are always its shape's.
/// </summary>
public class ColliderShapeTests
{
    public enum Kind
    {
        Box,
        Sphere,
        Capsule,
        Controller,
    }

    [Theory]
    [InlineData(Kind.Box, false)]
    [InlineData(Kind.Box, true)]
    [InlineData(Kind.Sphere, true)]
    [InlineData(Kind.Capsule, false)]
    [InlineData(Kind.Capsule, true)]
    [InlineData(Kind.Controller, false)]
    public void A_moved_collider_has_the_shape_of_one_made_where_it_stands(Kind kind, bool scaledParent)
    {
        using var t = new TestWorld();
        // Gives every case its own seed, the same in each run, so a failing step can be repeated.
        var rng = new Random((int)kind * 2 + (scaledParent ? 1 : 0));
        var parent = t.Create("parent");
        if (scaledParent)
        {
            // Uneven scale with a mirrored z axis, together with a turn, so that errors in
            // combining parent and child cannot cancel out.
            parent.Transform.LocalScale = new Vector3(1.5f, 0.75f, -2f);
            parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
            parent.Transform.Position = new Vector3(3.3f, 0.2f, -7.9f);
        }
        var mover = Make(t, kind, parent.Transform);
        // The factors last given to the mover, kept so that each fresh collider can be brought to
        // the same size.
        float wide = 1, tall = 1;
        for (int i = 0; i < 300; i++)
        {
            var tr = mover.Transform;
            tr.LocalPosition = new Vector3(Next(rng, 80), Next(rng, 2), Next(rng, 80));
            // Mostly walking on, now and then turning or growing along one axis.
            if (i % 7 == 0) tr.LocalRotation = Quaternion.CreateFromYawPitchRoll(Next(rng, 4), 0, 0);
            if (i % 11 == 0)
            {
                var s = tr.LocalScale;
                // Takes the axes in turn: step 0 changes x, 11 y, 22 z and 33 x again. The factor
                // stays around 0.5 to 1.5, so scale does not reach zero or flip.
                s[i / 11 % 3] = 1 + Next(rng, 0.5f);
                tr.LocalScale = s;
            }
            // Now and then the collider itself is made larger or smaller, with its scale left alone.
            if (i % 13 == 5) Resize(mover, wide = 1 + Next(rng, 0.4f), null);
            // The offsets 5 and 3 put most resizes on steps without a turn or a scale change,
            // where only the new size can show that kept results are stale.
            if (i % 17 == 3) Resize(mover, null, tall = 1 + Next(rng, 0.4f));
            // Bounds are read before the shape, so they have to notice the change by themselves
            // and cannot rely on Shape having been brought up to date.
            var moved = mover.Bounds;

            var fresh = Make(t, kind, parent.Transform);
            Resize(fresh, wide, tall);
            fresh.Transform.LocalPosition = tr.LocalPosition;
            fresh.Transform.LocalRotation = tr.LocalRotation;
            fresh.Transform.LocalScale = tr.LocalScale;
            var made = fresh.Bounds;

            // Comparing bytes allows no tolerance: even 0 and -0 count as different.
            Assert.True(Bits(mover.Shape).SequenceEqual(Bits(fresh.Shape)), $"shape at step {i}");
            Assert.True(Bits(moved).SequenceEqual(Bits(made)), $"bounds at step {i}");
            Assert.True(Bits(moved).SequenceEqual(Bits(mover.Shape.Bounds)), $"bounds of the shape at step {i}");
            // Keeps the used colliders from piling up as active ones over the 300 steps.
            fresh.GameObject.SetActive(false);
        }
    }

    private static Collider Make(TestWorld t, Kind kind, Transform parent)
    {
        var go = t.Create("collider", parent);
        switch (kind)
        {
            case Kind.Box:
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.1f, 2.3f, 0.7f);
                // Off centre on every axis, so that turning or scaling moves the box as well as
                // reshaping it.
                box.Center = new Vector3(0.1f, 0.5f, -0.3f);
                return box;
            case Kind.Sphere:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = 0.35f;
                sphere.Center = new Vector3(0.2f, 1.1f, 0.05f);
                return sphere;
            case Kind.Capsule:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.28f;
                capsule.Height = 1.8f;
                capsule.Center = new Vector3(0, 0.9f, 0);
                return capsule;
            default:
                return go.AddComponent<CharacterController>();
        }
    }

    // Sizes across or up as factors of those it was made with, each set on its own.
    private static void Resize(Collider c, float? wide, float? tall)
    {
        // The base sizes here have to match those in Make, and for the controller its defaults of
        // 0.5 and 2. The mover is not resized before step 3, while the fresh one is set from these
        // numbers at once, so a mismatch fails at step 0. A null factor leaves its size untouched.
        switch (c)
        {
            case BoxCollider box:
                var size = box.Size;
                if (wide is { } w) size = size with { X = 1.1f * w, Z = 0.7f * w };
                if (tall is { } h) size = size with { Y = 2.3f * h };
                box.Size = size;
                break;
            case SphereCollider sphere:
                if (wide is { } r) sphere.Radius = 0.35f * r;
                break;
            case CapsuleCollider capsule:
                // CharacterController is a CapsuleCollider and lands in this case too, but starts
                // from other sizes.
                bool controller = capsule is CharacterController;
                if (wide is { } cw) capsule.Radius = (controller ? 0.5f : 0.28f) * cw;
                if (tall is { } ch) capsule.Height = (controller ? 2f : 1.8f) * ch;
                break;
        }
    }

    /// <summary>
    /// Spreads 0..1 over -reach..reach: a draw of 0.75 gives half of reach.
    /// </summary>
    private static float Next(Random rng, float reach) => (float)(rng.NextDouble() * 2 - 1) * reach;

    /// <summary>
    /// AsBytes throws for a struct that holds references, so this works only for plain values.
    /// </summary>
    private static byte[] Bits<T>(T value) where T : struct => MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)).ToArray();
}
