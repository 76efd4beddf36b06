/*
 * Checks GradientGrid.TryBuild, which turns a smooth picture into a coarse grid of colours and
 * returns null when the picture has too much detail or its pixels do not fit its size. The inputs
 * are the real sprites and small grey pictures made by Paint.
 */
using Feralis.Content;

namespace Feralis.Desktop.Tests;

public sealed class GradientGridTests
{
    /// <summary>
    /// The names are turned into sprites by the switch in the test, where an unknown name falls
    /// through to the glow; a new name needs its own arm there.
    /// </summary>
    public static TheoryData<string> SmoothPictures => new() { "vignette", "fade-up", "glow" };

    [Theory]
    [MemberData(nameof(SmoothPictures))]
    public void The_screens_smooth_pictures_become_grids(string name)
    {
        var sprite = name switch { "vignette" => Sprites.Vignette, "fade-up" => Sprites.FadeUp, _ => Sprites.Glow };
        var grid = GradientGrid.TryBuild(sprite.pixelSource!(), sprite.width, sprite.height);

        Assert.NotNull(grid);
        Assert.InRange(grid.Columns, 1, GradientGrid.MostCells);
        Assert.InRange(grid.Rows, 1, GradientGrid.MostCells);
    }

    [Fact]
    public void A_picture_with_detail_stays_a_texture()
    {
        // One-texel stripes across 64 texels: a 32-cell grid would blur them to grey.
        var pixels = Paint(64, 4, (x, _) => x % 2 == 0 ? (byte)255 : (byte)0);
        Assert.Null(GradientGrid.TryBuild(pixels, 64, 4));
    }

    [Fact]
    public void The_grid_keeps_the_pictures_own_colours_top_row_first()
    {
        // Bright at the top, dark at the bottom: a straight ramp over 64 texel rows.
        var pixels = Paint(2, 64, (_, y) => (byte)(252 - y * 4));
        // The rows run from 252 down to 252 - 63 * 4 = 0, so the middle is 126. At takes grid
        // corners, not cells, so Columns and Rows are themselves valid indexes.
        var grid = GradientGrid.TryBuild(pixels, 2, 64);

        Assert.NotNull(grid);
        Assert.Equal(252f / 255f, grid.At(0, 0).R, 3);
        Assert.Equal(0f, grid.At(0, grid.Rows).R, 3);
        Assert.Equal(126f / 255f, grid.At(grid.Columns, grid.Rows / 2).G, 2);
        Assert.Equal(1f, grid.At(grid.Columns, 0).A, 3);
    }

    [Fact]
    public void A_short_or_empty_pixel_array_gives_no_grid()
    {
        // A 2 by 2 picture needs 2 * 2 * 4 = 16 bytes, and 12 are given.
        Assert.Null(GradientGrid.TryBuild(new byte[12], 2, 2));
        Assert.Null(GradientGrid.TryBuild([], 0, 0));
    }

    /// <summary>
    /// Builds opaque RGBA bytes row by row from the top, four per texel: in a picture 2 wide, texel
    /// (1, 3) starts at (3 * 2 + 1) * 4 = 28.
    /// </summary>
    private static byte[] Paint(int w, int h, Func<int, int, byte> grey)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = (y * w + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = grey(x, y);
            px[i + 3] = 255;
        }
        return px;
    }
}
