/*
 * Checks that a renderer disappears once the camera is farther away than its cull distance. The
 * constructor sets up a screen and a main camera, Box places 4-unit cubes along the z axis, and
 * visibility is read only after a host step has run.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Terrain;

public sealed class DistanceCullingTests : IDisposable
{
    private readonly TempHost _t = new();

    public DistanceCullingTests()
    {
        Screen.SetResolution(1280, 720);
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
    }

    public void Dispose() => _t.Dispose();

    private static MeshRenderer Box(float z, float cullDistance)
    {
        var go = new GameObject("box");
        go.transform.position = new Vector3(0f, 0f, z);
        go.transform.localScale = new Vector3(4f);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.cullDistance = cullDistance;
        return r;
    }

    [Fact]
    public void A_renderer_past_its_cull_distance_is_not_visible_and_zero_means_no_limit()
    {
        var near = Box(40f, 50f);
        var far = Box(100f, 50f);
        var unlimited = Box(700f, 0f);
        // The box reaches 2 units toward the camera: its near face, not its middle, counts.
        var edge = Box(51.5f, 50f);
        _t.Host.Step(0.016f);
        Assert.True(near.isVisible);
        Assert.False(far.isVisible);
        Assert.True(unlimited.isVisible);
        Assert.True(edge.isVisible);

        // The near face at 98 is now inside 120; the next step has to pick up the change.
        far.cullDistance = 120f;
        _t.Host.Step(0.016f);
        Assert.True(far.isVisible);
    }
}
