using System.Numerics;
using Feralis.Engine.Logging;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// Inter in four styles, each baked at a few pixel sizes on first use and drawn with bilinear
/// filtering at the nearest larger size, so small labels and big titles both stay sharp.
/// Without Inter (a stripped build) text falls back to raylib's own font.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] BakedSizes = [16, 28, 48, 96];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<TypefaceStyle, byte[]> _files = new();
    private readonly Dictionary<(TypefaceStyle, int), Font> _baked = new();

    public FontSet()
    {
        var files = InterFontFiles.Load();
        Add(TypefaceStyle.Regular, files, "Inter-Regular.ttf");
        Add(TypefaceStyle.Bold, files, "Inter-Bold.ttf", "Inter-SemiBold.ttf");
        Add(TypefaceStyle.Italic, files, "Inter-Italic.ttf");
        Add(TypefaceStyle.BoldItalic, files, "Inter-BoldItalic.ttf", "Inter-SemiBoldItalic.ttf");
        if (!_files.ContainsKey(TypefaceStyle.Regular))
        {
            // Some builds name the files differently: take any upright face as the regular one.
            var any = files.FirstOrDefault(p => !p.Key.Contains("Italic", StringComparison.OrdinalIgnoreCase));
            if (any.Value != null) _files[TypefaceStyle.Regular] = any.Value;
        }
        if (!HasInter) Log.Warning("The Inter font is missing; text is drawn with raylib's built-in font.");
    }

    public bool HasInter => _files.ContainsKey(TypefaceStyle.Regular);

    /// <summary>Every codepoint the fonts are baked with: Latin-1, dashes, quotes, the euro and a few marks.</summary>
    public static ReadOnlySpan<int> BakedCodepoints => Codepoints;

    private void Add(TypefaceStyle style, IReadOnlyDictionary<string, byte[]> files, params string[] names)
    {
        foreach (var name in names)
        {
            if (!files.TryGetValue(name, out var bytes)) continue;
            _files[style] = bytes;
            return;
        }
    }

    public Font Get(TypefaceStyle style, float pixelSize)
    {
        var size = BakedSizes[^1];
        foreach (var s in BakedSizes)
            if (s >= pixelSize * 0.95f)
            {
                size = s;
                break;
            }
        if (!_files.ContainsKey(style)) style = (style & TypefaceStyle.Bold) != 0 && _files.ContainsKey(TypefaceStyle.Bold) ? TypefaceStyle.Bold : TypefaceStyle.Regular;
        if (_baked.TryGetValue((style, size), out var font)) return font;
        font = Bake(style, size);
        _baked[(style, size)] = font;
        return font;
    }

    private Font Bake(TypefaceStyle style, int size)
    {
        if (!_files.TryGetValue(style, out var bytes)) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, size, Codepoints, Codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public Vector2 Measure(string text, float size, TypefaceStyle style = TypefaceStyle.Regular) =>
        Raylib.MeasureTextEx(Get(style, size), text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, TypefaceStyle style = TypefaceStyle.Regular)
    {
        if (string.IsNullOrEmpty(text)) return;
        Raylib.DrawTextEx(Get(style, size), text, topLeft, size, Spacing(size), color);
    }

    /// <summary>Text with an outline of <paramref name="width"/> pixels drawn under it.</summary>
    public void DrawOutlined(string text, Vector2 topLeft, float size, Raylib_cs.Color color, Raylib_cs.Color outline, float width, TypefaceStyle style = TypefaceStyle.Regular)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (width > 0f && outline.A > 0)
        {
            var font = Get(style, size);
            var spacing = Spacing(size);
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                Raylib.DrawTextEx(font, text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, size, spacing, outline);
            }
        }
        Draw(text, topLeft, size, color, style);
    }

    private static float Spacing(float size) => size * 0.01f;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2010, 0x2011, 0x2012, 0x2013, 0x2014, 0x2015, 0x2212, 0x20AC, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in _baked.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        _baked.Clear();
    }
}
