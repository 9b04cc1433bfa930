/*
 * Converts colours to raylib bytes: adding 0.5 before the truncating cast rounds to nearest, so
 * 0.5 becomes 128, and clamping prevents wrap-around.
 */
namespace Railhall.Desktop.Rendering;

internal static class Colors
{
    public static Raylib_cs.Color ToRay(Engine.Color c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public static Raylib_cs.Color WithAlpha(Raylib_cs.Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha + 0.5f, 0, 255));
}
