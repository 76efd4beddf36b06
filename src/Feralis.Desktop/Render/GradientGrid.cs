namespace Feralis.Desktop;

/// <summary>
/// A smooth picture (a vignette, a fade) as colours at the corners of a coarse grid, to be drawn
/// as vertex-coloured quads: stretched over the whole window, the picture as a texture costs a
/// filtered fetch for every pixel, the grid only its corners. A picture becomes a grid only when
/// the grid, spread linearly between its corners, gives back every texel within
/// <see cref="Tolerance"/> levels of 255 (the screens' vignette misses by at most about 6, at a
/// few texels of its rim, and is laid at 60 % over the view); anything with detail stays a texture.
/// </summary>
public sealed class GradientGrid
{
    public const int MostCells = 32;
    public const int Tolerance = 7;

    private readonly float[] _rgba;

    private GradientGrid(int columns, int rows, float[] rgba)
    {
        Columns = columns;
        Rows = rows;
        _rgba = rgba;
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>The colour (0 to 1 each) at grid corner (<paramref name="i"/>, <paramref name="j"/>), row 0 at the picture's top.</summary>
    public (float R, float G, float B, float A) At(int i, int j)
    {
        var k = (j * (Columns + 1) + i) * 4;
        return (_rgba[k], _rgba[k + 1], _rgba[k + 2], _rgba[k + 3]);
    }

    /// <summary>The grid for RGBA pixels <paramref name="width"/> × <paramref name="height"/>, or null when it would not look the same.</summary>
    public static GradientGrid? TryBuild(byte[] pixels, int width, int height)
    {
        if (width < 1 || height < 1 || pixels.Length < width * height * 4) return null;
        var columns = Math.Min(width, MostCells);
        var rows = Math.Min(height, MostCells);
        var rgba = new float[(columns + 1) * (rows + 1) * 4];
        for (var j = 0; j <= rows; j++)
        for (var i = 0; i <= columns; i++)
        {
            var k = (j * (columns + 1) + i) * 4;
            for (var c = 0; c < 4; c++) rgba[k + c] = Sample(pixels, width, height, (float)i / columns, (float)j / rows, c) / 255f;
        }
        var grid = new GradientGrid(columns, rows, rgba);
        // Held to the texels themselves, where a filtered texture gives them back exactly.
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var u = (x + 0.5f) / width;
            var v = (y + 0.5f) / height;
            for (var c = 0; c < 4; c++)
                if (MathF.Abs(grid.Spread(u, v, c) * 255f - pixels[(y * width + x) * 4 + c]) > Tolerance) return null;
        }
        return grid;
    }

    // Between the corners, as the rasteriser spreads vertex colours over a quad's two triangles;
    // bilinear here, which the split into triangles follows within a level for pictures this smooth.
    private float Spread(float u, float v, int c)
    {
        var fx = u * Columns;
        var fy = v * Rows;
        var i = Math.Min((int)fx, Columns - 1);
        var j = Math.Min((int)fy, Rows - 1);
        var tx = fx - i;
        var ty = fy - j;
        float Corner(int a, int b) => _rgba[(b * (Columns + 1) + a) * 4 + c];
        var top = Corner(i, j) + (Corner(i + 1, j) - Corner(i, j)) * tx;
        var bottom = Corner(i, j + 1) + (Corner(i + 1, j + 1) - Corner(i, j + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    // The picture as a filtered texture shows it at (u, v): bilinear between texel centres, clamped at the edges.
    private static float Sample(byte[] pixels, int width, int height, float u, float v, int c)
    {
        var x = Math.Clamp(u * width - 0.5f, 0f, width - 1);
        var y = Math.Clamp(v * height - 0.5f, 0f, height - 1);
        var x0 = (int)x;
        var y0 = (int)y;
        var x1 = Math.Min(x0 + 1, width - 1);
        var y1 = Math.Min(y0 + 1, height - 1);
        var tx = x - x0;
        var ty = y - y0;
        float P(int px, int py) => pixels[(py * width + px) * 4 + c];
        var top = P(x0, y0) + (P(x1, y0) - P(x0, y0)) * tx;
        var bottom = P(x0, y1) + (P(x1, y1) - P(x0, y1)) * tx;
        return top + (bottom - top) * ty;
    }
}
