using System.Numerics;
using System.Text;
using Feralis.Engine.Logging;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// Inter, upright and bold, each baked at a few pixel sizes on first use and drawn filtered
/// down from a larger size, so small labels and big titles both stay sharp. The package
/// carries no italic face, so italics are the upright glyphs slanted as they are drawn.
/// Without Inter (a stripped build) text falls back to raylib's own font.
/// </summary>
public sealed class FontSet : IDisposable
{
    private const float Slant = 0.2f;
    // raylib rounds each glyph's advance down to whole pixels of the baked size, so text is
    // baked at about twice the size it is drawn at, where that rounding stops showing.
    private static readonly int[] BakedSizes = [24, 40, 64, 112];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<bool, byte[]> _files = new();
    private readonly Dictionary<(bool Bold, int Size), Font> _baked = new();
    // Codepoint to glyph slot, per font (by its texture): raylib's own lookup walks every glyph
    // on each call, and the HUD asks for thousands of glyphs a frame, outlines counted.
    private readonly Dictionary<uint, int[]> _glyphSlots = new();
    private const int TabledCodepoints = 0x2800;

    public FontSet()
    {
        var files = InterFontFiles.Load();
        if (files.TryGetValue("Inter-Regular.ttf", out var regular)) _files[false] = regular;
        if (files.TryGetValue("Inter-Bold.ttf", out var bold) || files.TryGetValue("Inter-SemiBold.ttf", out bold)) _files[true] = bold;
        if (!HasInter) Log.Warning("The Inter font is missing; text is drawn with raylib's built-in font.");
    }

    public bool HasInter => _files.ContainsKey(false);

    /// <summary>Every codepoint the fonts are baked with: Latin-1, dashes, quotes, the euro and a few marks.</summary>
    public static ReadOnlySpan<int> BakedCodepoints => Codepoints;

    public Font Get(TypefaceStyle style, float pixelSize)
    {
        var size = BakedSizes[^1];
        foreach (var s in BakedSizes)
            if (s >= pixelSize * 1.5f)
            {
                size = s;
                break;
            }
        var bold = (style & TypefaceStyle.Bold) != 0 && _files.ContainsKey(true);
        if (_baked.TryGetValue((bold, size), out var font)) return font;
        font = Bake(bold, size);
        _baked[(bold, size)] = font;
        return font;
    }

    private Font Bake(bool bold, int size)
    {
        if (!_files.TryGetValue(bold, out var bytes)) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, size, Codepoints, Codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public unsafe Vector2 Measure(string text, float size, TypefaceStyle style = TypefaceStyle.Regular)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        var font = Get(style, size);
        var slots = Slots(font);
        var scale = size / font.BaseSize;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var i = GlyphSlot(slots, font, rune.Value);
            var advance = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
            width += advance * scale;
        }
        if ((style & TypefaceStyle.Italic) != 0) width += size * Slant * 0.5f;
        return new Vector2(width, size);
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, TypefaceStyle style = TypefaceStyle.Regular)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        DrawGlyphs(Get(style, size), text, topLeft, size, color, (style & TypefaceStyle.Italic) != 0 ? Slant : 0f);
    }

    /// <summary>Text with an outline of <paramref name="width"/> pixels drawn under it.</summary>
    public void DrawOutlined(string text, Vector2 topLeft, float size, Raylib_cs.Color color, Raylib_cs.Color outline, float width, TypefaceStyle style = TypefaceStyle.Regular)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (width > 0f && outline.A > 0)
        {
            var font = Get(style, size);
            var slant = (style & TypefaceStyle.Italic) != 0 ? Slant : 0f;
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                DrawGlyphs(font, text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, size, outline, slant);
            }
        }
        Draw(text, topLeft, size, color, style);
    }

    /// <summary>
    /// The glyph quads of <paramref name="text"/> laid from (0, 0) as its top-left, added to
    /// <paramref name="into"/>; returns the font page they are cut from. The UI keeps these with
    /// a text's layout, so a text that does not change is not looked up glyph by glyph again.
    /// </summary>
    public uint Quads(string text, float size, TypefaceStyle style, List<GlyphQuad> into)
    {
        var font = Get(style, size);
        if (!string.IsNullOrEmpty(text)) AddQuads(font, text, size, (style & TypefaceStyle.Italic) != 0 ? Slant : 0f, into);
        return font.Texture.Id;
    }

    // Our own glyph quads rather than DrawTextEx, so italics can lean: a glyph's top corners
    // move right in proportion to their height above the baseline.
    private unsafe void AddQuads(Font font, string text, float size, float slant, List<GlyphQuad> into)
    {
        var slots = Slots(font);
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var baseline = size * 0.8f;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var i = GlyphSlot(slots, font, rune.Value);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            var cp = rune.Value;
            if (cp != ' ' && cp != '\t' && rec.Width > 0)
            {
                var left = x + (glyph.OffsetX - pad) * scale;
                var top = (glyph.OffsetY - pad) * scale;
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                var leanTop = (baseline - top) * slant;
                var leanBottom = (baseline - (top + h)) * slant;
                into.Add(new GlyphQuad(top, top + h, left + leanTop, left + w + leanTop, left + leanBottom, left + w + leanBottom,
                    (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th));
            }
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            x += advance * scale;
        }
    }

    private readonly List<GlyphQuad> _scratch = new();

    // The overlay's few texts, drawn through rlgl as they come.
    private void DrawGlyphs(Font font, string text, Vector2 topLeft, float size, Raylib_cs.Color color, float slant)
    {
        _scratch.Clear();
        AddQuads(font, text, size, slant, _scratch);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        foreach (var q in _scratch)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.TexCoord2f(q.U0, q.V0);
            Rlgl.Vertex2f(topLeft.X + q.LeftTop, topLeft.Y + q.Top);
            Rlgl.TexCoord2f(q.U0, q.V1);
            Rlgl.Vertex2f(topLeft.X + q.LeftBottom, topLeft.Y + q.Bottom);
            Rlgl.TexCoord2f(q.U1, q.V1);
            Rlgl.Vertex2f(topLeft.X + q.RightBottom, topLeft.Y + q.Bottom);
            Rlgl.TexCoord2f(q.U1, q.V0);
            Rlgl.Vertex2f(topLeft.X + q.RightTop, topLeft.Y + q.Top);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private unsafe int[] Slots(Font font)
    {
        if (_glyphSlots.TryGetValue(font.Texture.Id, out var slots)) return slots;
        // What raylib answers for a codepoint the font lacks: the question mark, else the first glyph.
        var fallback = 0;
        for (var i = 0; i < font.GlyphCount; i++)
            if (font.Glyphs[i].Value == '?')
            {
                fallback = i;
                break;
            }
        slots = new int[TabledCodepoints];
        Array.Fill(slots, fallback);
        // Backwards, so that of two glyphs for one codepoint the first wins, as in raylib's walk.
        for (var i = font.GlyphCount - 1; i >= 0; i--)
        {
            var value = font.Glyphs[i].Value;
            if (value >= 0 && value < TabledCodepoints) slots[value] = i;
        }
        _glyphSlots[font.Texture.Id] = slots;
        return slots;
    }

    private static int GlyphSlot(int[] slots, Font font, int codepoint) =>
        codepoint >= 0 && codepoint < slots.Length ? slots[codepoint] : Raylib.GetGlyphIndex(font, codepoint);

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2010, 0x2011, 0x2012, 0x2013, 0x2014, 0x2015, 0x2212, 0x20AC, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _baked.Values)
            if (font.Texture.Id != fallback) Raylib.UnloadFont(font);
        _baked.Clear();
        _glyphSlots.Clear();
    }
}
