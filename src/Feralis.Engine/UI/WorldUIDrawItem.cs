using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// One graphic of a <see cref="WorldCanvas"/> to paint this frame. <paramref name="localToScreen"/>
/// takes a point of the graphic's own rectangle space (relative to its pivot) to screen pixels
/// (origin bottom-left, y up); <paramref name="screenRect"/> bounds its corners, and
/// <paramref name="pixelsPerUnit"/> turns its own units (font sizes, outline widths) into pixels.
/// <paramref name="distance"/> is its canvas's distance from the camera.
/// </summary>
public readonly record struct WorldUIDrawItem(
    WorldCanvas canvas,
    Graphic graphic,
    Color color,
    Matrix3x2 localToScreen,
    Rect screenRect,
    float pixelsPerUnit,
    float distance);
