/*
 * Checks how layer names, layer numbers and bit masks translate into each other within a run. The
 * constructor registers four names on a fresh host, and the static `LayerMask` calls then answer
 * from that host without being handed it. Refused registrations and unknown names show up as
 * warnings in the host's log, which the tests read back through `Warnings`.
 */
using Feralis.Engine.Logging;

namespace Feralis.Engine.Tests.Physics;

public sealed class LayerMaskTests : IDisposable
{
    private readonly TempHost _t = new();

    public LayerMaskTests()
    {
        _t.Host.Layers.Register(0, "Default");
        _t.Host.Layers.Register(4, "Water");
        _t.Host.Layers.Register(8, "WalkLayer");
        _t.Host.Layers.Register(10, "Animal");
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The query runs afresh on each read, so an assertion sees the log as it stands at that
    /// moment.
    /// </summary>
    private IEnumerable<string> Warnings => _t.Host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Water", 4)]
    [InlineData("WalkLayer", 8)]
    [InlineData("Animal", 10)]
    [InlineData("Walklayer", -1)]
    [InlineData("", -1)]
    public void Names_and_layers_map_both_ways(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown name gives -1 and has no way back, so the return trip is tried for real
        // layers alone. "Walklayer" differs from a registered name just in case, which makes it
        // unknown.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void Masks_combine_known_names_and_skip_unknown_ones()
    {
        // Bits 8 and 4 give 256 + 16 = 272; the unknown name adds no bit.
        Assert.Equal((1 << 8) | (1 << 4), LayerMask.GetMask("WalkLayer", "Water", "NoSuchLayer"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(32));
        Assert.Equal("", LayerMask.LayerToName(-1));
        LayerMask m = LayerMask.GetMask("Animal");
        int raw = m;
        Assert.Equal(1 << 10, raw);
        Assert.True(m.Contains(10));
        Assert.False(m.Contains(9));
    }

    [Fact]
    public void An_unknown_name_is_no_layer_and_is_reported_once()
    {
        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
        Assert.Equal(0, LayerMask.GetMask("Enemy"));
        Assert.Equal(0, LayerMask.GetMask("Enemy", "Enemy"));
        // Four lookups of the same bad name across three calls must leave a single warning.
        Assert.Single(Warnings, w => w.Contains("'Enemy'"));
    }

    [Theory]
    [InlineData(-1, "Enemy")]
    [InlineData(32, "Enemy")]
    [InlineData(11, "")]
    [InlineData(11, "Water")]
    [InlineData(4, "Sea")]
    public void A_registration_that_would_move_or_rename_a_layer_is_refused_with_a_warning(int layer, string name)
    {
        // The refusals are: -1 and 32 lie outside 0 to 31, an empty name, a name already held by
        // layer 4, and a second name for layer 4.
        Assert.False(_t.Host.Layers.Register(layer, name));
        Assert.Single(Warnings);
        // What was there stays as it was.
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal("Water", LayerMask.LayerToName(4));
        Assert.Equal("", LayerMask.LayerToName(11));
    }

    [Fact]
    public void Registering_the_same_pair_again_changes_nothing()
    {
        Assert.True(_t.Host.Layers.Register(4, "Water"));
        Assert.Empty(Warnings);
        Assert.Equal(1 << 4, LayerMask.GetMask("Water"));
    }

    [Fact]
    public void Each_run_has_its_own_names_and_a_new_run_starts_with_none()
    {
        using var other = new TempHost();
        // Creating the second host switches the static calls over to it, while the first keeps its
        // own table, reachable through `_t`.
        Assert.Equal(-1, LayerMask.NameToLayer("Water"));
        other.Host.Layers.Register(5, "Water");
        Assert.Equal(5, LayerMask.NameToLayer("Water"));
        Assert.Equal(4, _t.Host.Layers.NameToLayer("Water"));
    }

    [Fact]
    public void Without_a_run_every_name_is_unknown()
    {
        // A thread that does not inherit this test's run sees no run at all.
        (int Layer, int Mask, string Name) seen = (0, -1, "?");
        // A new thread normally inherits the execution context, and the current run with it.
        // Suppression must be in force when the thread starts.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() => seen = (LayerMask.NameToLayer("Water"), LayerMask.GetMask("Water"), LayerMask.LayerToName(4)));
            thread.Start();
            // Joining makes sure `seen` is written before it is read.
            thread.Join();
        }
        Assert.Equal((-1, 0, ""), seen);
    }

    [Fact]
    public void Default_cast_layers_leave_out_only_ignore_raycast()
    {
        // Testing against zero matters for layer 31, whose bit makes the int negative.
        for (var layer = 0; layer < 32; layer++)
            Assert.Equal(layer != 2, (Engine.Physics.DefaultRaycastLayers & (1 << layer)) != 0);
    }
}
