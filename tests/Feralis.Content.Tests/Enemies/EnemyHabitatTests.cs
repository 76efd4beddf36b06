/*
 * Checks where the habitat search puts its points on a map: enough of them, far enough apart,
 * inside the playable area and at a fitting height. The maps come from a class fixture, which
 * xUnit creates once and shares among these tests, so a test must not change them.
 */
using System.Numerics;

namespace Feralis.Content.Tests.Enemies;

public sealed class EnemyHabitatTests(SmallWorlds worlds) : IClassFixture<SmallWorlds>
{
    public static TheoryData<EnemyHabitat> Habitats => new(Enum.GetValues<EnemyHabitat>());

    [Theory]
    [MemberData(nameof(Habitats))]
    public void Every_habitat_is_found_spread_out_and_where_it_belongs(EnemyHabitat habitat)
    {
        var map = worlds.First;
        var spacing = habitat == EnemyHabitat.Sea ? 60f : 120f;
        // Five points are asked for, but three are enough to pass.
        var points = EnemyHabitats.Points(map, habitat, 5, spacing, 7);
        Assert.True(points.Count >= 3, $"only {points.Count} {habitat} points");
        var bands = EnemyHabitats.Bands(map);
        foreach (var p in points)
        {
            Assert.True(EnemyHabitats.Fits(map, habitat, p.X, p.Z, bands));
            // Height relative to the water: negative means submerged. Sea points must lie deeper
            // than SeaDepth, the others more than 0.3 above the surface.
            var above = map.Field.HeightAt(p.X, p.Z) - map.WaterLevel;
            if (habitat == EnemyHabitat.Sea) Assert.True(above < -EnemyHabitats.SeaDepth);
            else Assert.True(above > 0.3f, $"a {habitat} point is under water");
            Assert.InRange(p.X, WorldMap.PlayableMin, WorldMap.PlayableMax);
            Assert.InRange(p.Z, WorldMap.PlayableMin, WorldMap.PlayableMax);
        }
        // Distance is measured on X and Z alone, so a difference in height cannot make up for
        // points that are too close.
        for (var a = 0; a < points.Count; a++)
        for (var b = a + 1; b < points.Count; b++)
            Assert.True(Vector2.Distance(new(points[a].X, points[a].Z), new(points[b].X, points[b].Z)) >= spacing);
        // The same arguments on the fixture's second map must give the same points in the same
        // order.
        Assert.Equal(points, EnemyHabitats.Points(worlds.Again, habitat, 5, spacing, 7));
    }

    [Fact]
    public void Plains_lie_below_hills_and_home_ground_is_close_to_home()
    {
        var map = worlds.First;
        var (plains, hills) = EnemyHabitats.Bands(map);
        Assert.True(plains < hills);
        var home = EnemyHabitats.Points(map, EnemyHabitat.Home, 4, 40f, 3);
        // The range has a lower end too: a point nearer than 45 to home fails just as one beyond
        // 170 does.
        Assert.All(home, p => Assert.InRange(Vector2.Distance(new(p.X, p.Z), new(map.Home.X, map.Home.Z)), 45f, 170f));
    }
}
