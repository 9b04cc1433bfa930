using System.Numerics;
using System.Text;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// A TTF font from the system (DejaVu Sans where present) loaded at a few sizes, so text stays crisp
/// from small labels to big counters; raylib's built-in font when none is found.
/// </summary>
internal sealed class FontBank : IDisposable
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };
    /// <summary>One atlas, large and mipmapped, serves every size: all 2D drawing then shares one texture.</summary>
    private const int AtlasSize = 72;
    private readonly Font font;
    private readonly bool loaded;
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    public FontBank(Log log)
    {
        var path = Candidates.FirstOrDefault(File.Exists);
        if (path is not null)
        {
            font = LoadFontEx(path, AtlasSize, null!, 0);
            loaded = IsFontValid(font);
        }
        if (!loaded)
        {
            font = GetFontDefault();
            log.Debug("text font: raylib's built-in font (no system TTF found)");
        }
        else
        {
            SharesShapes = ShareWithShapes(ref font);
            log.Debug($"text font: {path}");
        }
        Name = loaded ? Path.GetFileName(path!) : "raylib default";
    }

    public string Name { get; }

    /// <summary>Shapes draw from a white corner of the font atlas, so text and shapes batch together.</summary>
    public bool SharesShapes { get; }

    public Font For(float size) => font;

    // Paint a white block into a free corner of the atlas and point raylib's shapes at it; a
    // switch of texture between every label plate and its text would end the batch each time.
    private static unsafe bool ShareWithShapes(ref Font f)
    {
        var img = LoadImageFromTexture(f.Texture);
        const int block = 8;
        bool free = true;
        int x0 = img.Width - block - 1, y0 = img.Height - block - 1;
        for (int y = y0 - 1; y < y0 + block + 1 && free; y++)
            for (int x = x0 - 1; x < x0 + block + 1 && free; x++)
                if (GetImageColor(img, x, y).A != 0) free = false;
        if (free)
        {
            ImageDrawRectangle(ref img, x0, y0, block, block, new RColor(255, 255, 255, 255));
            UpdateTexture(f.Texture, img.Data);
        }
        UnloadImage(img);
        var tex = f.Texture;
        GenTextureMipmaps(ref tex);
        f.Texture = tex;
        SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        if (!free) return false;
        SetShapesTexture(f.Texture, new Rectangle(x0 + 2, y0 + 2, block - 4, block - 4));
        return true;
    }

    public unsafe Vector2 Measure(string text, float size)
    {
        if (text.Length == 0) return new Vector2(0, size);
        var bytes = Bytes(text);
        fixed (byte* p = bytes) return MeasureTextEx(For(size), (sbyte*)p, size, Spacing(size));
    }

    public unsafe void Draw(string text, Vector2 position, float size, RColor color)
    {
        if (text.Length == 0 || color.A == 0) return;
        var bytes = Bytes(text);
        fixed (byte* p = bytes) DrawTextEx(For(size), (sbyte*)p, position, size, Spacing(size), color);
    }

    /// <summary>Draws text centred on a point.</summary>
    public void DrawCentered(string text, Vector2 center, float size, RColor color)
    {
        var m = Measure(text, size);
        Draw(text, new Vector2(MathF.Round(center.X - m.X * 0.5f), MathF.Round(center.Y - m.Y * 0.5f)), size, color);
    }

    private static float Spacing(float size) => MathF.Max(0.5f, size * 0.04f);

    // Labels change rarely; encoding once per distinct text keeps drawing free of allocations.
    private byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var b)) return b;
        if (utf8.Count > 4096) utf8.Clear();
        b = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        utf8[text] = b;
        return b;
    }

    public void Dispose()
    {
        if (!loaded) return;
        if (SharesShapes) SetShapesTexture(new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        UnloadFont(font);
    }
}
