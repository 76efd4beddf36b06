/*
 * Checks the static NavMesh queries (nearest point, straight ray, whole path) against the grid
 * last given to the Navigation of the test's own host. The constructor builds that grid from level
 * ground at height 1 with a round lake, and some tests then add a blocker, rebuild it or take it
 * away. xUnit makes a new instance for each case, so such changes end with the case. Expected
 * numbers follow from cells 4 units wide, which are wholly water or wholly ground.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Navigation;

public sealed class NavMeshQueryTests : IDisposable
{
    private readonly TempHost _t = new();

    public NavMeshQueryTests()
    {
        // Lake of radius 12 at (32, 32): cells whose centre is within 12 of it are water.
        _t.Host.Navigation.Build(TestGround.PlaneWithLake(), waterLevel: 0f, maxSlope: 45f);
    }

    public void Dispose() => _t.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) => NearAssert.Near(expected, actual, tolerance);

    [Theory]
    // Standing on open ground: the ground straight below.
    [InlineData(50f, 3f, 50f, 10f, 50f, 1f, 50f)]
    // In the water near the shore: the shore cell edge at x = 44 (cells 40..44 on that row are water).
    [InlineData(42f, 1f, 34f, 5f, 44.004f, 1f, 34f)]
    public void SamplePosition_finds_the_nearest_walkable_point_on_the_ground(float x, float y, float z, float maxDistance, float hx, float hy, float hz)
    {
        var query = new Vector3(x, y, z);
        Assert.True(NavMesh.SamplePosition(query, out var hit, maxDistance, NavMesh.AllAreas));
        Near(new Vector3(hx, hy, hz), hit.position);
        Assert.True(hit.hit);
        Assert.Equal(Vector3.Distance(query, hit.position), hit.distance, 3);
        // The point must lie inside a ground cell and not on its edge, which is why the shore case
        // expects 44.004 and not 44.
        Assert.True(_t.Host.Navigation.Grid!.IsWalkable(hit.position));
        Near(Vector3.UnitY, hit.normal);
    }

    /// <summary>
    /// One reason to fail per row: the shore is 2.004 away but only 1.9 is allowed; the nearest
    /// ground from the lake's middle is the cell corner at (40, 40), about 11.3 away; the area mask
    /// 0 admits no area; the ground is 29 below.
    /// </summary>
    [Theory]
    [InlineData(42f, 1f, 34f, 1.9f, NavMesh.AllAreas)]
    [InlineData(32f, 1f, 32f, 8f, NavMesh.AllAreas)]
    [InlineData(50f, 1f, 50f, 10f, 0)]
    [InlineData(50f, 30f, 50f, 10f, NavMesh.AllAreas)]
    public void SamplePosition_fails_beyond_the_distance_or_outside_the_areas(float x, float y, float z, float maxDistance, int areaMask)
    {
        Assert.False(NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, areaMask));
        Assert.False(hit.hit);
    }

    [Fact]
    public void Raycast_is_stopped_by_water_and_by_blockers_at_the_last_open_ground()
    {
        var nav = _t.Host.Navigation;
        var from = new Vector3(2f, 1f, 34f);
        // True means the ray was stopped, so a clear way gives false.
        Assert.True(NavMesh.Raycast(from, new Vector3(62f, 1f, 34f), out var hit, NavMesh.AllAreas));
        Assert.True(hit.hit);
        // Cells 20..24 on this row are the first water.
        Near(new Vector3(20f, 1f, 34f), hit.position, 0.05f);
        Assert.True(nav.Grid!.IsWalkable(hit.position));
        Assert.Equal(18f, hit.distance, 1);
        Near(-Vector3.UnitX, hit.normal);

        // A clear ray still fills in the hit, with the target as its position.
        Assert.False(NavMesh.Raycast(new Vector3(2f, 1f, 2f), new Vector3(62f, 1f, 6f), out hit, NavMesh.AllAreas));
        Assert.False(hit.hit);
        Near(new Vector3(62f, 1f, 6f), hit.position);

        // The same ray now meets the blocker's cell, x 28..32, so it has to stop at or just before
        // 28.
        nav.AddBlocker(new Vector3(30f, 0f, 4f), 1f);
        Assert.True(NavMesh.Raycast(new Vector3(2f, 1f, 2f), new Vector3(62f, 1f, 6f), out hit, NavMesh.AllAreas));
        Assert.InRange(hit.position.X, 26f, 28f);
    }

    [Fact]
    public void CalculatePath_walks_round_the_lake_and_stops_short_of_an_island()
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(6f, 1f, 32f), new Vector3(58f, 1f, 32f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The straight line crosses the lake, so two corners alone would mean walking through
        // water.
        Assert.True(path.corners.Length > 2);
        PathSearchTests.AssertOnOpenGround(_t.Host.Navigation.Grid!, path.corners);
        // The buffer is shorter than the path: it is filled, and the count returned is what was
        // written.
        var buffer = new Vector3[2];
        Assert.Equal(2, path.GetCornersNonAlloc(buffer));
        Assert.Equal(path.corners[0], buffer[0]);

        // An island inside a ring lake: the way ends at the shore nearest the goal.
        _t.Host.Navigation.Build(new TestGround(64f, (x, z) =>
        {
            var r = Vector2.Distance(new Vector2(x, z), new Vector2(32f, 32f));
            return r is > 6f and < 18f ? -1f : 1f;
        }), 0f, 45f);
        Assert.True(NavMesh.CalculatePath(new Vector3(6f, 1f, 32f), new Vector3(32f, 1f, 32f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        Assert.Equal(1f, end.Y);
        // The outer shore is at radius 18, and one cell of 4 units is allowed on top.
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(32f, 32f)), 18f, 22f);
        PathSearchTests.AssertOnOpenGround(_t.Host.Navigation.Grid!, path.corners);

        // The goal is off the 64 unit square. The path object still holds the partial result, so
        // its corners must be emptied.
        Assert.False(NavMesh.CalculatePath(new Vector3(6f, 1f, 32f), new Vector3(200f, 1f, 32f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Empty(path.corners);
    }

    [Fact]
    public void Without_ground_nothing_is_found_and_every_ray_is_stopped()
    {
        _t.Host.Navigation.Use(null);
        var path = new NavMeshPath();
        Assert.False(NavMesh.SamplePosition(new Vector3(50f, 1f, 50f), out _, 100f, NavMesh.AllAreas));
        // With no grid the ray counts as stopped where it starts.
        Assert.True(NavMesh.Raycast(new Vector3(50f, 1f, 50f), new Vector3(52f, 1f, 50f), out var hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(50f, 1f, 50f), hit.position);
        Assert.False(NavMesh.CalculatePath(new Vector3(50f, 1f, 50f), new Vector3(52f, 1f, 50f), NavMesh.AllAreas, path));
    }
}
