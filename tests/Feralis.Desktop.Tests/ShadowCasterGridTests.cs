/*
 * Checks ShadowCasterGrid, which sorts shadow discs into cells so that Near can find those within
 * reach of a point, and checks the sizes of the discs that scatter items throw. The grid's answers
 * are compared with a plain walk over World, whose discs are collected in Discs. Discs is filled
 * by a static initialiser that reads World, and these run in the order written, so World must stay
 * declared above it.
 */
using System.Numerics;
using Feralis.Content;
using Feralis.Engine;

namespace Feralis.Desktop.Tests;

public sealed class ShadowCasterGridTests
{
    /// <summary>
    /// The height is fixed at 5 because the search measures distance on the ground, in X and Z
    /// only.
    /// </summary>
    private static ScatterItem Item(ScatterKind kind, float x, float z) => new(kind, new Vector3(x, 5f, z), 1f, 1f, 0f, Color.white);

    // Trees on both sides of cell edges, one far off, a bush and a broken position among them.
    private static readonly ScatterItem[] World =
    [
        Item(ScatterKind.Pine, 0f, 0f),
        Item(ScatterKind.Broadleaf, 31.9f, 0f),
        Item(ScatterKind.Rock, 32.1f, 0f),
        Item(ScatterKind.Pine, 63.9f, 63.9f),
        Item(ScatterKind.Rock, -20f, 40f),
        Item(ScatterKind.Pine, 500f, 500f),
        Item(ScatterKind.Bush, 10f, 10f),
        Item(ScatterKind.Pine, float.NaN, 3f),
    ];

    // What the world hands the render world: the shadows its scatter throws.
    private static readonly ShadowDisc[] Discs = World.Select(i => i.Shadow).Where(s => s.HasValue).Select(s => s!.Value).ToArray();

    /// <summary>
    /// The views cover cell edges, empty ground and limits. At (32, 0) with reach 0.5 the items at
    /// 31.9 and 32.1 must both be found. From (30, 30) the pine at (63.9, 63.9) is about 47.9 away,
    /// just beyond 47, though 33.9 on each axis. A reach of 0 still finds the pine exactly at the
    /// origin.
    /// </summary>
    public static TheoryData<float, float, float> Views => new()
    {
        { 0f, 0f, 40f },
        { 32f, 0f, 0.5f },
        { 30f, 30f, 47f },
        { 500f, 500f, 1f },
        { 250f, 250f, 10f },
        { -1000f, -1000f, 80f },
        { 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Finds_what_a_walk_over_every_item_finds(float x, float z, float reach)
    {
        var grid = new ShadowCasterGrid();
        grid.Build(Discs);
        var found = new List<ShadowDisc>();
        grid.Near(new Vector2(x, z), reach, found);

        // Includes items exactly at the reach and leaves out bushes, which throw no shadow, and
        // the broken position.
        var expected = World.Where(i => i.Kind != ScatterKind.Bush && float.IsFinite(i.Position.X)
            && Vector2.Distance(new Vector2(i.Position.X, i.Position.Z), new Vector2(x, z)) <= reach);
        // Both sides are sorted by X and then Z, so the order in which the grid visits its cells
        // does not matter.
        Assert.Equal(expected.Select(i => i.Position).OrderBy(p => p.X).ThenBy(p => p.Z),
            found.Select(i => i.Foot).OrderBy(p => p.X).ThenBy(p => p.Z));
        Assert.Equal(Discs.Length, grid.Count);
    }

    [Fact]
    public void An_empty_or_missing_world_and_a_broken_view_find_nothing()
    {
        var grid = new ShadowCasterGrid();
        // The list starts with an entry in it, so Near has to clear old results even when it finds
        // nothing.
        var found = new List<ShadowDisc> { Discs[0] };
        grid.Build(null);
        grid.Near(Vector2.Zero, 100f, found);
        Assert.Empty(found);
        // After Build(null) the count is -1, not 0.
        Assert.Equal(-1, grid.Count);

        grid.Build(Discs);
        // NaN has no meaningful cell index, so a broken centre or reach must end in an empty list.
        grid.Near(new Vector2(float.NaN, 0f), 100f, found);
        Assert.Empty(found);
        grid.Near(Vector2.Zero, float.NaN, found);
        Assert.Empty(found);
    }

    /// <summary>
    /// The sizes are for scale 1 and the test uses scale 2 with a blocking radius of 0.8. A pine
    /// becomes 4 * 2 = 8 high and 2.2 * 2 = 4.4 wide in radius, while a rock becomes 0.4 * 2 = 0.8
    /// high but keeps 1.05 * 0.8 = 0.84. Strength does not scale.
    /// </summary>
    [Theory]
    [InlineData(ScatterKind.Pine, 4f, 2.2f, 0.5f)]
    [InlineData(ScatterKind.Broadleaf, 3.5f, 3f, 0.5f)]
    [InlineData(ScatterKind.Rock, 0.4f, 1.05f * 0.8f, 0.45f)]
    public void A_tree_or_rock_throws_a_shadow_sized_by_its_kind_and_scale(ScatterKind kind, float height, float radius, float strength)
    {
        var foot = new Vector3(3f, 7f, -2f);
        var disc = new ScatterItem(kind, foot, 0.8f, 2f, 0f, Color.white).Shadow!.Value;
        Assert.Equal(foot, disc.Foot);
        // Trees scale their whole shadow; a rock's reach is its blocking radius, its height its scale.
        Assert.Equal(height * 2f, disc.Height, 4);
        Assert.Equal(kind == ScatterKind.Rock ? radius : radius * 2f, disc.Radius, 4);
        Assert.Equal(strength, disc.Strength);
        Assert.Null(new ScatterItem(ScatterKind.Bush, foot, 0.8f, 2f, 0f, Color.white).Shadow);
    }
}
