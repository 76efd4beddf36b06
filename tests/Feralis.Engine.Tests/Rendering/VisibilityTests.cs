using System.Numerics;

namespace Feralis.Engine.Tests.Rendering;

public sealed class VisibilityTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly Camera _camera;

    public VisibilityTests()
    {
        Screen.SetResolution(1280, 720);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = cam.AddComponent<Camera>();
    }

    public void Dispose() => _t.Dispose();

    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Heard = new();

        private void OnBecameVisible() => Heard.Add("visible");
        private void OnBecameInvisible() => Heard.Add("invisible");
    }

    private static (MeshRenderer Renderer, Watcher Watcher) Box(Vector3 at)
    {
        var go = new GameObject("box");
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Color.white);
        return (r, go.AddComponent<Watcher>());
    }

    [Fact]
    public void The_main_camera_sees_what_is_in_front_and_objects_hear_when_that_changes()
    {
        var (front, fw) = Box(new Vector3(0, 0, 10));
        var (behind, bw) = Box(new Vector3(0, 0, -10));
        var (beyond, _) = Box(new Vector3(0, 0, 2000));
        _t.Host.Step(0.016f);
        Assert.True(front.isVisible);
        Assert.False(behind.isVisible);
        Assert.False(beyond.isVisible);
        Assert.Equal(["visible"], fw.Heard);
        Assert.Empty(bw.Heard);

        _camera.transform.eulerAngles = new Vector3(0, 180, 0);
        _t.Host.Step(0.016f);
        Assert.False(front.isVisible);
        Assert.True(behind.isVisible);
        Assert.Equal(["visible", "invisible"], fw.Heard);

        // Just off the side of the view: a 60° tall view at 16:9 is about 91.5° wide.
        _camera.transform.eulerAngles = new Vector3(0, 0, 0);
        front.transform.position = new Vector3(12, 0, 10);
        _t.Host.Step(0.016f);
        Assert.False(front.isVisible);
        front.transform.position = new Vector3(9, 0, 10);
        _t.Host.Step(0.016f);
        Assert.True(front.isVisible);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_visible_and_a_disabled_renderer_stops_being_seen()
    {
        var (front, w) = Box(new Vector3(0, 0, 10));
        _t.Host.Step(0.016f);
        front.enabled = false;
        Assert.False(front.isVisible);
        Assert.Equal(["visible", "invisible"], w.Heard);

        front.enabled = true;
        _camera.gameObject.tag = "Untagged";
        _t.Host.Step(0.016f);
        Assert.False(front.isVisible);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Screen_points_and_rays_agree_with_the_view()
    {
        _camera.transform.position = new Vector3(0, 2, 0);
        var centre = _camera.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        var up = _camera.WorldToScreenPoint(new Vector3(0, 4, 10));
        Assert.True(up.Y > 360f, "higher in the world is higher on the screen");
        var right = _camera.WorldToScreenPoint(new Vector3(3, 2, 10));
        Assert.True(right.X > 640f, "+X is to the right");

        var ray = _camera.ScreenPointToRay(new Vector3(right.X, right.Y, 0));
        var along = ray.GetPoint((new Vector3(3, 2, 10) - ray.origin).Length());
        Assert.True(Vector3.Distance(new Vector3(3, 2, 10), along) < 1e-2f);
        var back = _camera.ScreenToWorldPoint(right);
        Assert.True(Vector3.Distance(new Vector3(3, 2, 10), back) < 1e-2f);
    }
}
