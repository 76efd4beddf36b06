/*
 * Checks that Camera.underwater compares the camera's height with the terrain's waterLevel:
 * strictly below counts, level with it does not, and with no terrain the answer is false. The
 * tests build real objects in a TempHost and read the flag straight after a change, without
 * stepping the host.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Rendering;

public sealed class CameraUnderwaterTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    private static Camera CameraAt(float y)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(20f, y, 20f);
        return camera;
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(1.99f, true)]
    [InlineData(2f, false)]
    [InlineData(9f, false)]
    public void The_camera_is_under_water_exactly_while_below_the_water_level(float y, bool underwater)
    {
        var terrain = new GameObject("Terrain").AddComponent<Engine.Terrain>();
        terrain.terrainData = new HeightField(9, Vector2.Zero, 64f);
        terrain.waterLevel = 2f;
        Assert.Equal(underwater, CameraAt(y).underwater);
    }

    [Fact]
    public void Without_a_terrain_there_is_no_water_to_be_under()
    {
        Assert.False(CameraAt(-50f).underwater);
    }

    [Fact]
    public void The_flag_follows_the_camera_and_the_water_as_either_moves()
    {
        var terrain = new GameObject("Terrain").AddComponent<Engine.Terrain>();
        terrain.terrainData = new HeightField(9, Vector2.Zero, 64f);
        var camera = CameraAt(1f);
        Assert.False(camera.underwater);
        // No step runs between these reads, so the flag has to be current when read: height 1 is
        // under once the level is 4, and height 6 is out again.
        terrain.waterLevel = 4f;
        Assert.True(camera.underwater);
        camera.transform.position += new Vector3(0f, 5f, 0f);
        Assert.False(camera.underwater);
    }
}
