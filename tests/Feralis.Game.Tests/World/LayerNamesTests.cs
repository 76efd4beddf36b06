/*
 * Holds the game's layer names to fixed numbers and the kits' default masks to those names. The
 * constructor registers the names on a fresh host, and xUnit builds a new instance for each case,
 * so every case starts from a newly filled table.
 */
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

public sealed class LayerNamesTests : IDisposable
{
    private readonly TempHost _t = new();

    public LayerNamesTests() => LayerNames.Register(_t.Host);

    public void Dispose() => _t.Dispose();

    // The numbers are what the saved scenes, the collision rules and the kits' masks hold: a
    // name that moved would put objects on another layer without a word.
    [Theory]
    [InlineData(LayerNames.Default, 0)]
    [InlineData(LayerNames.TransparentFX, 1)]
    [InlineData(LayerNames.IgnoreRaycast, 2)]
    [InlineData(LayerNames.Water, 4)]
    [InlineData(LayerNames.UI, 5)]
    [InlineData(LayerNames.Walk, 8)]
    [InlineData(LayerNames.Player, 9)]
    [InlineData(LayerNames.Animal, 10)]
    [InlineData(LayerNames.Enemy, 11)]
    [InlineData(LayerNames.Effect, 12)]
    [InlineData(LayerNames.Item, 13)]
    [InlineData(LayerNames.Bird, 14)]
    public void Each_name_is_on_its_layer_both_ways(string name, int layer)
    {
        // Both directions are checked, since two names on one layer would still pass the first
        // line alone.
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void The_kits_default_masks_are_the_layers_the_game_names_for_them()
    {
        var go = new GameObject("Creature");
        // A mask has one bit per layer: Default (0) and Walk (8) give 1 + 256 = 257.
        Assert.Equal(LayerMask.GetMask(LayerNames.Default, LayerNames.Walk), go.AddComponent<CreatureController>().groundMask);
        // Inverted: a hit counts on every layer but these three.
        Assert.Equal(~LayerMask.GetMask(LayerNames.Walk, LayerNames.Water, LayerNames.IgnoreRaycast), go.AddComponent<AttackHitbox>().hitMask);
        Assert.Equal(LayerMask.GetMask(LayerNames.Enemy, LayerNames.Animal), go.AddComponent<EffectSettings>().LayerMask);
    }

    [Fact]
    public void Registering_twice_leaves_the_table_as_it_was_and_quiet()
    {
        LayerNames.Register(_t.Host);
        // Walk is layer 8 and Water layer 4, so the mask is 256 + 16 = 272; the shifts bind
        // tighter than the "|".
        Assert.Equal(1 << 8 | 1 << 4, LayerMask.GetMask(LayerNames.Walk, LayerNames.Water));
        Assert.DoesNotContain(_t.Host.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Warning);
    }
}
