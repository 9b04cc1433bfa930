namespace Railhall.Engine;

/// <summary>
/// Sorts object serials by their bytes, least significant first, counting rather than comparing: the
/// destroyed of many trees come in runs that interleave, and a comparison sort of them mostly guesses
/// its branches wrong.
/// </summary>
internal static class SerialSort
{
    private const int SmallEnough = 64;

    /// <summary>Sorts in place; <paramref name="scratch"/> is kept between calls and grows as needed.</summary>
    public static void Sort(Span<long> values, ref long[] scratch, int[] counts)
    {
        if (values.Length <= SmallEnough)
        {
            values.Sort();
            return;
        }
        long min = long.MaxValue, max = long.MinValue;
        foreach (var v in values)
        {
            if (v < min) min = v;
            if (v > max) max = v;
        }
        ulong range = (ulong)(max - min);
        if (scratch.Length < values.Length) scratch = new long[Math.Max(values.Length, scratch.Length * 2)];
        Span<long> from = values, to = scratch.AsSpan(0, values.Length);
        for (int shift = 0; shift < 64 && (range >> shift) != 0; shift += 8)
        {
            Array.Clear(counts);
            foreach (var v in from) counts[(int)(((ulong)(v - min) >> shift) & 0xFF)]++;
            int sum = 0;
            for (int i = 0; i < 256; i++)
            {
                int c = counts[i];
                counts[i] = sum;
                sum += c;
            }
            foreach (var v in from) to[counts[(int)(((ulong)(v - min) >> shift) & 0xFF)]++] = v;
            var swap = from;
            from = to;
            to = swap;
        }
        if (from != values) from.CopyTo(values);
    }
}
