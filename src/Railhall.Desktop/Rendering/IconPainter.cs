/*
 * Paints small symbols at any size from raylib's flat shapes, chosen by a string. Draw reduces the
 * target rectangle to a centre and a side length, and every shape is placed as a fraction of that
 * side from the centre, with Y growing downwards. Shapes are painted back to front in the given
 * colour and a darker shade of it, so the order of calls within an icon decides what covers what.
 * The more involved icons have helpers of their own, which share the same centre and side
 * convention.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Railhall.Desktop.Rendering;

/// <summary>Procedural pictures by name, drawn from 2D shapes inside a square: no image files needed.</summary>
internal static class IconPainter
{
    /// <summary>
    /// Each name here has a case in Draw, and the two must be kept in step: a name missing there
    /// gets the fallback shape, and one missing here is denied by Knows.
    /// </summary>
    public static readonly string[] Names = { "coin", "star", "ticket", "person", "broom", "seat", "lock", "arrow", "hand", "gear", "play", "close", "check", "plus", "bag", "train" };

    /// <summary>
    /// The match is exact, including case, so "Coin" is not known.
    /// </summary>
    public static bool Knows(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>Draws the icon centred in <paramref name="r"/>, fitted to its shorter side.</summary>
    public static void Draw(string name, Rectangle r, RColor color, float rotation = 0)
    {
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // The second tone comes from the caller's colour, so one argument tints the whole icon.
        var dark = Shade(color, 0.62f);
        switch (name)
        {
            case "coin":
                // The lighter disc on top leaves a dark rim of 0.48 - 0.40 = 0.08 of the side,
                // which is 8 pixels at 100.
                DrawCircleV(c, s * 0.48f, dark);
                DrawCircleV(c, s * 0.40f, color);
                Dollar(c, s, dark);
                break;
            case "star":
                Star(c, s * 0.5f, s * 0.22f, color);
                break;
            case "ticket":
                DrawRectangleRounded(Centered(c, s * 0.94f, s * 0.56f), 0.25f, 6, color);
                // The notches are centred on the ticket's short edges: 0.47 is half its 0.94
                // width.
                DrawCircleV(new Vector2(c.X - s * 0.47f, c.Y), s * 0.09f, dark);
                DrawCircleV(new Vector2(c.X + s * 0.47f, c.Y), s * 0.09f, dark);
                // Five dashes, 0.05 tall and 0.1 apart, leave gaps as long as themselves and form
                // the tear line.
                for (int i = -2; i <= 2; i++)
                    DrawRectangleRec(Centered(new Vector2(c.X + s * 0.22f, c.Y + i * s * 0.1f), s * 0.03f, s * 0.05f), dark);
                DrawRectangleRec(Centered(new Vector2(c.X - s * 0.12f, c.Y - s * 0.08f), s * 0.4f, s * 0.06f), dark);
                DrawRectangleRec(Centered(new Vector2(c.X - s * 0.16f, c.Y + s * 0.07f), s * 0.32f, s * 0.06f), dark);
                break;
            case "person":
                DrawCircleV(new Vector2(c.X, c.Y - s * 0.22f), s * 0.19f, color);
                // The shoulders start at 0.02 while the head ends at -0.22 + 0.19 = -0.03, which
                // keeps a thin gap between them.
                DrawRectangleRounded(new Rectangle(c.X - s * 0.32f, c.Y + s * 0.02f, s * 0.64f, s * 0.44f), 0.6f, 8, color);
                break;
            case "broom":
                DrawLineEx(new Vector2(c.X + s * 0.3f, c.Y - s * 0.45f), new Vector2(c.X - s * 0.05f, c.Y + s * 0.1f), s * 0.08f, dark);
                // The bristles come after the handle to cover its lower end.
                DrawTriangle(new Vector2(c.X - s * 0.05f, c.Y + s * 0.02f), new Vector2(c.X - s * 0.42f, c.Y + s * 0.46f), new Vector2(c.X + s * 0.2f, c.Y + s * 0.3f), color);
                break;
            case "seat":
                DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.45f, s * 0.16f, s * 0.6f), 0.4f, 4, color);
                DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y + s * 0.02f, s * 0.62f, s * 0.16f), 0.4f, 4, color);
                // The legs begin at 0.16, just inside the cushion that ends at 0.18, so no seam
                // shows.
                DrawRectangleRec(new Rectangle(c.X - s * 0.26f, c.Y + s * 0.16f, s * 0.07f, s * 0.3f), dark);
                DrawRectangleRec(new Rectangle(c.X + s * 0.2f, c.Y + s * 0.16f, s * 0.07f, s * 0.3f), dark);
                break;
            case "lock":
                // With angles running clockwise from three o'clock, 180 to 360 is the upper half.
                // The ring's centre lies on the body's top edge, so the shackle's ends meet the
                // body.
                DrawRing(new Vector2(c.X, c.Y - s * 0.08f), s * 0.18f, s * 0.27f, 180, 360, 16, dark);
                DrawRectangleRounded(new Rectangle(c.X - s * 0.34f, c.Y - s * 0.08f, s * 0.68f, s * 0.52f), 0.25f, 6, color);
                DrawCircleV(new Vector2(c.X, c.Y + s * 0.12f), s * 0.07f, dark);
                break;
            case "arrow":
                Arrow(c, s, color, rotation);
                break;
            case "hand":
                PointingHand(c, s, color, dark);
                break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.36f;
                    // Each tooth is a square whose corners start at the given angle. The extra 45
                    // degrees turns a flat side outwards, and the tooth then reaches 0.36 + 0.13 *
                    // 0.707 = 0.45, past the 0.34 hub drawn over its inner part.
                    DrawPoly(p, 4, s * 0.13f, i * 45 + 45, color);
                }
                DrawCircleV(c, s * 0.34f, color);
                DrawCircleV(c, s * 0.14f, dark);
                break;
            case "play":
                // raylib wants triangle corners counter-clockwise as seen on screen and culls the
                // other order, so swapping two of them would make the icon vanish.
                DrawTriangle(new Vector2(c.X - s * 0.28f, c.Y - s * 0.4f), new Vector2(c.X - s * 0.28f, c.Y + s * 0.4f), new Vector2(c.X + s * 0.42f, c.Y), color);
                break;
            case "close":
                DrawLineEx(new Vector2(c.X - s * 0.32f, c.Y - s * 0.32f), new Vector2(c.X + s * 0.32f, c.Y + s * 0.32f), s * 0.16f, color);
                DrawLineEx(new Vector2(c.X - s * 0.32f, c.Y + s * 0.32f), new Vector2(c.X + s * 0.32f, c.Y - s * 0.32f), s * 0.16f, color);
                break;
            case "check":
                DrawLineEx(new Vector2(c.X - s * 0.36f, c.Y), new Vector2(c.X - s * 0.1f, c.Y + s * 0.28f), s * 0.16f, color);
                // The long stroke starts 0.04 left of where the short one ends, so the square line
                // ends overlap and close the corner.
                DrawLineEx(new Vector2(c.X - s * 0.14f, c.Y + s * 0.28f), new Vector2(c.X + s * 0.4f, c.Y - s * 0.3f), s * 0.16f, color);
                break;
            case "plus":
                DrawRectangleRounded(Centered(c, s * 0.8f, s * 0.2f), 0.5f, 4, color);
                DrawRectangleRounded(Centered(c, s * 0.2f, s * 0.8f), 0.5f, 4, color);
                break;
            case "bag":
                // The handle's centre lies 0.02 below the bag's top edge, and the bag is drawn
                // over those ends.
                DrawRing(new Vector2(c.X, c.Y - s * 0.14f), s * 0.13f, s * 0.2f, 180, 360, 12, dark);
                DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.16f, s * 0.72f, s * 0.58f), 0.25f, 6, color);
                break;
            case "train":
                DrawRectangleRounded(new Rectangle(c.X - s * 0.4f, c.Y - s * 0.4f, s * 0.8f, s * 0.68f), 0.3f, 6, color);
                DrawRectangleRec(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.3f, s * 0.6f, s * 0.22f), dark);
                DrawCircleV(new Vector2(c.X - s * 0.22f, c.Y + s * 0.36f), s * 0.1f, dark);
                DrawCircleV(new Vector2(c.X + s * 0.22f, c.Y + s * 0.36f), s * 0.1f, dark);
                break;
            default:
                // An unknown name still draws a plain rounded tile instead of failing.
                DrawRectangleRounded(Centered(c, s * 0.8f, s * 0.8f), 0.3f, 6, color);
                break;
        }
    }

    /// <summary>
    /// Fractions are cut off, so 255 at 0.62 gives 158, and alpha is kept. The factor should stay
    /// within 0 to 1, since a larger one can push a channel past a byte.
    /// </summary>
    public static RColor Shade(RColor c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static Rectangle Centered(Vector2 c, float w, float h) => new(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);

    /// <summary>
    /// Five kites, each split into two triangles from the centre. The first tip is at -90 degrees,
    /// straight up, with its valleys at -126 and -54; the next tip follows 72 degrees on.
    /// </summary>
    private static void Star(Vector2 c, float outer, float inner, RColor color)
    {
        for (int i = 0; i < 5; i++)
        {
            float a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            float am = a0 + MathF.PI / 5;
            var p0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var pm = c + new Vector2(MathF.Cos(am), MathF.Sin(am)) * inner;
            // This is the valley the previous kite ended on, so neighbours share an edge and leave
            // no gap.
            var pPrev = c + new Vector2(MathF.Cos(a0 - MathF.PI / 5), MathF.Sin(a0 - MathF.PI / 5)) * inner;
            DrawTriangle(c, p0, pPrev, color);
            DrawTriangle(c, pm, p0, color);
        }
    }

    // A right hand seen from its back, pointing up: the index finger out beside the thumb, the other three curled into the fist.
    private static void PointingHand(Vector2 c, float s, RColor color, RColor dark)
    {
        // Takes two opposite corners as fractions of the side, unlike raylib's position and size,
        // so touching parts can share the same numbers.
        Rectangle R(float x0, float y0, float x1, float y1) => new(c.X + s * x0, c.Y + s * y0, s * (x1 - x0), s * (y1 - y0));
        Vector2 P(float x, float y) => new(c.X + s * x, c.Y + s * y);
        DrawRectangleRounded(R(-0.2f, 0.34f, 0.3f, 0.48f), 0.3f, 4, dark);
        DrawRectangleRounded(R(-0.24f, -0.08f, 0.32f, 0.38f), 0.45f, 8, color);
        DrawRectangleRounded(R(-0.19f, -0.48f, -0.01f, 0.06f), 1f, 8, color);
        for (int i = 0; i < 3; i++)
        {
            // The fingers start at -0.01, 0.10 and 0.21, and the last ends at 0.32, flush with the
            // palm's right edge.
            float x0 = -0.01f + i * 0.11f;
            DrawRectangleRounded(R(x0, -0.13f, x0 + 0.11f, 0.05f), 1f, 8, color);
            DrawLineEx(P(x0, -0.08f), P(x0, 0.02f), s * 0.022f, dark);
        }
        // Lines have square ends, so the disc below, with half the line's width as its radius,
        // rounds the thumb's tip.
        DrawLineEx(P(-0.32f, 0.24f), P(-0.2f, 0.02f), s * 0.13f, color);
        DrawCircleV(P(-0.32f, 0.24f), s * 0.065f, color);
        DrawLineEx(P(-0.25f, 0.2f), P(-0.17f, 0.07f), s * 0.02f, dark);
        DrawRectangleRounded(R(-0.16f, -0.45f, -0.04f, -0.36f), 1f, 6, Shade(color, 0.86f));
    }

    // The same "$" the pile labels write, so the wallet's coin and the piles name one money.
    private static void Dollar(Vector2 c, float s, RColor ink)
    {
        // The bowls' centres sit one radius above and below the middle, so both strokes pass
        // through it and join into an S.
        float r = s * 0.1f, w = s * 0.055f;
        DrawRectangleRec(Centered(c, s * 0.05f, s * 0.56f), ink);
        // Angles run clockwise on screen from three o'clock: the upper bowl opens to the lower right, the lower to the upper left.
        DrawRing(new Vector2(c.X, c.Y - r), r - w * 0.5f, r + w * 0.5f, 90, 330, 14, ink);
        // 510 is 150 plus a full turn, which keeps the sweep at 240 degrees through three o'clock.
        DrawRing(new Vector2(c.X, c.Y + r), r - w * 0.5f, r + w * 0.5f, 270, 510, 14, ink);
    }

    /// <summary>
    /// Rotation is in degrees, clockwise on screen because Y points down: at 90 the tip (0, -0.48)
    /// lands on (0.48, 0), pointing right.
    /// </summary>
    private static void Arrow(Vector2 c, float s, RColor color, float rotation)
    {
        float a = rotation * MathF.PI / 180f;
        Vector2 R(float x, float y) => c + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a)) * s;
        // Points up before rotation.
        DrawTriangle(R(0, -0.48f), R(-0.38f, -0.02f), R(0.38f, -0.02f), color);
        // The shaft is two triangles, since a rectangle call would not turn with the head, and it
        // starts 0.02 inside the head to hide the joint.
        DrawTriangle(R(-0.14f, -0.04f), R(-0.14f, 0.46f), R(0.14f, 0.46f), color);
        DrawTriangle(R(-0.14f, -0.04f), R(0.14f, 0.46f), R(0.14f, -0.04f), color);
    }
}
