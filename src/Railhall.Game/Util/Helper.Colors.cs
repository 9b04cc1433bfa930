using System.Globalization;
using Railhall.Engine;

namespace Railhall.Game;

// Colour conversions; channels are floats, normally 0..1.
public static partial class Helper
{
    public static Color WithAlpha(Color color, float alpha) => color with { A = alpha };

    public static string HexFromColor(Color color, bool includeHash)
    {
        return (includeHash ? "#" : "") + Pair(color.R) + Pair(color.G) + Pair(color.B);

        static string Pair(float channel) => ((int)MathF.Floor(channel * 255f)).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>"#RRGGBB"; a pair that is missing or not hex reads as 0.</summary>
    public static Color ColorFromHex(string color)
    {
        var hex = color.TrimStart('#');
        return new Color(Pair(hex, 0), Pair(hex, 2), Pair(hex, 4), 1f);

        static float Pair(string hex, int at) =>
            at + 2 <= hex.Length && int.TryParse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v)
                ? v / 255f
                : 0f;
    }

    /// <summary>The value of one hex digit, either case; -1 for anything else.</summary>
    public static int HexToInt(char hexValue) => "0123456789ABCDEF".IndexOf(char.ToUpperInvariant(hexValue));

    public static Color ColorFromInt(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Always opaque: <paramref name="alpha"/> is ignored.</summary>
    public static Color FromArgb(int alpha, int red, int green, int blue) => new(red / 255f, green / 255f, blue / 255f, 1f);

    /// <summary>Darkens toward black with a negative factor, lightens toward white with a positive one.</summary>
    public static Color ChangeColorBrightness(Color color, float correctionFactor)
    {
        float red = color.R * 255f, green = color.G * 255f, blue = color.B * 255f;
        if (correctionFactor < 0f)
        {
            correctionFactor = 1f + correctionFactor;
            red *= correctionFactor;
            green *= correctionFactor;
            blue *= correctionFactor;
        }
        else
        {
            red = (255f - red) * correctionFactor + red;
            green = (255f - green) * correctionFactor + green;
            blue = (255f - blue) * correctionFactor + blue;
        }
        return FromArgb((int)(color.A * 255f), (int)red, (int)green, (int)blue);
    }

    public static Texture2D MakeTex(int width, int height, Color col)
    {
        var pixels = new Color[width * height];
        Array.Fill(pixels, col);
        var result = new Texture2D(width, height);
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }
}
