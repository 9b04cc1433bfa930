using System.Numerics;

namespace Railhall.Game;

/// <summary>
/// The way through the cleaning car, in the car's own space (x along it from the entrance end, z
/// across): along the aisle, and into the bay between two seat rows only straight across from its
/// mouth, so the walk never runs into a seat row.
/// </summary>
public sealed class CarAisle
{
    /// <summary>Close enough along the aisle to a bay's mouth to turn into it.</summary>
    public const float MouthReach = 0.15f;

    private readonly float halfLength, section, rowDepth, aisleHalf, margin, clear;
    private readonly int sections;

    /// <param name="bodyRadius">The walker's radius: it keeps that far (and a little) off the seat rows.</param>
    public CarAisle(StationLayout layout, float bodyRadius)
    {
        halfLength = layout.CarLength * 0.5f;
        section = layout.CarSectionLength;
        rowDepth = layout.CarSeatRowDepth;
        aisleHalf = layout.CarAisleHalfWidth;
        sections = Math.Max(1, (int)MathF.Round(layout.CarLength / layout.CarSectionLength));
        margin = bodyRadius + 0.05f;
        clear = aisleHalf - margin;
    }

    /// <summary>Where to head next from one point of the car to another.</summary>
    public Vector3 Next(Vector3 from, Vector3 to)
    {
        if (Direct(from, to)) return to;
        // Out of a bay straight across first, or along the aisle to the mouth of the bay the point lies in.
        return MathF.Abs(from.Z) > clear ? new Vector3(from.X, 0, 0) : new Vector3(MouthX(to), 0, 0);
    }

    /// <summary>The length of that way, to tell which piece is nearest.</summary>
    public float Length(Vector3 from, Vector3 to)
    {
        float length = 0;
        var at = from;
        // Out of a bay, along the aisle, into a bay: three legs at most.
        for (int leg = 0; leg < 3 && at != to; leg++)
        {
            var next = Next(at, to);
            length += Flat(next - at);
            at = next;
        }
        return length;
    }

    private bool Direct(Vector3 from, Vector3 to)
    {
        bool fromOut = MathF.Abs(from.Z) > clear, toInBay = MathF.Abs(to.Z) > aisleHalf;
        if (!fromOut) return !toInBay || MathF.Abs(from.X - MouthX(to)) <= MouthReach;
        // Within one bay, or from a bay to the aisle right in front of it.
        int i = Section(from.X);
        return Section(to.X) == i && InBay(i, from.X, 0) && InBay(i, to.X, margin)
            && (!toInBay || MathF.Sign(to.Z) == MathF.Sign(from.Z));
    }

    private int Section(float x) => Math.Clamp((int)MathF.Floor((x + halfLength) / section), 0, sections - 1);

    // The vestibule (section 0) has no seat row at its start.
    private float BayStart(int i) => -halfLength + i * section + (i == 0 ? 0 : rowDepth);

    private float BayEnd(int i) => -halfLength + (i + 1) * section;

    private bool InBay(int i, float x, float inset) => x >= BayStart(i) + inset && x <= BayEnd(i) - inset;

    private float MouthX(Vector3 to)
    {
        int i = Section(to.X);
        return Math.Clamp(to.X, BayStart(i) + margin, BayEnd(i) - margin);
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
