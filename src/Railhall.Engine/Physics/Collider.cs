using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Railhall.Engine;

/// <summary>
/// A volume for trigger events and for blocking character controllers. A trigger pair needs one side
/// on a body (a <see cref="CharacterController"/> or a <see cref="KinematicBody"/> on the object or a parent).
/// </summary>
public abstract class Collider : Behaviour, IIndexedItem
{
    internal WorldShape Shape;
    internal Bounds ShapeBounds;
    // The physics' bookkeeping: its row in the state table, where it is filed, and for how many steps it has not moved.
    internal int Id = -1;
    internal Filing Filed;
    internal int StillSteps;
    // Its place in the world's list (bodies are visited in that order), and whether it is one of the bodies.
    internal int Slot = -1;
    internal bool InBodies;
    // Waiting in the world's list of changed colliders, to be filed again at the next step.
    internal bool Queued;
    // Off any body and moved lately: counted towards settling (its place in that list, and the step it last moved).
    internal int WatchIndex = -1;
    internal int MovedStep;
    // The other colliders on the same transform, told with this one when it moves.
    internal Collider? NextOnTransform;
    internal PhysicsWorld? Owner;

    private Vector3 center;
    private Behaviour? body;
    private bool isTrigger;
    int IIndexedItem.ListIndex { get => Slot; set => Slot = value; }
    private int shapeVersion = -1;
    private Vector128<int> scaleRows0, scaleRows1, scaleRows2, scaleRotation;
    private Vector3 scale;
    private bool scaleKnown;
    private bool shapeDirty = true;
    // A component never changes objects: its transform is looked up once.
    private Transform? transform;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Owner?.TriggerChanged(this);
        }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }

    /// <summary>A size or offset changed: the world shape must be worked out again.</summary>
    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        Owner?.Changed(this);
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Behaviour? Body
    {
        get => body;
        internal set
        {
            if (body == value) return;
            body = value;
            Owner?.BodyChanged(this);
        }
    }

    public Bounds Bounds
    {
        get
        {
            Refresh();
            return ShapeBounds;
        }
    }

    /// <summary>Works out <see cref="Shape"/> and <see cref="ShapeBounds"/> from <paramref name="m"/>, the transform's world matrix now.</summary>
    internal abstract void Reshape(Transform t, in Matrix4x4 m);

    /// <summary>Brings the transform's world matrix up to date, ahead of <see cref="Refresh"/>.</summary>
    internal void WorkOutMatrix() => _ = (transform ??= Transform).LocalToWorld;

    // Most colliders never move: their world shape is kept until the transform or a size changes.
    internal void Refresh()
    {
        var t = transform ??= Transform;
        var m = t.LocalToWorld;
        if (!shapeDirty && shapeVersion == t.WorldVersion) return;
        Reshape(t, in m);
        shapeVersion = t.WorldVersion;
        shapeDirty = false;
    }

    internal static (float Cos, float Sin) Yaw(Transform t)
    {
        var right = t.Right;
        var v = new Vector2(right.X, -right.Z);
        float len = v.Length();
        return len < 1e-6f ? (1f, 0f) : (v.X / len, v.Y / len);
    }

    internal static Vector3 AbsScale(Transform t)
    {
        var s = t.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    /// <summary>
    /// <see cref="AbsScale"/> of this collider's transform. It follows from the world matrix's first three
    /// rows and the world rotation alone, so a walker that only moved keeps the one worked out before.
    /// </summary>
    internal Vector3 Scale(Transform t, in Matrix4x4 m)
    {
        KeptScale(t, in m, out var s);
        return s;
    }

    /// <summary>As <see cref="Scale"/>; true when it is the same scale as last time, so what follows from it alone holds too.</summary>
    internal bool KeptScale(Transform t, in Matrix4x4 m, out Vector3 s)
    {
        var q = t.Rotation;
        ref var rows = ref Unsafe.As<Matrix4x4, Vector128<int>>(ref Unsafe.AsRef(in m));
        var r0 = rows;
        var r1 = Unsafe.Add(ref rows, 1);
        var r2 = Unsafe.Add(ref rows, 2);
        var rq = Unsafe.As<Quaternion, Vector128<int>>(ref q);
        // Bit for bit: the same inputs give the same scale.
        if (scaleKnown && r0 == scaleRows0 && r1 == scaleRows1 && r2 == scaleRows2 && rq == scaleRotation)
        {
            s = scale;
            return true;
        }
        s = scale = AbsScale(t);
        scaleRows0 = r0;
        scaleRows1 = r1;
        scaleRows2 = r2;
        scaleRotation = rq;
        scaleKnown = true;
        return false;
    }

    public bool Overlaps(Collider other)
    {
        Refresh();
        other.Refresh();
        return ShapeTests.Overlap(Shape, other.Shape);
    }

    public bool ContainsPoint(Vector3 p)
    {
        Refresh();
        var probe = new WorldShape { Kind = ShapeKind.Sphere, Center = p, Radius = 0 };
        return ShapeTests.Overlap(Shape, probe);
    }

    internal override void EngineEnable()
    {
        RefreshBody();
        World.Physics.Add(this);
    }

    internal override void EngineDisable() => World.Physics.Remove(this);

    internal override void EngineDestroy() => World.Physics.Remove(this);

    /// <summary>Looks for the body again: the world calls it whenever a body or a parent above may have changed.</summary>
    internal void RefreshBody() => Body = this is CharacterController ? this : BodyAt(Transform);

    /// <summary>The nearest body at or above <paramref name="t"/>.</summary>
    internal static Behaviour? BodyAt(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var kb = t.GameObject.GetComponent<KinematicBody>();
            if (kb is not null) return kb;
            var cc = t.GameObject.GetComponent<CharacterController>();
            if (cc is not null) return cc;
        }
        return null;
    }
}
