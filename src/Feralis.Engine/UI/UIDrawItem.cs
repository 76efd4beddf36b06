using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// One graphic to paint, in screen pixels (origin bottom-left, y up). The corners follow any
/// rotation and scale on the way down; <paramref name="screenRect"/> holds them all.
/// <paramref name="clipRect"/>, when set, is the screen rectangle the graphic must not paint
/// outside. <paramref name="pixelsPerUnit"/> turns the graphic's own units (font sizes, outline
/// widths) into pixels. What to paint is read from the graphic itself: an <see cref="Image"/>'s
/// sprite and fill shape, a <see cref="Text"/>'s runs, alignment and outline.
/// </summary>
public readonly record struct UIDrawItem(
    Canvas canvas,
    Graphic graphic,
    Color color,
    Vector2 bottomLeft,
    Vector2 topLeft,
    Vector2 topRight,
    Vector2 bottomRight,
    Rect screenRect,
    Rect? clipRect,
    float pixelsPerUnit);
