using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Railhall.Desktop.Rendering;

/// <summary>Procedural textures by name; every name the game uses is painted here at start.</summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public TextureLibrary()
    {
        textures["tiles"] = Paint(256, Tiles);
        textures["stripes"] = Paint(128, Stripes);
        textures["brick"] = Paint(256, Brick);
        textures["glass"] = Paint(128, Glass);
        textures["planks"] = Paint(256, Planks);
        textures["chevrons"] = Paint(128, Chevrons);
        textures["ticker"] = Paint(128, Ticker);
        foreach (var key in textures.Keys.ToArray())
        {
            var t = textures[key];
            GenTextureMipmaps(ref t);
            SetTextureWrap(t, TextureWrap.Repeat);
            SetTextureFilter(t, TextureFilter.Trilinear);
            textures[key] = t;
        }
    }

    public bool TryGet(string name, out Texture2D texture) => textures.TryGetValue(name, out texture);

    private static Texture2D Paint(int size, Action<Image, int> painter)
    {
        var img = GenImageColor(size, size, RColor.White);
        painter(img, size);
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        return tex;
    }

    // Four light tiles per texture with thin grout and a faint per-tile tint, so a floor reads as tiled at any distance.
    private static void Tiles(Image img, int size)
    {
        int tile = size / 2;
        var rng = new Random(7);
        for (int ty = 0; ty < 2; ty++)
            for (int tx = 0; tx < 2; tx++)
            {
                int v = 236 + rng.Next(-6, 7);
                ImageDrawRectangle(ref img, tx * tile, ty * tile, tile, tile, new RColor(v, v - 2, v - 8, 255));
            }
        var grout = new RColor(196, 190, 180, 255);
        for (int i = 0; i < 2; i++)
        {
            ImageDrawRectangle(ref img, i * tile, 0, 3, size, grout);
            ImageDrawRectangle(ref img, 0, i * tile, size, 3, grout);
        }
    }

    private static void Stripes(Image img, int size)
    {
        for (int y = 0; y < size; y += 16)
            ImageDrawRectangle(ref img, 0, y, size, 8, new RColor(150, 150, 150, 255));
    }

    private static void Brick(Image img, int size)
    {
        ImageClearBackground(ref img, new RColor(205, 200, 192, 255));
        int bh = size / 8, bw = size / 4;
        for (int row = 0; row < 8; row++)
        {
            int shift = row % 2 == 0 ? 0 : bw / 2;
            for (int col = -1; col < 5; col++)
            {
                int shade = 238 - (row * 7 + col * 13 & 15);
                ImageDrawRectangle(ref img, col * bw + shift + 2, row * bh + 2, bw - 4, bh - 4, new RColor(shade, shade - 12, shade - 24, 255));
            }
        }
    }

    private static void Glass(Image img, int size)
    {
        ImageClearBackground(ref img, new RColor(230, 240, 250, 255));
        ImageDrawRectangle(ref img, 0, 0, size, 6, new RColor(120, 130, 140, 255));
        ImageDrawRectangle(ref img, 0, 0, 6, size, new RColor(120, 130, 140, 255));
        for (int i = 0; i < 3; i++)
            ImageDrawRectangle(ref img, 20 + i * 14, 90 - i * 30, 30, 6, new RColor(255, 255, 255, 255));
    }

    private static void Planks(Image img, int size)
    {
        int ph = size / 6;
        for (int i = 0; i < 6; i++)
        {
            int v = 226 - (i * 37 % 20);
            ImageDrawRectangle(ref img, 0, i * ph, size, ph - 3, new RColor(v, v - 30, v - 70, 255));
        }
    }

    // One blue chevron per repeat, pointing at the texture's top (v = 0), on a ground of the floor's colour.
    private static void Chevrons(Image img, int size)
    {
        ImageClearBackground(ref img, new RColor(236, 231, 220, 255));
        var paint = new RColor(88, 160, 214, 255);
        int apex = size * 3 / 16, reach = size * 13 / 32, thick = size / 5, mid = size / 2;
        for (int y = apex; y < apex + reach + thick; y++)
        {
            // Rows of the arms: at a distance dx from the middle the arm covers y - apex - thick < dx <= y - apex.
            int near = Math.Max(0, y - apex - thick + 1), far = Math.Min(reach, y - apex);
            if (far < near) continue;
            ImageDrawRectangle(ref img, mid - far, y, far - near + 1, 1, paint);
            ImageDrawRectangle(ref img, mid + near, y, far - near + 1, 1, paint);
        }
    }

    // A dot-matrix ticker: two words of made-up glyphs, 3×5 dots each, lit dots bright and the rest dim.
    // Dots are narrow and tall because the ticker stretches the texture four times wider than high.
    private static void Ticker(Image img, int size)
    {
        ImageClearBackground(ref img, new RColor(0, 0, 0, 255));
        const int cellW = 4, rows = 5;
        int cellH = size / rows, columns = size / cellW;
        var rng = new Random(11);
        for (int c = 0; c < columns; c++)
        {
            // Letters of three columns with a blank one after; a wider blank after the fourth letter and at the end.
            int inWord = c < 16 ? c : c - 18;
            bool blank = c is 16 or 17 or 30 or 31 || inWord % 4 == 3;
            for (int r = 0; r < rows; r++)
            {
                bool lit = !blank && rng.Next(100) < 58;
                int v = lit ? 255 : 38;
                ImageDrawRectangle(ref img, c * cellW, r * cellH + 3, cellW - 1, cellH - 7, new RColor(v, v, v, 255));
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
    }
}
