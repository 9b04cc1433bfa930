/*
 * Copies a draw item and its source's changeable settings into one value, so two looks can be
 * compared field by field. Settings a source lacks get fixed values, which keeps them from making
 * two looks differ.
 */
using System.Numerics;

namespace Railhall.Engine;

/// <summary>Everything about one draw item that shows on a painted board, read when its list was built.</summary>
internal readonly record struct UiDrawLook(
    UiDrawKind Kind,
    Component Source,
    ScreenRect Rect,
    Vector2 Pivot,
    float Rotation,
    float Alpha,
    ButtonVisual Button,
    float Scale,
    Color Color,
    string Picture,
    FillMethod Fill,
    float Amount,
    float Radius,
    float FontSize,
    TextAlign Align)
{
    public static UiDrawLook Of(in UiDrawItem item)
    {
        if (item.Source is Image im)
            return new(item.Kind, im, item.Rect, item.Pivot, item.Rotation, item.Alpha, item.Button, item.Scale,
                im.Color, im.Sprite, im.FillMethod, im.FillAmount, im.CornerRadius, 0f, TextAlign.Center);
        // Picture carries the text's string here but the sprite name for an image; Kind and Source
        // keep the two apart.
        if (item.Source is Text tx)
            return new(item.Kind, tx, item.Rect, item.Pivot, item.Rotation, item.Alpha, item.Button, item.Scale,
                tx.Color, tx.Value, FillMethod.None, 1f, 0f, tx.FontSize, tx.Alignment);
        // Any other source, such as a joystick, adds nothing beyond the item's own fields.
        return new(item.Kind, item.Source, item.Rect, item.Pivot, item.Rotation, item.Alpha, item.Button, item.Scale,
            Color.Clear, "", FillMethod.None, 1f, 0f, 0f, TextAlign.Center);
    }
}
