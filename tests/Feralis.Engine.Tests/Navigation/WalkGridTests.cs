/*
 * Checks how a height field becomes a grid of open and closed cells, and how blockers and straight
 * lines treat those cells. Cells are 4 units wide, so cell (2, 1) covers x 8 to 12 and z 4 to 8,
 * and the expected cells and points below rest on that size. Build closes cells by slope and
 * water, AddBlocker closes more on the same grid, and IsWalkable, IslandOf and Trace read the
 * result.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Navigation;

public sealed class WalkGridTests
{
    [Theory]
    [InlineData(20f, 45f, true)]
    [InlineData(44f, 45f, true)]
    [InlineData(46f, 45f, false)]
    [InlineData(70f, 45f, false)]
    [InlineData(70f, 75f, true)]
    public void Ground_is_walkable_up_to_the_slope_limit(float groundDegrees, float maxSlope, bool walkable)
    {
        var grid = WalkGrid.Build(TestGround.Tilted(groundDegrees), waterLevel: 0f, maxSlope);
        // A cell away from the border, because TestGround clamps its heights at the edge and would
        // show a gentler slope there.
        Assert.Equal(walkable, grid.IsWalkable(5, 5));
    }

    /// <summary>
    /// Ground exactly at the water level counts as under it; only higher ground is open.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    public void Ground_at_or_under_the_water_is_not_walkable(float groundHeight, bool walkable)
    {
        var grid = WalkGrid.Build(new TestGround(16f, (_, _) => groundHeight), waterLevel: 0f, maxSlope: 45f);
        Assert.Equal(walkable, grid.IsWalkable(1, 1));
    }

    [Fact]
    public void A_lake_closes_its_cells_and_a_steep_hill_its_sides_but_not_its_top()
    {
        var lake = WalkGrid.Build(TestGround.PlaneWithLake(), 0f, 45f);
        Assert.Equal(16, lake.Width);
        Assert.Equal(16, lake.Depth);
        Assert.False(lake.IsWalkable(new Vector3(32f, 0f, 32f)));
        // A cell is judged as a whole: this point falls in the one centred on (42, 34), about 10.2
        // from the lake's middle and so in the water.
        Assert.False(lake.IsWalkable(new Vector3(40f, 0f, 32f)));
        Assert.True(lake.IsWalkable(new Vector3(50f, 0f, 32f)));
        Assert.True(lake.IsWalkable(new Vector3(2f, 0f, 2f)));

        var hill = WalkGrid.Build(TestGround.SteepHill(), 0f, 45f);
        Assert.True(hill.IsWalkable(new Vector3(32f, 0f, 32f)));
        // The sides run from radius 18 up to radius 6, so 12 out is halfway up a 60° slope, over
        // the limit of 45°.
        Assert.False(hill.IsWalkable(new Vector3(32f + 12f, 0f, 32f)));
        Assert.True(hill.IsWalkable(new Vector3(2f, 0f, 2f)));
        // The top is cut off by its cliffs.
        Assert.NotEqual(hill.IslandOf(hill.Index(8, 8)), hill.IslandOf(hill.Index(0, 0)));
    }

    /// <summary>
    /// The cells are a flat list of x, z pairs. A radius of 2 at (6, 10) only touches the borders
    /// of cell (1, 2), and touching closes nothing more. A radius of 2.5 reaches 0.5 into the four
    /// neighbours, but the cell's corners are about 2.83 away, so the diagonal cells stay open.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 1f, new[] { 2, 2 })]
    [InlineData(8f, 8f, 0.5f, new[] { 1, 1, 2, 1, 1, 2, 2, 2 })]
    [InlineData(6f, 10f, 2f, new[] { 1, 2 })]
    [InlineData(6f, 10f, 2.5f, new[] { 1, 2, 0, 2, 2, 2, 1, 1, 1, 3 })]
    public void A_blocker_closes_exactly_the_cells_it_overlaps(float x, float z, float radius, int[] cells)
    {
        var grid = WalkGrid.Build(new TestGround(32f, (_, _) => 1f), 0f, 45f);
        var version = grid.Version;
        grid.AddBlocker(new Vector3(x, 0f, z), radius);

        var expected = cells.Chunk(2).Select(c => (c[0], c[1])).ToHashSet();
        var closed = new HashSet<(int, int)>();
        // The whole grid is read, so a cell closed by mistake fails the test as surely as one left
        // open.
        for (var cz = 0; cz < grid.Depth; cz++)
        for (var cx = 0; cx < grid.Width; cx++)
            if (!grid.IsWalkable(cx, cz)) closed.Add((cx, cz));
        Assert.Equal(expected, closed);
        // The version must change with the ground, so whoever kept the old number can tell that
        // their path may be out of date.
        Assert.NotEqual(version, grid.Version);
    }

    [Theory]
    // Open ground, slanting.
    [InlineData(2f, 20f, 30f, 26f, true)]
    // Alongside the closed cell, in the row above it.
    [InlineData(2f, 10f, 30f, 9f, true)]
    // Straight through the closed cell (2, 1).
    [InlineData(2f, 6f, 30f, 6f, false)]
    // Between the two closed cells that touch at the corner (12, 4): no squeezing through.
    [InlineData(10f, 2f, 14f, 6f, false)]
    // Off the grid.
    [InlineData(2f, 26f, 40f, 26f, false)]
    public void The_line_test_visits_every_cell_the_line_touches(float ax, float az, float bx, float bz, bool clear)
    {
        var grid = WalkGrid.Build(new TestGround(32f, (_, _) => 1f), 0f, 45f);
        grid.AddBlocker(new Vector3(10f, 0f, 6f), 1f); // cell (2, 1)
        grid.AddBlocker(new Vector3(14f, 0f, 2f), 1f); // cell (3, 0), touching (2, 1) at a corner

        Assert.Equal(clear, grid.Trace(new Vector3(ax, 1f, az), new Vector3(bx, 1f, bz), out var stop));
        // The stop must be usable ground, unless the line got nowhere and gave back its start.
        Assert.True(grid.IsWalkable(stop) || stop == new Vector3(ax, 1f, az));
        if (!clear)
        {
            // The stop is where the line leaves open ground: a step further along is closed.
            var dir = Vector3.Normalize(new Vector3(bx - ax, 0f, bz - az));
            // Both halves are needed. Just past the shared corner at (12, 4) the next point can
            // lie in an open cell, and only the line test shows that the way there is closed.
            Assert.False(grid.IsWalkable(stop + dir * 0.01f) && grid.LineIsClear(stop, stop + dir * 0.01f));
        }
    }
}
