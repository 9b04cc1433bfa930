namespace Railhall.Engine;

/// <summary>A pixel buffer the renderer uploads once <see cref="Apply"/> has been called after a change.</summary>
public sealed class Texture2D
{
    private readonly Color[] pixels;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels changed since the last <see cref="Apply"/>.</summary>
    public bool IsDirty { get; private set; } = true;

    /// <summary>Counts the applies, so a renderer can tell its upload is stale.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => pixels[y * Width + x];

    public void SetPixel(int x, int y, Color color)
    {
        pixels[y * Width + x] = color;
        IsDirty = true;
    }

    public Color[] GetPixels() => (Color[])pixels.Clone();

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != pixels.Length)
            throw new ArgumentException($"expected {pixels.Length} pixels, got {colors.Length}", nameof(colors));
        colors.CopyTo(pixels);
        IsDirty = true;
    }

    public void Apply()
    {
        IsDirty = false;
        Version++;
    }
}
