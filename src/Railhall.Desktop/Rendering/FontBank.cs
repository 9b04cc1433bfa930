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
    private static readonly int[] Sizes = { 16, 24, 36, 56, 88 };
    private readonly Font[] fonts;
    private readonly bool loaded;
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    public FontBank(Log log)
    {
        fonts = new Font[Sizes.Length];
        var path = Candidates.FirstOrDefault(File.Exists);
        if (path is not null)
        {
            loaded = true;
            for (int i = 0; i < Sizes.Length; i++)
            {
                fonts[i] = LoadFontEx(path, Sizes[i], null!, 0);
                if (!IsFontValid(fonts[i])) { loaded = false; break; }
                SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
        }
        if (!loaded)
        {
            for (int i = 0; i < Sizes.Length; i++) fonts[i] = GetFontDefault();
            log.Debug("text font: raylib's built-in font (no system TTF found)");
        }
        else log.Debug($"text font: {path}");
        Name = loaded ? Path.GetFileName(path!) : "raylib default";
    }

    public string Name { get; }

    public Font For(float size)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size * 0.9f) return fonts[i];
        return fonts[^1];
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
        foreach (var f in fonts) UnloadFont(f);
    }
}
