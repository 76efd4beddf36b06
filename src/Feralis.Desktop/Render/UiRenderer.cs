using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Raylib_cs;
using EngineImage = Feralis.Engine.UI.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Feralis.Desktop;

/// <summary>
/// The UI pass, drawn over the 3D view. It paints the run's UI draw list in order: images as
/// the fan their fill gives (plain colour, or their sprite), texts laid out in their rectangle
/// with Inter, runs in their own style and colour, outlined when asked. World canvases (health
/// bars, floating numbers) come first, farthest first, so the screen's own UI stays on top. The
/// engine's screen space grows upward from the bottom-left; raylib's grows downward, so y is
/// flipped here.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly UIDrawList _list = new();
    private readonly WorldUIDrawList _world = new();
    private readonly List<Vector2> _fan = new();
    private readonly Dictionary<Sprite, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextRun> _scaled = new();
    private readonly Dictionary<Text, LaidOut> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _unused = new();
    private readonly GlyphBatch _glyphs = new();
    private readonly Dictionary<Sprite, GradientGrid?> _gradients = new(ReferenceEqualityComparer.Instance);
    private readonly FlatShader _flat = new();

    // Pictures covering more than this many pixels are worth drawing as a gradient where they can be.
    private const float GradientArea = 100_000f;
    private readonly List<GlyphQuad> _quads = new();
    private int _frame;

    // The outline is the text's own quads laid eight times around it, under the fill.
    private static readonly Vector2[] OutlineDirections = BuildOutlineDirections();

    // A text's layout as last worked out, with what it was worked out from: most texts read the
    // same frame after frame, and measuring them again is most of what the UI pass costs.
    private sealed class LaidOut
    {
        public TextRun[] Runs = [];
        public float Width, Height, PixelsPerUnit, LineSpacing;
        public TextAnchor Anchor;
        public Engine.Color Tint;
        public List<PlacedText> Placed = new();
        // Per placed piece: its font page and glyph quads from the piece's own top-left.
        public (uint Page, GlyphQuad[] Quads)[] Glyphs = [];
        public int LastUsed;

        public bool Matches(Text text, Rect rect, float ppu)
        {
            if (Width != rect.width || Height != rect.height || PixelsPerUnit != ppu || LineSpacing != text.lineSpacing || Anchor != text.alignment || Tint != text.tint)
                return false;
            var runs = text.runs;
            if (runs.Count != Runs.Length) return false;
            for (var i = 0; i < Runs.Length; i++)
                if (!runs[i].Equals(Runs[i])) return false;
            return true;
        }
    }

    public UiRenderer(FontSet fonts)
    {
        _fonts = fonts;
    }

    public int ElementsDrawn { get; private set; }

    /// <summary>World canvases drawn in the last frame.</summary>
    public int WorldCanvasesDrawn => _world.canvasesDrawn;

    public void Draw(int width, int height)
    {
        ElementsDrawn = 0;
        if (++_frame % 300 == 0) ForgetUnusedLayouts();
        _list.Rebuild();
        _world.Rebuild(Camera.main);
        if (_list.items.Count == 0 && _world.items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        _glyphs.BeginFrame();
        // UI triangles come in either winding (mirrored or rotated rectangles), so none are culled.
        Rlgl.DisableBackfaceCulling();
        Rect? scissor = null;
        try
        {
            foreach (var item in _world.items)
            {
                switch (item.graphic)
                {
                    case EngineImage image:
                        DrawImage(image, item.color, item.localToScreen, height);
                        break;
                    case Text text:
                        DrawText(text, item.screenRect, item.pixelsPerUnit, height);
                        break;
                    default:
                        continue;
                }
                ElementsDrawn++;
            }
            foreach (var item in _list.items)
            {
                if (item.clipRect != scissor)
                {
                    _glyphs.Flush();
                    if (scissor != null) Raylib.EndScissorMode();
                    scissor = item.clipRect;
                    if (scissor is { } c)
                    {
                        if (c.width <= 0f || c.height <= 0f) continue;
                        Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(height - c.y - c.height), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                    }
                }
                if (scissor is { } clip && (clip.width <= 0f || clip.height <= 0f)) continue;
                switch (item.graphic)
                {
                    case EngineImage image:
                        DrawImage(image, item.color, null, height);
                        break;
                    case Text text:
                        DrawText(text, item.screenRect, item.pixelsPerUnit, height);
                        break;
                    default:
                        continue;
                }
                ElementsDrawn++;
            }
        }
        finally
        {
            _glyphs.Flush();
            if (scissor != null) Raylib.EndScissorMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    // A screen canvas's graphic is placed by its own transform; a world canvas's by the mapping
    // its draw item carries.
    private void DrawImage(EngineImage image, Engine.Color drawColor, Matrix3x2? localToScreen, int height)
    {
        if (drawColor.a <= 0f) return;
        if (!image.GetFillShape(_fan) || _fan.Count < 3) return;
        // Text drawn before this image must be painted before it.
        _glyphs.Flush();
        var rt = image.rectTransform;
        var r = rt.rect;
        var texture = image.sprite is { } sprite ? SpriteTexture(sprite) : (Texture2D?)null;
        if (texture != null && image.type == ImageType.Simple && Gradient(image.sprite!) is { } grid)
        {
            var a = Screen(new Vector2(r.x, r.y));
            var b = Screen(new Vector2(r.x + r.width, r.y + r.height));
            if (MathF.Abs((b.X - a.X) * (b.Y - a.Y)) >= GradientArea)
            {
                DrawGradient(grid, drawColor, r, height, Screen);
                return;
            }
        }
        var color = drawColor.ToRaylib();
        // Quads, each triangle with its last corner twice: rlgl starts a new draw on the default
        // texture whenever the mode changes, and a textured draw split off by a texture change
        // comes back in quad mode, so triangles would lose their sprite or their shape.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = _fan[0];
        for (var i = 1; i + 1 < _fan.Count; i++)
        {
            Corner(centre);
            Corner(_fan[i]);
            Corner(_fan[i + 1]);
            Corner(_fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 local)
        {
            var u = r.width > 0f ? (local.X - r.x) / r.width : 0f;
            var v = r.height > 0f ? (local.Y - r.y) / r.height : 0f;
            var screen = Screen(local);
            Rlgl.TexCoord2f(u, 1f - v);
            Rlgl.Vertex2f(screen.X, height - screen.Y);
        }

        Vector2 Screen(Vector2 local) => localToScreen is { } m ? Vector2.Transform(local, m) : rt.LocalToScreen(local);
    }

    private GradientGrid? Gradient(Sprite sprite)
    {
        if (_gradients.TryGetValue(sprite, out var grid)) return grid;
        var pixels = sprite.pixelSource?.Invoke();
        grid = pixels == null ? null : GradientGrid.TryBuild(pixels, sprite.width, sprite.height);
        _gradients[sprite] = grid;
        return grid;
    }

    // The picture's grid as vertex-coloured quads through the flat shader: no texel is read.
    private void DrawGradient(GradientGrid grid, Engine.Color tint, Rect r, int height, Func<Vector2, Vector2> screen)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_flat.Shader);
        Rlgl.Begin(DrawMode.Quads);
        for (var j = 0; j < grid.Rows; j++)
        for (var i = 0; i < grid.Columns; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Corner(i, j);
            Corner(i, j + 1);
            Corner(i + 1, j + 1);
            Corner(i + 1, j);
        }
        Rlgl.End();
        Raylib.EndShaderMode();

        void Corner(int i, int j)
        {
            var (cr, cg, cb, ca) = grid.At(i, j);
            // Row 0 is the picture's top; the engine's y grows upward.
            var local = new Vector2(r.x + r.width * i / grid.Columns, r.y + r.height * (1f - (float)j / grid.Rows));
            var at = screen(local);
            Rlgl.Color4ub(Byte(cr * tint.r), Byte(cg * tint.g), Byte(cb * tint.b), Byte(ca * tint.a));
            Rlgl.Vertex2f(at.X, height - at.Y);
        }

        static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }

    private Texture2D? SpriteTexture(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var t)) return t.Id == 0 ? null : t;
        t = default;
        var pixels = sprite.pixelSource?.Invoke();
        if (pixels != null && sprite.width > 0 && sprite.height > 0 && pixels.Length >= sprite.width * sprite.height * 4) t = Upload(sprite, pixels);
        _sprites[sprite] = t;
        return t.Id == 0 ? null : t;
    }

    private static unsafe Texture2D Upload(Sprite sprite, byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    private void DrawText(Text text, Rect rect, float ppu, int height)
    {
        var runs = text.runs;
        if (runs.Count == 0) return;
        var tint = text.tint;
        var laid = Laid(text, rect, ppu);
        var left = rect.x;
        var top = height - (rect.y + rect.height);
        var outlineWidth = text.outlineWidth * ppu;
        var outline = (text.outlineColor * tint).ToRaylib();
        for (var k = 0; k < laid.Placed.Count; k++)
        {
            var p = laid.Placed[k];
            if (p.Run.color.a <= 0f || string.IsNullOrWhiteSpace(p.Text)) continue;
            var at = new Vector2(MathF.Round(left + p.X), MathF.Round(top + p.Y));
            var (page, quads) = laid.Glyphs[k];
            if (outlineWidth > 0f && outline.A > 0)
                foreach (var direction in OutlineDirections)
                    foreach (var q in quads) _glyphs.Add(page, q, at + direction * outlineWidth, outline);
            var color = p.Run.color.ToRaylib();
            if (color.A == 0) continue;
            foreach (var q in quads) _glyphs.Add(page, q, at, color);
        }
    }

    private static Vector2[] BuildOutlineDirections()
    {
        var directions = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return directions;
    }

    private LaidOut Laid(Text text, Rect rect, float ppu)
    {
        if (_layouts.TryGetValue(text, out var kept) && kept.Matches(text, rect, ppu))
        {
            kept.LastUsed = _frame;
            return kept;
        }
        var runs = text.runs;
        var tint = text.tint;
        _scaled.Clear();
        foreach (var run in runs) _scaled.Add(run with { size = run.size * ppu, color = run.color * tint });
        var placed = TextLayout.Layout(_scaled, rect.width, rect.height, text.alignment, text.lineSpacing,
            (s, run) => _fonts.Measure(s, run.size, Style(run)).X);
        kept ??= new LaidOut();
        kept.Runs = runs.Count == kept.Runs.Length ? kept.Runs : new TextRun[runs.Count];
        for (var i = 0; i < runs.Count; i++) kept.Runs[i] = runs[i];
        kept.Width = rect.width;
        kept.Height = rect.height;
        kept.PixelsPerUnit = ppu;
        kept.LineSpacing = text.lineSpacing;
        kept.Anchor = text.alignment;
        kept.Tint = tint;
        kept.Placed = placed;
        kept.Glyphs = new (uint, GlyphQuad[])[placed.Count];
        for (var k = 0; k < placed.Count; k++)
        {
            _quads.Clear();
            var page = _fonts.Quads(placed[k].Text, placed[k].Run.size, Style(placed[k].Run), _quads);
            kept.Glyphs[k] = (page, _quads.ToArray());
        }
        kept.LastUsed = _frame;
        _layouts[text] = kept;
        return kept;
    }

    private void ForgetUnusedLayouts()
    {
        _unused.Clear();
        foreach (var (text, kept) in _layouts)
            if (_frame - kept.LastUsed > 300) _unused.Add(text);
        foreach (var text in _unused) _layouts.Remove(text);
    }

    private static TypefaceStyle Style(TextRun run) =>
        (run.bold ? TypefaceStyle.Bold : TypefaceStyle.Regular) | (run.italic ? TypefaceStyle.Italic : TypefaceStyle.Regular);

    public void Dispose()
    {
        _glyphs.Dispose();
        _flat.Dispose();
        foreach (var t in _sprites.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _sprites.Clear();
    }
}
