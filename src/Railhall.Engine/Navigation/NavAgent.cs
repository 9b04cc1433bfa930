using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Railhall.Engine;

/// <summary>
/// Walks its object over the world's <see cref="NavGrid"/> to a destination: accelerates along the
/// path's corners, turns to face its motion, brakes to a stop within the stopping distance. While
/// disabled it leaves the transform alone; enabled again it plans from wherever the object stands.
/// An agent with <see cref="Separation"/> steps aside from others while it walks, so a crowd reads
/// as people; the step aside fades out before the end of the path, so it still stops exactly on
/// its mark, and the path itself stays as planned.
/// </summary>
public sealed class NavAgent : Behaviour, IIndexedItem
{
    // A destination this close to the current one keeps the cached path.
    private const float DestinationEpsilon = 0.01f;
    // The transform moved further than this since the agent last placed it: someone else moved it.
    private const float MovedEpsilon = 1e-3f;
    // Facing within this much of the way it walks (the sine of 1e-4 degrees) counts as facing it.
    private const float FacedSine = 1.745e-6f;

    private readonly List<Vector3> corners = new();
    private int next;
    // corners[next], held here so a step need not reach into the list.
    private Vector3 ahead;
    // Path length from corners[next] to the end, kept as corners are passed.
    private float tail;
    private bool hasDestination;
    private bool walking;
    private bool arrived;
    private bool needsPlan;
    private int plannedVersion;
    private Vector3 destination;
    private Vector3 placed;
    private float speed;
    // How far the agent stands aside from its path this frame.
    private Vector2 aside;
    // Held here so the agent phase does not reach them through the object every frame.
    private Transform? body;
    private NavGrid? grid;
    // The last rotation read while turning and its heading: a walker facing its way keeps the same
    // rotation frame after frame, and its heading need not be worked out again.
    private Quaternion faced;
    private Vector2 facedAxis;
    private float facedYaw;
    private bool facedUpright;
    private bool facedKnown;
    int IIndexedItem.ListIndex { get; set; } = -1;
    // corners.Count, so a step need not reach into the list.
    private int cornerCount;
    // The settings as given, and as a step uses them (never below zero).
    private float speedSetting = 3.5f, cruiseSpeed = 3.5f;
    private float angularSetting = 540f, turnRate = 540f;
    private float stoppingSetting = 0.1f, stopMargin = 0.1f;
    private float separationSetting, radius = 0.35f, reach = MathF.Max(0f, 0.35f * 2f);

    /// <summary>The farthest an agent steps aside from its path, in metres.</summary>
    public const float MaxAside = 0.45f;
    /// <summary>Over this last stretch of a path the step aside fades out, so the agent ends on its mark.</summary>
    public const float AsideFade = 1.2f;

    /// <summary>Room kept round the agent from other agents while walking, in metres across (0: walks through them).</summary>
    public float Separation
    {
        get => separationSetting;
        set { separationSetting = value; reach = MathF.Max(value, radius * 2f); }
    }

    /// <summary>The point on its path the agent walks (its position, less any step aside).</summary>
    public Vector3 PathPosition => Body.Position - new Vector3(aside.X, 0, aside.Y);

    internal bool IsWalking => walking;

    /// <summary>Whether this frame's step can do anything: a walker, or one with a plan to make.</summary>
    internal bool NeedsStep => walking || needsPlan;

    /// <summary>Where the agent stands, through the transform held here.</summary>
    internal Vector3 Position => Body.Position;

    private Transform Body => body ??= Transform;
    private NavGrid Nav => grid ??= World.Navigation;

    public float Speed
    {
        get => speedSetting;
        set { speedSetting = value; cruiseSpeed = MathF.Max(value, 0f); }
    }

    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSetting;
        set { angularSetting = value; turnRate = MathF.Max(value, 0f); }
    }

    public float StoppingDistance
    {
        get => stoppingSetting;
        set { stoppingSetting = value; stopMargin = MathF.Max(value, 0f); }
    }
    /// <summary>The walker's size; the grid is baked for one radius, so this is informational.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; reach = MathF.Max(separationSetting, value * 2f); }
    }

    /// <summary>The room this agent asks of a walker beside it, in metres across.</summary>
    internal float Reach => reach;
    /// <summary>While set the agent brakes to a halt and keeps its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination => destination;
    /// <summary>Always false: paths are planned at once.</summary>
    public bool PathPending => false;
    public Vector3 Velocity { get; private set; }
    /// <summary>The path's corners, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>True while the agent follows a path (false once arrived, without a path, or disabled).</summary>
    public bool HasPath
    {
        get
        {
            EnsurePlan();
            return walking && !needsPlan;
        }
    }

    /// <summary>
    /// Along the path to its end while walking; 0 once arrived or without a destination; the straight
    /// distance on the floor to the destination when no path leads there (unreachable, or disabled).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            EnsurePlan();
            if (walking && !needsPlan) return Remaining(Ground(PathPosition));
            if (arrived || !hasDestination) return 0f;
            var d = destination - Transform.Position;
            return new Vector2(d.X, d.Z).Length();
        }
    }

    /// <summary>Heads for <paramref name="target"/>; false when an enabled agent finds no path there.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (walking && !needsPlan && Flat(target - destination).LengthSquared() <= DestinationEpsilon * DestinationEpsilon)
            return true;
        destination = target;
        hasDestination = true;
        arrived = false;
        needsPlan = true;
        EnsurePlan();
        return !IsActiveAndEnabled || walking;
    }

    /// <summary>Drops the path and stops where the agent stands.</summary>
    public void ResetPath()
    {
        corners.Clear();
        cornerCount = 0;
        hasDestination = walking = arrived = needsPlan = false;
        speed = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Places the object at the nearest walkable point and carries on from there.</summary>
    public bool Warp(Vector3 position)
    {
        var nav = Nav;
        var p = nav.IsBaked ? nav.NearestWalkable(position) : new Vector3(position.X, nav.FloorHeight, position.Z);
        Transform.Position = p;
        placed = p;
        aside = Vector2.Zero;
        speed = 0;
        Velocity = Vector3.Zero;
        if (walking || needsPlan)
        {
            needsPlan = true;
            EnsurePlan();
        }
        return !nav.IsBaked || nav.IsWalkable(p);
    }

    internal override void EngineEnable()
    {
        World.Navigation.Register(this);
        if (hasDestination && !arrived) needsPlan = true;
        placed = Transform.Position;
    }

    internal override void EngineDisable()
    {
        World.Navigation.Unregister(this);
        if (walking) needsPlan = true;
        speed = 0;
        Velocity = Vector3.Zero;
    }

    internal override void EngineDestroy() => World.Navigation.Unregister(this);

    private void EnsurePlan()
    {
        if (needsPlan && IsActiveAndEnabled) Plan();
    }

    private void Plan()
    {
        needsPlan = false;
        arrived = false;
        var nav = Nav;
        plannedVersion = nav.Version;
        var from = Transform.Position;
        placed = from;
        aside = Vector2.Zero;
        next = 0;
        if (nav.IsBaked) walking = nav.FindPath(from, destination, corners);
        else
        {
            // Nothing baked yet: open floor.
            corners.Clear();
            corners.Add(Ground(from));
            corners.Add(Ground(destination));
            walking = true;
        }
        cornerCount = corners.Count;
        if (cornerCount > 0) ahead = corners[0];
        MeasureTail();
        if (walking) return;
        speed = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>One frame of walking, given the push its neighbours give; called by the world's agent phase.</summary>
    // Kept out of the phase's loop, which would otherwise spend the inliner's budget on it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void Step(float dt, Vector2 push)
    {
        if (!walking && !needsPlan) return;
        var t = Body;
        var pos = t.Position;
        var rotation = t.Rotation; // read while the transform is fresh
        if (walking)
        {
            // Written out on the two floor axes, the same sums the vector forms do.
            float mx = pos.X - placed.X, mz = pos.Z - placed.Z;
            if (mx * mx + mz * mz > MovedEpsilon * MovedEpsilon || plannedVersion != Nav.Version) needsPlan = true;
        }
        if (needsPlan) Plan();
        if (!walking || dt <= 0) return;

        // Where on its path it stands, on the floor.
        float hx = pos.X - aside.X, hz = pos.Z - aside.Y, floorY = Nav.FloorHeight;
        // To the next corner: the first leg of what remains, and the first bit walked below.
        float leg = 0f, toStop = 0f;
        if (next < cornerCount)
        {
            float ax = ahead.X - hx, az = ahead.Z - hz;
            leg = MathF.Sqrt(ax * ax + az * az);
            toStop = leg + tail;
        }
        toStop -= stopMargin;
        if (toStop <= 0)
        {
            Arrive(t, new Vector3(hx, floorY, hz));
            return;
        }

        float cruise = IsStopped ? 0f : cruiseSpeed;
        float acc = Acceleration;
        if (acc > 0)
        {
            speed = speed < cruise ? MathF.Min(cruise, speed + acc * dt) : MathF.Max(cruise, speed - acc * dt);
            // The braking curve: from here, full deceleration ends exactly at the stopping point. Its
            // root matters only once it could be below the speed (the square is exact in double).
            float brake = 2f * acc * toStop;
            if (!((double)speed * speed <= brake)) speed = MathF.Min(speed, MathF.Sqrt(brake));
        }
        else speed = cruise;

        float step = speed * dt;
        bool done = step >= toStop;
        float distance = done ? toStop : step;
        // Short of the next corner, as nearly every frame is: the first pass of Advance, written out
        // on the two axes.
        float px, pz, dx = 0f, dz = 0f;
        if (leg > distance)
        {
            float sx = ahead.X - hx, sz = ahead.Z - hz;
            if (leg > 1e-6f)
            {
                dx = sx / leg;
                dz = sz / leg;
            }
            px = hx + dx * distance;
            pz = hz + dz * distance;
        }
        else
        {
            var (end, d) = Advance(new Vector3(hx, floorY, hz), leg, distance);
            (px, pz, dx, dz) = (end.X, end.Z, d.X, d.Y);
        }
        var dir = new Vector2(dx, dz);
        if (done)
        {
            aside = Vector2.Zero;
            var mark = new Vector3(px, floorY, pz);
            t.Position = mark;
            placed = mark;
            Face(t, rotation, dir, dt);
            Arrive();
            return;
        }
        var a = Aside(px, pz, toStop - step, push);
        aside = a;
        var shown = new Vector3(px + a.X, floorY + 0f, pz + a.Y);
        t.Position = shown;
        placed = shown;
        Face(t, rotation, dir, dt);
        Velocity = new Vector3(dx, 0, dz) * speed;
    }

    // The neighbours' push, capped, faded towards the end of the path, and never onto blocked floor.
    private Vector2 Aside(float x, float z, float toStop, Vector2 push)
    {
        if (separationSetting <= 0f || push == Vector2.Zero) return Vector2.Zero;
        float px = push.X, pz = push.Y;
        float len = MathF.Sqrt(px * px + pz * pz);
        if (len > MaxAside)
        {
            float cap = MaxAside / len;
            px *= cap;
            pz *= cap;
        }
        float fade = Math.Clamp(toStop / AsideFade, 0f, 1f);
        px *= fade;
        pz *= fade;
        var nav = Nav;
        if (nav.IsBaked && !nav.IsWalkableAt(x + px, z + pz)) return Vector2.Zero;
        return new Vector2(px, pz);
    }

    // Moves along the corners by a distance, the next corner being leg away; returns where it ends
    // and the direction of the last bit walked.
    private (Vector3 Here, Vector2 Dir) Advance(Vector3 here, float leg, float distance)
    {
        var p = new Vector2(here.X, here.Z);
        var dir = Vector2.Zero;
        bool first = true;
        while (next < cornerCount)
        {
            var c = ahead;
            var seg = new Vector2(c.X - p.X, c.Z - p.Y);
            float len = first ? leg : MathF.Sqrt(seg.X * seg.X + seg.Y * seg.Y);
            first = false;
            if (len > 1e-6f) dir = seg / len;
            if (len <= distance)
            {
                p = new Vector2(c.X, c.Z);
                distance -= len;
                next++;
                if (next < cornerCount)
                {
                    ahead = corners[next];
                    tail = MathF.Max(0f, tail - Flat(ahead - c).Length());
                }
                if (distance <= 0) break;
                continue;
            }
            p += dir * distance;
            break;
        }
        return (new Vector3(p.X, here.Y, p.Y), dir);
    }

    private void Face(Transform t, Quaternion rotation, Vector2 dir, float dt)
    {
        if (dir == Vector2.Zero) return;
        if (!facedKnown || !SameBits(rotation, faced))
        {
            // The forward axis (+z) of the rotation, seen from above.
            var q = rotation;
            float fx = 2 * (q.X * q.Z + q.W * q.Y), fz = 1 - 2 * (q.X * q.X + q.Y * q.Y);
            facedAxis = new Vector2(fx, fz);
            facedYaw = MathF.Atan2(fx, fz) * Rotations.Rad2Deg;
            facedUpright = MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;
            faced = rotation;
            facedKnown = true;
        }
        // Already facing its way (both are unit vectors, so the cross product is the sine between
        // them): no angle to work out.
        var f = facedAxis;
        if (facedUpright && dir.X * f.X + dir.Y * f.Y > 0f && MathF.Abs(dir.X * f.Y - dir.Y * f.X) < FacedSine) return;
        float target = MathF.Atan2(dir.X, dir.Y) * Rotations.Rad2Deg;
        float current = facedYaw;
        float delta = target - current;
        // Into [-180, 180): nothing to do when it already is, which is nearly always.
        float half = delta + 180f;
        if (!(half >= 0f && half < 360f)) delta -= 360f * MathF.Floor(half / 360f);
        if (MathF.Abs(delta) < 1e-4f && facedUpright) return;
        float turn = turnRate * dt;
        float yaw = current + Math.Clamp(delta, -turn, turn);
        t.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * Rotations.Deg2Rad, 0, 0);
    }

    private void Arrive(Transform t, Vector3 here)
    {
        if (aside != Vector2.Zero)
        {
            // Back onto the mark: what was faded out by now is at most a few centimetres.
            aside = Vector2.Zero;
            t.Position = here;
            placed = here;
        }
        Arrive();
    }

    private void Arrive()
    {
        walking = false;
        arrived = true;
        next = cornerCount;
        speed = 0;
        Velocity = Vector3.Zero;
    }

    private float Remaining(Vector3 here) => next >= corners.Count ? 0f : Flat(corners[next] - here).Length() + tail;

    private void MeasureTail()
    {
        tail = 0;
        for (int i = next + 1; i < corners.Count; i++) tail += Flat(corners[i] - corners[i - 1]).Length();
    }

    private Vector3 Ground(Vector3 p) => new(p.X, Nav.FloorHeight, p.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        Vector128.EqualsAll(Unsafe.BitCast<Quaternion, Vector128<uint>>(a), Unsafe.BitCast<Quaternion, Vector128<uint>>(b));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
