namespace Feralis.Desktop;

/// <summary>
/// One glyph as drawn, in pixels from its text's top-left corner: the top and bottom edges,
/// the left and right ends of each (they differ when italics lean the glyph) and its texels.
/// </summary>
public readonly record struct GlyphQuad(float Top, float Bottom, float LeftTop, float RightTop, float LeftBottom, float RightBottom,
    float U0, float V0, float U1, float V1);
