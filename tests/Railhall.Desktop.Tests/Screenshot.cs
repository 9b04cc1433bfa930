using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Tests;

/// <summary>Reads a PNG the game wrote (raylib decodes images without a window).</summary>
public sealed class Screenshot : IDisposable
{
    private Image image;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        image = LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, "the screenshot could not be decoded");
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var c = GetImageColor(image, Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return (c.R, c.G, c.B);
    }

    /// <summary>Distinct colours on a coarse grid: a blank or single-colour frame gives 1.</summary>
    public int DistinctColours(int grid = 16)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (int gy = 0; gy < grid; gy++)
            for (int gx = 0; gx < grid; gx++)
                seen.Add(Pixel((gx * 2 + 1) * Width / (grid * 2), (gy * 2 + 1) * Height / (grid * 2)));
        return seen.Count;
    }

    public void Dispose() => UnloadImage(image);
}
