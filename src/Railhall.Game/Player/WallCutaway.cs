using System.Numerics;
using System.Runtime.InteropServices;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Lowers a wall to a low kerb while it stands between the camera and the player, and raises it
/// again once the view is clear, so the walls of the hall never hide the player.
/// </summary>
public sealed class WallCutaway : Behaviour
{
    /// <summary>What is left standing of a cut wall, in metres.</summary>
    public const float CutHeight = 0.5f;
    /// <summary>Seconds to lower or raise a whole wall.</summary>
    public const float Seconds = 0.3f;
    /// <summary>How far round the line of sight the wall must keep clear: the player's shoulders, not a line.</summary>
    public const float Clearance = 0.6f;
    // The feet: a wall that hides them stands in front of the whole figure and the plate under it.
    private static readonly Vector3 Feet = new(0, 0.2f, 0);

    private MeshRenderer? bricks;
    private Transform? cap;
    private float cutTo = CutHeight;
    private Vector3 size;
    private Vector2 tiling;
    private float height = -1f;
    private Transform? player;
    private float nextLook;
    // The wall stands still: its inverse is worked out again only when its matrix changes, bit for bit.
    private Matrix4x4 invertedFrom;
    private Matrix4x4 inverse;
    private bool invertible;
    private bool inverted;
    // The ends of the last sight line tested: a still camera on a still player asks the same again.
    private Vector3 lookedFrom, lookedTo;
    private bool looked;

    /// <summary>The wall's parts: the brick body on the foot, its cap on top, and the full size.</summary>
    public void Set(MeshRenderer body, Transform? top, Vector3 fullSize, float cutHeight = CutHeight)
    {
        cutTo = MathF.Max(0f, MathF.Min(cutHeight, fullSize.Y));
        bricks = body;
        cap = top;
        size = fullSize;
        looked = false;
        tiling = body.Material?.TextureScale ?? Vector2.One;
        height = fullSize.Y;
    }

    /// <summary>The height the wall stands at now.</summary>
    public float Height => height;

    /// <summary>Whether the wall stands in the way now.</summary>
    public bool Blocks { get; private set; }

    /// <summary>Walls this one is lowered with (a beam over a door goes with the walls either side).</summary>
    public WallCutaway? With1, With2;

    private bool Cut => Blocks || With1 is { Blocks: true } || With2 is { Blocks: true };

    protected override void LateUpdate()
    {
        if (bricks is null || height < 0f) return;
        var who = Player();
        var eye = World.Cameras.View.Position;
        if (who is null) Blocks = false;
        else
        {
            var feet = who.Position + Feet;
            if (!looked || !SameBits(eye, lookedFrom) || !SameBits(feet, lookedTo) || !SameBits(Transform.LocalToWorld, invertedFrom))
            {
                Blocks = Crosses(eye, feet);
                lookedFrom = eye;
                lookedTo = feet;
                looked = true;
            }
        }
        float target = Cut ? cutTo : size.Y;
        if (height == target) return;
        float step = MathF.Max(0.01f, size.Y - cutTo) / Seconds * Time.DeltaTime;
        height = height < target ? MathF.Min(target, height + step) : MathF.Max(target, height - step);
        // A wall cut to nothing is not drawn at all: a flat box has no sound normals.
        bricks.Enabled = height > 0.01f;
        var b = bricks.Transform;
        b.LocalScale = new Vector3(size.X, height, size.Z);
        b.LocalPosition = new Vector3(0, height * 0.5f, 0);
        if (bricks.Material is { } m) m.TextureScale = new Vector2(tiling.X, tiling.Y * height / size.Y);
        if (cap is not null) cap.LocalPosition = new Vector3(0, height + 0.08f, 0);
    }

    private Transform? Player()
    {
        if (player is not null && !player.IsDestroyed) return player;
        player = null;
        // Looked for now and then, not every frame: a world without a player (a test fixture) stays cheap.
        if (Time.Now < nextLook) return null;
        nextLook = Time.Now + 1f;
        player = World.FindObjectOfType<PlayerController>()?.Transform;
        return player;
    }

    /// <summary>Whether the line from <paramref name="from"/> to <paramref name="to"/> passes through the wall's full box, widened by the clearance.</summary>
    public bool Crosses(Vector3 from, Vector3 to)
    {
        // One inverse for both ends (the transform's own fallback only for a wall squashed flat).
        Vector3 a, b;
        var m = Transform.LocalToWorld;
        if (!inverted || !SameBits(m, invertedFrom))
        {
            invertible = Matrix4x4.Invert(m, out inverse);
            invertedFrom = m;
            inverted = true;
        }
        if (invertible)
        {
            a = Vector3.Transform(from, inverse);
            b = Vector3.Transform(to, inverse);
        }
        else
        {
            a = Transform.InverseTransformPoint(from);
            b = Transform.InverseTransformPoint(to);
        }
        var half = size * 0.5f + new Vector3(Clearance, 0, Clearance);
        var min = new Vector3(-half.X, 0, -half.Z);
        var max = new Vector3(half.X, size.Y, half.Z);
        // Slabs: the part of the segment inside each pair of faces, narrowed axis by axis.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(a, axis), v = Component(d, axis), lo = Component(min, axis), hi = Component(max, axis);
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
