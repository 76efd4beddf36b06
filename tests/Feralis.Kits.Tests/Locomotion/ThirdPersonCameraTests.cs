using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

public sealed class ThirdPersonCameraTests : IDisposable
{
    private readonly TempHost _kit = new();
    private readonly Transform _creature;
    private readonly ThirdPersonCamera _cam;

    private sealed class Ground(Func<float, float, float> h) : IHeightSource
    {
        public Vector2 Min => new(-1000f);
        public Vector2 Max => new(1000f);
        public float HeightAt(float x, float z) => h(x, z);
        public Vector3 NormalAt(float x, float z) => Vector3.UnitY;
    }

    public ThirdPersonCameraTests()
    {
        _creature = new GameObject("Wolf").transform;
        var go = new GameObject("Camera");
        go.SetActive(false);
        _cam = go.AddComponent<ThirdPersonCamera>();
        _cam.target = _creature;
        go.SetActive(true);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void It_starts_behind_the_creature_and_the_axis_orbits_and_pitches_within_limits()
    {
        _creature.eulerAngles = new Vector3(0, 90, 0);
        _kit.Host.Step(0.02f);
        Assert.True(_cam.transform.position.X < -5f, $"{_cam.transform.position}");
        Assert.True(Vector3.Dot(_cam.transform.forward, Vector3.UnitX) > 0.8f);

        _cam.axis.Value = new Vector2(0f, -100000f);
        _kit.Host.Step(0.02f);
        Assert.Equal(_cam.maxPitch, _cam.pitch);
        _cam.axis.Value = new Vector2(90f / _cam.degreesPerPixel, 0f);
        _kit.Host.Step(0.02f);
        Assert.Equal(180f, _cam.yaw, 2);
    }

    [Fact]
    public void It_keeps_out_of_a_hill_behind_the_creature()
    {
        // A ridge rising behind the creature (toward -Z).
        _cam.ground = new Ground((x, z) => z < -2f ? (-2f - z) * 2f : 0f);
        _cam.pitch = 5f;
        _kit.Host.StepFrames(30, 0.02f);
        var p = _cam.transform.position;
        Assert.True(p.Y >= _cam.ground.HeightAt(p.X, p.Z) + _cam.groundClearance - 1e-3f, $"{p}");
        Assert.True(Vector3.Distance(p, _creature.position + new Vector3(0, _cam.height, 0)) < _cam.distance);
    }

    [Fact]
    public void It_follows_a_creature_that_flies_off()
    {
        _kit.Host.Step(0.02f);
        _creature.position = new Vector3(0, 40, 30);
        _kit.Host.Run(2f, 0.02f);
        Assert.True(Vector3.Distance(_cam.transform.position, _creature.position) < _cam.distance + _cam.height + 0.5f);
    }
}
