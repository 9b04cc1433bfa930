/*
 * Holds the shared colours as red, green and blue values between 0 and 1, with a fourth alpha
 * value where an entry sets one. Model builders read a field as it is, shade it through
 * Shapes.Darker or Shapes.Lighter, or replace its alpha in a with expression, so editing one entry
 * also shifts the shades derived from it. The fields are readonly, but the elements of the two
 * arrays at the end can still be replaced, and code that reads them afterwards would see the
 * change.
 */
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The station's warm, clean colours.</summary>
public static class Palette
{
    public static readonly Color Floor = new(0.93f, 0.91f, 0.86f);
    public static readonly Color Street = new(0.42f, 0.43f, 0.46f);
    public static readonly Color Grounds = new(0.56f, 0.7f, 0.45f);
    public static readonly Color Kerb = new(0.7f, 0.7f, 0.68f);
    public static readonly Color Wall = new(0.86f, 0.74f, 0.62f);
    public static readonly Color WallTrim = new(0.45f, 0.33f, 0.27f);
    public static readonly Color Platform = new(0.78f, 0.77f, 0.74f);
    public static readonly Color PlatformEdge = new(0.98f, 0.82f, 0.15f);
    public static readonly Color Rail = new(0.45f, 0.45f, 0.48f);
    public static readonly Color Sleeper = new(0.4f, 0.3f, 0.22f);
    public static readonly Color Ballast = new(0.55f, 0.52f, 0.5f);

    public static readonly Color Printer = new(0.22f, 0.5f, 0.86f);
    public static readonly Color Machine = new(0.9f, 0.36f, 0.28f);
    public static readonly Color Metal = new(0.72f, 0.74f, 0.78f);
    public static readonly Color Dark = new(0.16f, 0.17f, 0.2f);
    public static readonly Color Screen = new(0.35f, 0.85f, 0.95f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color Paper = new(0.98f, 0.97f, 0.93f);
    public static readonly Color Note = new(0.35f, 0.72f, 0.38f);
    public static readonly Color NoteBand = new(0.22f, 0.5f, 0.26f);
    /// <summary>
    /// Pads.Frame is this colour times 0.55, worked out when Pads initialises: 0.98, 0.84, 0.2
    /// becomes about 0.54, 0.46, 0.11, so the pad frame follows a change made here.
    /// </summary>
    public static readonly Color Plate = new(0.98f, 0.84f, 0.2f);
    public static readonly Color Scanner = new(0.3f, 0.72f, 0.62f);
    public static readonly Color Gate = new(0.3f, 0.42f, 0.78f);
    public static readonly Color Belt = new(0.22f, 0.23f, 0.26f);
    public static readonly Color Rope = new(0.75f, 0.2f, 0.25f);
    public static readonly Color Bench = new(0.62f, 0.42f, 0.26f);
    public static readonly Color Fill = new(0.35f, 0.95f, 0.45f);
    /// <summary>
    /// The three area tints have an alpha of 0.16 to 0.18, so the floor under them stays visible; a
    /// much higher value would cover it.
    /// </summary>
    public static readonly Color TicketArea = new(0.95f, 0.6f, 0.3f, 0.18f);
    public static readonly Color SecurityArea = new(0.35f, 0.75f, 0.7f, 0.18f);
    public static readonly Color StandingArea = new(0.55f, 0.55f, 0.9f, 0.16f);
    public static readonly Color PileBase = new(0.55f, 0.62f, 0.58f);
    public static readonly Color LabelBack = new(0.08f, 0.09f, 0.12f, 0.55f);
    public static readonly Color Warning = new(0.95f, 0.25f, 0.2f);

    /// <summary>Ticket looks by variant: a paper ticket with a coloured band.</summary>
    public static readonly Color[] TicketBands =
    {
        new(0.95f, 0.55f, 0.15f),
        new(0.25f, 0.6f, 0.9f),
        new(0.85f, 0.65f, 0.1f),
        new(0.6f, 0.3f, 0.85f),
        new(0.9f, 0.2f, 0.35f),
    };

    /// <summary>Machine trims by level; the premium editions get gold.</summary>
    public static readonly Color[] LevelTrims =
    {
        new(0.9f, 0.9f, 0.92f),
        new(0.35f, 0.8f, 0.55f),
        new(0.55f, 0.45f, 0.9f),
        new(0.95f, 0.55f, 0.25f),
        new(0.3f, 0.3f, 0.35f),
    };
}
