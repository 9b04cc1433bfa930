using System.Numerics;

namespace Railhall.Engine;

/// <summary>Position, rotation and scale relative to a parent; world values are cached until something above changes.</summary>
public sealed class Transform : Component
{
    // Most transforms are leaves (a figure's parts): the array comes with the first child, room for two,
    // as most joints of a figure hold two.
    private static readonly Transform[] NoChildren = Array.Empty<Transform>();
    private Transform[] children = NoChildren;
    private int childCount;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private bool dirty = true;
    // Every child was marked dirty since any of them last worked out its matrix, so marking them
    // again would find them all dirty still (walkers move every frame; their figures are not read).
    private bool childrenDirty;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;

    public Transform? Parent => parent;
    public int ChildCount => childCount;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)childCount) throw new ArgumentOutOfRangeException(nameof(index));
        return children[index];
    }

    public IReadOnlyList<Transform> Children => new ArraySegment<Transform>(children, 0, childCount);
    public Transform Root => parent is null ? this : parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty) Recalculate();
            return localToWorld;
        }
    }

    // A root's world place and turn are its own: reading them leaves the matrix to whoever needs it next.
    public Vector3 Position
    {
        get => parent is null ? localPosition : LocalToWorld.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent is null) return localRotation;
            if (dirty) Recalculate();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as seen along this object's own axes (approximate under skewing parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = LocalToWorld;
            var undo = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
            var s = m * undo;
            return new Vector3(s.M11, s.M22, s.M33);
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (Matrix4x4.Invert(LocalToWorld, out var inv)) return Vector3.Transform(world, inv);
        // A zero scale somewhere above: undo rotation and translation, leave the flat axes at 0.
        var d = Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));
        var s = LossyScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Only a transform with children can be above the new parent: a figure's parts are built without the walk.
        if (newParent == this || childCount > 0)
            for (var p = newParent; p is not null; p = p.parent)
                if (p == this) throw new InvalidOperationException($"cannot parent '{Name}' under its own child");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        var oldParent = parent;
        parent?.RemoveChild(this);
        if (CollidersBelow > 0)
        {
            oldParent?.CountColliders(-CollidersBelow);
            newParent?.CountColliders(CollidersBelow);
        }
        parent = newParent;
        newParent?.AddChild(this);
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = wp;
                localRotation = wr;
                localScale = ws;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(wp);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * wr);
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        MarkDirty();
        if (GameObject.IsDestroyed) return;
        // Building a figure moves no collider: the physics is asked nothing.
        if (CollidersBelow > 0) World.Physics.Reparented(this, oldParent);
        World.Lifecycle.RefreshActive(GameObject);
    }

    private void AddChild(Transform child) => InsertChild(childCount, child);

    private void InsertChild(int index, Transform child)
    {
        if (childCount == children.Length) Array.Resize(ref children, childCount == 0 ? 2 : childCount * 2);
        Array.Copy(children, index, children, index + 1, childCount - index);
        children[index] = child;
        childCount++;
    }

    private void RemoveChild(Transform child)
    {
        int at = Array.IndexOf(children, child, 0, childCount);
        if (at < 0) return;
        childCount--;
        Array.Copy(children, at + 1, children, at, childCount - at);
        children[childCount] = null!;
    }

    public int GetSiblingIndex() => parent is null ? 0 : Array.IndexOf(parent.children, this, 0, parent.childCount);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.RemoveChild(this);
        parent.InsertChild(Math.Clamp(index, 0, parent.childCount), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name)
    {
        for (int i = 0; i < childCount; i++)
            if (children[i].Name == name) return children[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Rotates about a world axis through the object's pivot.</summary>
    public void RotateWorld(Vector3 axis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotations.Deg2Rad) * Rotation;

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    internal void DetachFromParentForDestroy()
    {
        if (CollidersBelow > 0) parent?.CountColliders(-CollidersBelow);
        parent?.RemoveChild(this);
        parent = null;
    }

    // A dirty node always has dirty descendants (a child cleans its parents first), so the walk can stop there.
    // Its colliders hear of it on the way from clean to dirty: the physics files again only what they name.
    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        if (colliders is not null)
            for (var c = colliders.First; c is not null; c = c.NextOnTransform) c.Owner?.Changed(c);
        if (childrenDirty) return;
        for (int i = 0; i < childCount; i++) children[i].MarkDirty();
        childrenDirty = true;
    }

    // Only the transforms with colliders on or under them have these: a figure's parts have none.
    private ColliderLinks? colliders;

    /// <summary>Colliders on this object and everything under it, so a tree without any is never searched for them.</summary>
    internal int CollidersBelow => colliders?.Below ?? 0;

    internal void CountColliders(int by)
    {
        for (var t = this; t is not null; t = t.parent) (t.colliders ??= new ColliderLinks()).Below += by;
    }

    /// <summary>The first of the colliders registered on this transform (see <see cref="Collider.NextOnTransform"/>).</summary>
    internal Collider? FirstCollider
    {
        get => colliders?.First;
        set => (colliders ??= new ColliderLinks()).First = value;
    }

    /// <summary>
    /// Bumped whenever the world matrix is worked out anew, so caches can tell a moved object from a still one.
    /// Counted from the first time it is asked for: only a change since a reading means anything.
    /// </summary>
    internal int WorldVersion => (colliders ??= new ColliderLinks()).WorldVersion;

    private void Recalculate()
    {
        if (colliders is not null) colliders.WorldVersion++;
        // Scale, then rotate, then move, written out: the two products it replaces only add zeros.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        var s = localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.Translation = localPosition;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            parent.childrenDirty = false;
        }
        dirty = false;
    }
}
