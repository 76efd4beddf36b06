/*
 * Checks the shadow caster grid against a plain walk over the same items. Build fills the grid and
 * Near then writes the casters within reach into the caller's list. Bushes and items with a broken
 * position must never be returned.
 */
using System.Numerics;
using Feralis.Content;
using Feralis.Engine;

namespace Feralis.Desktop.Tests;

public sealed class ShadowCasterGridTests
{
    /// <summary>
    /// The height of 5 shows that distance is measured on the ground: a reach of zero at the origin
    /// must still find the pine there.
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

    /// <summary>
    /// The second view straddles the edge at 32 and must find both neighbours. The third just
    /// misses the pine at (63.9, 63.9), which is about 47.9 away.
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
        grid.Build(World);
        var found = new List<ScatterItem>();
        grid.Near(new Vector2(x, z), reach, found);

        var expected = World.Where(i => i.Kind != ScatterKind.Bush && float.IsFinite(i.Position.X)
            && Vector2.Distance(new Vector2(i.Position.X, i.Position.Z), new Vector2(x, z)) <= reach);
        // Both sides are sorted because the grid promises no particular order.
        Assert.Equal(expected.Select(i => i.Position).OrderBy(p => p.X).ThenBy(p => p.Z),
            found.Select(i => i.Position).OrderBy(p => p.X).ThenBy(p => p.Z));
        // Count is the length of the input, including items that are not casters.
        Assert.Equal(World.Length, grid.Count);
    }

    [Fact]
    public void An_empty_or_missing_world_and_a_broken_view_find_nothing()
    {
        var grid = new ShadowCasterGrid();
        // Starting with an item in the list proves that Near clears old results even when it finds
        // nothing.
        var found = new List<ScatterItem> { World[0] };
        grid.Build(null);
        grid.Near(Vector2.Zero, 100f, found);
        Assert.Empty(found);
        // A missing world gives -1.
        Assert.Equal(-1, grid.Count);

        grid.Build(World);
        grid.Near(new Vector2(float.NaN, 0f), 100f, found);
        Assert.Empty(found);
        grid.Near(Vector2.Zero, float.NaN, found);
        Assert.Empty(found);
    }
}
