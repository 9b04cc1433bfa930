using System.Numerics;
using System.Runtime.InteropServices;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

/// <summary>
/// A collider that moved and turned, keeping what it worked out before, has to the last bit the shape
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
        var rng = new Random((int)kind * 2 + (scaledParent ? 1 : 0));
        var parent = t.Create("parent");
        if (scaledParent)
        {
            parent.Transform.LocalScale = new Vector3(1.5f, 0.75f, -2f);
            parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
            parent.Transform.Position = new Vector3(3.3f, 0.2f, -7.9f);
        }
        var mover = Make(t, kind, parent.Transform);
        for (int i = 0; i < 300; i++)
        {
            var tr = mover.Transform;
            tr.LocalPosition = new Vector3(Next(rng, 80), Next(rng, 2), Next(rng, 80));
            // Mostly walking on, now and then turning or growing along one axis.
            if (i % 7 == 0) tr.LocalRotation = Quaternion.CreateFromYawPitchRoll(Next(rng, 4), 0, 0);
            if (i % 11 == 0)
            {
                var s = tr.LocalScale;
                s[i / 11 % 3] = 1 + Next(rng, 0.5f);
                tr.LocalScale = s;
            }
            var moved = mover.Bounds;

            var fresh = Make(t, kind, parent.Transform);
            fresh.Transform.LocalPosition = tr.LocalPosition;
            fresh.Transform.LocalRotation = tr.LocalRotation;
            fresh.Transform.LocalScale = tr.LocalScale;
            var made = fresh.Bounds;

            Assert.True(Bits(mover.Shape).SequenceEqual(Bits(fresh.Shape)), $"shape at step {i}");
            Assert.True(Bits(moved).SequenceEqual(Bits(made)), $"bounds at step {i}");
            Assert.True(Bits(moved).SequenceEqual(Bits(mover.Shape.Bounds)), $"bounds of the shape at step {i}");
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

    private static float Next(Random rng, float reach) => (float)(rng.NextDouble() * 2 - 1) * reach;

    private static byte[] Bits<T>(T value) where T : struct => MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)).ToArray();
}
