/*
 * Checks generated worlds for repeatability, sea, lakes, rivers, a usable home and sensible
 * scatter. The maps come from one class fixture that the tests share, so they must be treated as
 * read-only: a test that changed one would disturb the others. Two maps come from separate runs
 * with seed 11, which makes the repeatability check meaningful, and seed 12 supplies the contrast.
 * Most checks sample the map on a coarse grid and compare counts or ratios with wide limits.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content.Tests;

public sealed class WorldGeneratorTests(SmallWorlds worlds) : IClassFixture<SmallWorlds>
{
    [Fact]
    public void The_same_seed_gives_the_same_world_and_another_seed_another()
    {
        Assert.Equal(worlds.First.Field.Heights, worlds.Again.Field.Heights);
        Assert.Equal(worlds.First.Field.Cover, worlds.Again.Field.Cover);
        Assert.Equal(worlds.First.Home, worlds.Again.Home);
        Assert.Equal(WorldScatter.Place(worlds.First), WorldScatter.Place(worlds.Again));

        var a = worlds.First.Field.Heights;
        var b = worlds.Other.Field.Heights;
        // Pairing by index works because both maps share one resolution, so index i is the same
        // spot in each. Differences of 1 or less do not count.
        var differing = a.Where((h, i) => MathF.Abs(h - b[i]) > 1f).Count();
        Assert.True(differing > a.Length / 2, $"only {differing} of {a.Length} samples differ");
        Assert.NotEqual(worlds.First.Home, worlds.Other.Home);
    }

    public static TheoryData<int> Seeds => new() { 11, 12 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_playable_square_is_mostly_land_with_lakes_and_rivers_and_the_sea_rings_it(int seed)
    {
        // A seed added to Seeds needs its own map here, since every value except 11 selects Other.
        var map = seed == 11 ? worlds.First : worlds.Other;
        var land = 0;
        var inlandWater = 0;
        var all = 0;
        for (var z = WorldMap.PlayableMin; z <= WorldMap.PlayableMax; z += 8f)
        for (var x = WorldMap.PlayableMin; x <= WorldMap.PlayableMax; x += 8f)
        {
            all++;
            // Water counts as inland only when both coordinates lie strictly between 400 and 1650.
            // Without that margin the surrounding sea would pass for lakes and rivers.
            if (!map.IsWater(x, z)) land++;
            else if (x > 400f && x < 1650f && z > 400f && z < 1650f) inlandWater++;
        }
        Assert.InRange(land / (float)all, 0.8f, 0.995f);
        Assert.True(inlandWater > all / 400, $"only {inlandWater} water samples well inland");
        Assert.True(map.IsWater(20f, 1024f) && map.IsWater(1024f, 2030f), "no sea at the edge of the world");

        Assert.Equal(2, map.Lakes.Count);
        // Lakes and river points are 2D, so their Y holds the world's Z.
        foreach (var lake in map.Lakes) Assert.True(map.IsWater(lake.X, lake.Y), $"lake at {lake} is dry");
        Assert.InRange(map.Rivers.Count, 2, 3);
        foreach (var river in map.Rivers)
        {
            var wet = river.Count(p => map.IsWater(p.X, p.Y));
            // A few dry points are tolerated: a river of 100 points needs at least 96 wet ones.
            Assert.True(wet > river.Length * 0.95f, $"a river is dry at {river.Length - wet} of {river.Length} points");
            // The last point must be the mouth, so rivers have to be stored running towards the
            // sea.
            Assert.True(map.Field.HeightAt(river[^1].X, river[^1].Y) < map.WaterLevel - 3f, "a river does not reach the sea");
        }
        var (_, highest) = map.Field.HeightRange();
        Assert.True(highest > map.WaterLevel + 170f, $"the mountains top out at {highest}");
    }

    [Fact]
    public void Home_is_dry_flat_ground_near_the_middle()
    {
        foreach (var map in new[] { worlds.First, worlds.Other })
        {
            var home = map.Home;
            Assert.True(Vector2.Distance(new Vector2(home.X, home.Z), new Vector2(1024f)) < 700f, $"home at {home}");
            Assert.True(home.Y > map.WaterLevel + 3f, $"home at {home} is at the water's edge");
            // The normal's Y is the cosine of the slope, so 0.95 allows about 18 degrees.
            Assert.True(map.Field.NormalAt(home.X, home.Z).Y > 0.95f);
            Assert.Equal(map.Field.HeightAt(home.X, home.Z), home.Y, 3);
        }
    }

    [Fact]
    public void Nothing_is_scattered_in_water_or_on_steep_ground_and_woods_are_denser_than_open_ground()
    {
        var map = worlds.First;
        var items = WorldScatter.Place(map);
        Assert.True(items.Count(i => i.Kind is ScatterKind.Pine or ScatterKind.Broadleaf) > 2000);
        Assert.Contains(items, i => i.Kind == ScatterKind.Rock);
        Assert.Contains(items, i => i.Kind == ScatterKind.Bush);
        foreach (var item in items)
        {
            var p = item.Position;
            Assert.False(map.IsWater(p.X, p.Z), $"{item.Kind} in the water at {p}");
            var flat = map.Field.NormalAt(p.X, p.Z).Y;
            // A larger Y means flatter ground, so the limit is a minimum. The arc cosine only
            // turns it into degrees for the message.
            Assert.True(flat >= WorldScatter.SteepestFlatness, $"{item.Kind} on a {MathF.Acos(flat) * Mathf.Rad2Deg:F0}° slope at {p}");
            if (item.Kind is ScatterKind.Pine or ScatterKind.Broadleaf)
            {
                Assert.True(flat >= WorldScatter.TreeFlatness, $"a tree on a cliff at {p}");
                Assert.True(p.Y > map.WaterLevel + WorldScatter.TreeAboveWater - 0.5f, $"a tree at the waterline at {p}");
            }
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(map.Home.X, map.Home.Z)) > 10f, "something stands on home");
        }

        var trees = items.Where(i => i.Kind is ScatterKind.Pine or ScatterKind.Broadleaf).ToList();
        // This cover threshold must match the one used for the area below, or trees and ground
        // would be split differently and the densities would not compare.
        var inWoods = trees.Count(t => map.Field.CoverAt(t.Position.X, t.Position.Z) > 0.6f);
        var woodArea = 0;
        var area = 0;
        for (var z = 0f; z < 2048f; z += 8f)
        for (var x = 0f; x < 2048f; x += 8f)
        {
            // Water is left out because trees cannot stand there; counting it would dilute the
            // densities.
            if (map.IsWater(x, z)) continue;
            area++;
            if (map.Field.CoverAt(x, z) > 0.6f) woodArea++;
        }
        // Trees per dry 8 by 8 sample. For example, 3000 trees over 5000 samples give 0.6; against
        // 1000 over 20000, or 0.05, that is twelve times as dense and passes.
        var woodsDensity = inWoods / (float)woodArea;
        var openDensity = (trees.Count - inWoods) / (float)(area - woodArea);
        Assert.True(woodsDensity > openDensity * 4f, $"woods {woodsDensity:F3} vs open {openDensity:F3} trees per sample");
    }
}
