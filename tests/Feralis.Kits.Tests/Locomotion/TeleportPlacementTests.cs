using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

/// <summary>
/// A shore along x: dry land (2 m up) west of x = 0, shallows half a metre deep from 4 to 16,
/// and a deep bay (6 m) from 20 east. The water is at 0.
/// </summary>
public sealed class TeleportPlacementTests : IDisposable
{
    private readonly TempHost _kit = new() { Frame = 0.02f };
    private readonly Terrain _terrain;

    public TeleportPlacementTests()
    {
        var field = new HeightField(65, new Vector2(-128f, -128f), 256f);
        for (var z = 0; z < 65; z++)
        for (var x = 0; x < 65; x++)
            field[x, z] = x <= 32 ? 2f : x <= 36 ? -0.5f : -6f;
        var go = new GameObject("Terrain") { layer = KitLayers.Ground };
        _terrain = go.AddComponent<Terrain>();
        _terrain.terrainData = field;
        _terrain.waterLevel = 0f;
    }

    public void Dispose() => _kit.Dispose();

    private static CreatureController Creature(Vector3 at, bool flies, params string[] sets)
    {
        var go = new GameObject("Creature");
        go.transform.position = at;
        var c = go.AddComponent<CreatureController>();
        c.CanFly = flies;
        foreach (var s in sets) c.speedSets.Add(new MSpeedSet(s, new MSpeed("slow", 2f)));
        return c;
    }

    // NaN for the expected x: refused. The nearest deep-enough water from the land lies at 18
    // (2 m deep from x ≈ 17.1 on); the nearest dry land from the sea at 2 (the ground crosses
    // the water line at 3.2).
    [Theory]
    [InlineData(TeleportFooting.Water, -10f, 18f)]
    [InlineData(TeleportFooting.Water, 10f, 18f)]
    [InlineData(TeleportFooting.Water, 40f, 40f)]
    [InlineData(TeleportFooting.Water, -70f, float.NaN)]
    [InlineData(TeleportFooting.Land, 40f, 2f)]
    [InlineData(TeleportFooting.Land, 10f, 2f)]
    [InlineData(TeleportFooting.Land, -50f, -50f)]
    [InlineData(TeleportFooting.Land, 110f, float.NaN)]
    [InlineData(TeleportFooting.LandOrWater, 40f, 40f)]
    [InlineData(TeleportFooting.LandOrWater, 10f, 10f)]
    [InlineData(TeleportFooting.Anywhere, 110f, 110f)]
    public void A_target_moves_to_the_nearest_place_the_footing_allows_or_is_refused(TeleportFooting footing, float wantedX, float expectedX)
    {
        var ok = TeleportPlacement.TryPick(_terrain, new Vector3(wantedX, 50f, 0f), footing, 2f, 0.6f, out var placed);
        if (float.IsNaN(expectedX))
        {
            Assert.False(ok);
            return;
        }
        Assert.True(ok);
        Assert.Equal(expectedX, placed.X, 3);
        Assert.Equal(0f, placed.Z, 3);
        var ground = _terrain.HeightAt(placed.X, placed.Z);
        var deep = -ground >= 2f;
        if (footing == TeleportFooting.Water) Assert.True(deep);
        if (footing == TeleportFooting.Land) Assert.True(ground > 0f);
        // Deep water takes the creature just under the surface; anywhere else it stands on the ground.
        Assert.Equal(deep ? -0.6f : ground + TeleportPlacement.AboveGround, placed.Y, 3);
    }

    [Fact]
    public void A_point_past_the_edge_comes_down_on_the_map_and_a_point_that_is_no_number_is_refused()
    {
        // The bay runs to the map's east edge at 128; the sea past it has no ground to judge by.
        Assert.True(TeleportPlacement.TryPick(_terrain, new Vector3(150f, 0f, 0f), TeleportFooting.Water, 2f, 0.6f, out var placed));
        Assert.Equal(_terrain.Max.X, placed.X, 3);
        Assert.False(TeleportPlacement.TryPick(_terrain, new Vector3(float.NaN, 0f, 0f), TeleportFooting.Land, 2f, 0.6f, out _));
    }

    [Theory]
    [InlineData(false, TeleportFooting.Water, "Swim", "Underwater")]
    [InlineData(false, TeleportFooting.Land, "Ground")]
    [InlineData(false, TeleportFooting.LandOrWater, "Ground", "Swim", "Underwater")]
    [InlineData(true, TeleportFooting.Anywhere, "Ground", "Fly", "Swim")]
    // Told it flies but given nothing to fly with, it is put down as what its gaits make it.
    [InlineData(true, TeleportFooting.Land, "Ground")]
    public void A_creature_s_footing_comes_from_its_gaits(bool flies, TeleportFooting expected, params string[] sets)
    {
        Assert.Equal(expected, Creature(Vector3.Zero, flies, sets).TeleportFooting);
    }

    [Fact]
    public void A_refused_teleport_leaves_the_creature_where_it_is_and_an_accepted_one_moves_it()
    {
        var at = new Vector3(60f, -0.6f, 0f);
        var dolphin = Creature(at, false, "Swim", "Underwater");
        Assert.False(dolphin.TryTeleport(new Vector3(-70f, 0f, 0f), out _));
        Assert.Equal(at, dolphin.transform.position);

        Assert.True(dolphin.TryTeleport(new Vector3(-10f, 0f, 0f), out var placed));
        Assert.Equal(placed, dolphin.transform.position);
        Assert.True(_terrain.HeightAt(placed.X, placed.Z) <= -dolphin.TeleportSwimDepth);
    }

    [Fact]
    public void Without_a_terrain_the_wanted_point_is_taken_as_it_is()
    {
        var wanted = new Vector3(3f, 4f, 5f);
        Assert.True(TeleportPlacement.TryPick(null, wanted, TeleportFooting.Water, 2f, 0.6f, out var placed));
        Assert.Equal(wanted, placed);
    }
}
