/*
 * Checks how a height field turns a square grid of samples into heights, normals, slopes and cover
 * at world positions. The fields are plain objects built in memory, so no host or scene is needed.
 * Hill supplies the small grid shared by the height and cover tests, while the others use planes,
 * whose answers can be worked out by hand.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Terrain;

public sealed class HeightFieldTests
{
    // 3 × 3 samples, 10 units apart, from (100, 200): a little hill of 4 in the middle.
    private static HeightField Hill()
    {
        // The cell size is the side divided by the gaps between samples, not by the samples: 20 /
        // (3 - 1) = 10.
        var f = new HeightField(3, new Vector2(100f, 200f), 20f);
        f[1, 1] = 4f;
        f[2, 0] = 2f;
        return f;
    }

    [Fact]
    public void Heights_are_bilinear_between_samples_and_clamped_outside()
    {
        var f = Hill();
        Assert.Equal(10f, f.CellSize);
        Assert.Equal(new Vector2(120f, 220f), f.Max);
        Assert.Equal(4f, f.HeightAt(110f, 210f), 4);
        Assert.Equal(2f, f.HeightAt(105f, 210f), 4);
        // Centre of the first cell: the mean of its corners 0, 0, 0 and 4.
        Assert.Equal(1f, f.HeightAt(105f, 205f), 4);
        // Centre of the cell holding the 2 at a corner: (2 + 0 + 4 + 0) / 4.
        Assert.Equal(1.5f, f.HeightAt(115f, 205f), 4);
        // Outside the field the nearest edge point answers: (500, -50) is held to (120, 200), the
        // sample set to 2.
        Assert.Equal(2f, f.HeightAt(500f, -50f), 4);
        Assert.Equal(0f, f.HeightAt(float.NaN, 90f), 4);
        Assert.Equal(new Vector3(20f, 4f, 20f), f.size);
    }

    [Fact]
    public void Normal_and_slope_follow_a_tilted_plane()
    {
        // For a height of 0.5x - 0.25z the normal is (-0.5, 1, 0.25) normalised. Sample (0, 8) is
        // a corner with neighbours on one side only per axis, so a difference there must be
        // divided by one cell, not two.
        var f = new HeightField(9, Vector2.Zero, 16f);
        for (var z = 0; z < 9; z++)
        for (var x = 0; x < 9; x++)
            f[x, z] = 0.5f * x * f.CellSize - 0.25f * z * f.CellSize;
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, 0.25f));
        foreach (var n in new[] { f.NormalAt(7.3f, 5.1f), f.SampleNormal(4, 4), f.SampleNormal(0, 8) })
        {
            Assert.Equal(expected.X, n.X, 4);
            Assert.Equal(expected.Y, n.Y, 4);
            Assert.Equal(expected.Z, n.Z, 4);
        }
        // The slope is the angle between normal and vertical, here about 29.2 degrees.
        Assert.Equal(MathF.Acos(expected.Y) * Mathf.Rad2Deg, f.SlopeAt(8f, 8f), 2);
        Assert.Equal(0f, new HeightField(4, Vector2.Zero, 3f).SlopeAt(1f, 1f), 3);
    }

    [Fact]
    public void Cover_reads_like_the_heights_and_is_nothing_without_a_grid()
    {
        var f = Hill();
        Assert.Equal(0f, f.CoverAt(110f, 210f));
        // One value per sample, 3 × 3; index 4 is the middle one, so a cell centre beside it reads
        // 1 / 4.
        f.Cover = new float[9];
        f.Cover[4] = 1f;
        Assert.Equal(0.25f, f.CoverAt(105f, 205f), 4);
    }

    [Fact]
    public void Fill_writes_every_sample_from_its_world_position()
    {
        // Samples are 2 apart, so [4, 4] lies at (18, 28) and gets 1828.
        var f = new HeightField(5, new Vector2(10f, 20f), 8f);
        f.Fill((x, z) => x * 100f + z);
        Assert.Equal(1020f, f[0, 0]);
        Assert.Equal(1820f + 8f, f[4, 4]);
        Assert.Equal(1420f + 2f, f.HeightAt(14f, 22f), 2);
    }
}
