namespace Railhall.Desktop.Rendering;

/// <summary>Which build of the lighting shader a batch is drawn with.</summary>
internal enum ShadeKind
{
    /// <summary>Plain colour, small enough that haze is worked out at the vertices.</summary>
    Small,
    /// <summary>Plain colour over a wide surface: haze per pixel.</summary>
    Wide,
    /// <summary>Textured, haze per pixel.</summary>
    Textured,
}
