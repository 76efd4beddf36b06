/*
 * Checks when components are known to the render world and how they report changes. The first test
 * takes a caster, fixed shadows and water on one object through disabling, deactivation and
 * destruction, reading the host's Rendering after each; the second watches the version values that
 * move when content changes.
 */
namespace Feralis.Engine.Tests.Rendering;

public sealed class RenderRegistrationTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Shadow_casters_fixed_shadows_and_water_are_known_to_the_render_world_exactly_while_enabled_and_active()
    {
        var world = _t.Host.Rendering;
        var go = new GameObject("thing");
        var caster = go.AddComponent<ShadowCaster>();
        var shadows = go.AddComponent<FixedShadows>();
        var water = go.AddComponent<WaterShading>();
        Assert.Equal([caster], world.ShadowCasters);
        Assert.Equal([shadows], world.FixedShadows);
        Assert.Same(water, world.Water);

        caster.enabled = false;
        water.enabled = false;
        Assert.Empty(world.ShadowCasters);
        Assert.Null(world.Water);

        // Enabling a component on an inactive object must not register it; it comes back only with
        // the object.
        go.SetActive(false);
        caster.enabled = true;
        Assert.Empty(world.ShadowCasters);
        Assert.Empty(world.FixedShadows);
        go.SetActive(true);
        Assert.Equal([caster], world.ShadowCasters);

        EngineObject.Destroy(go);
        // The lists are read after a step, so removal is not demanded at the Destroy call itself.
        _t.Host.Step(0.016f);
        Assert.Empty(world.ShadowCasters);
        Assert.Empty(world.FixedShadows);
    }

    [Fact]
    public void Fixed_shadows_and_water_tiles_say_when_they_changed()
    {
        var go = new GameObject("world");
        var shadows = go.AddComponent<FixedShadows>();
        var before = shadows.version;
        shadows.Set([new ShadowDisc(default, 1f, 2f, 0.5f)]);
        Assert.NotEqual(before, shadows.version);
        Assert.Single(shadows.discs);

        var water = go.AddComponent<WaterShading>();
        var tile = new GameObject("tile").AddComponent<MeshRenderer>();
        water.AddTile(tile);
        // Adding a tile already held must leave both the version and the list alone.
        var once = water.tilesVersion;
        water.AddTile(tile);
        Assert.Equal(once, water.tilesVersion);
        Assert.Equal([tile], water.tiles);
    }
}
