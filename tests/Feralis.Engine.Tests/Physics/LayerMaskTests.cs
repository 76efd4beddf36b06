/*
 * Checks that layer names and numbers map to each other, that masks hold one bit per layer, and
 * that failed lookups give -1 or an empty string instead of throwing.
 */
namespace Feralis.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("WalkLayer", 8)]
    [InlineData("Player", 9)]
    [InlineData("Animal", 10)]
    [InlineData("Enemy", 11)]
    [InlineData("Effect", 12)]
    [InlineData("Item", 13)]
    [InlineData("Walklayer", -1)]
    [InlineData("", -1)]
    public void Names_and_layers_map_both_ways(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // A failed lookup has no layer to map back. "Walklayer" fails on one letter's case, so
        // names are matched case-sensitively.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void Masks_combine_known_names_and_skip_unknown_ones()
    {
        // Bits 8 and 4 give 256 + 16 = 272; the unknown name adds nothing.
        Assert.Equal((1 << 8) | (1 << 4), LayerMask.GetMask("WalkLayer", "Water", "NoSuchLayer"));
        Assert.Equal(0, LayerMask.GetMask());
        // Layer 3 is in range but has no name, while 32 lies past the last layer, 31.
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(32));
        LayerMask m = LayerMask.GetMask("Animal");
        int raw = m;
        Assert.Equal(1 << 10, raw);
        Assert.True(m.Contains(10));
        Assert.False(m.Contains(9));
    }

    [Fact]
    public void Default_cast_layers_leave_out_only_ignore_raycast()
    {
        // Unnamed layers must be in the default mask too, so all 32 bits are checked.
        for (var layer = 0; layer < 32; layer++)
            Assert.Equal(layer != 2, (Engine.Physics.DefaultRaycastLayers & (1 << layer)) != 0);
    }
}
