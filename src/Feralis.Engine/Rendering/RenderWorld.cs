using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// What can be drawn in one run: the enabled renderers, cameras and lights, and the shared
/// render settings. At the end of every frame it works out which renderers the main camera
/// sees — headless too, because game rules hang on it — and tells the objects that changed.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<(Renderer Renderer, bool Visible)> _changes = new();

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>The first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in _lights)
                if (l.type == LightType.Directional) return l;
            return null;
        }
    }

    internal void Add(Renderer r)
    {
        if (!_renderers.Contains(r)) _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        if (!r.isVisible) return;
        r.isVisible = false;
        var go = r.GameObjectOrNull;
        if (go is { activeInHierarchy: true, Dying: false }) go.SendMessage("OnBecameInvisible");
    }

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
        _cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal void UpdateVisibility()
    {
        var cam = MainCamera;
        var hasCamera = cam != null;
        var frustum = hasCamera ? cam!.Frustum : default;
        var eye = hasCamera ? cam!.transform.position : default;
        _changes.Clear();
        foreach (var r in _renderers)
        {
            var visible = false;
            if (hasCamera)
            {
                var bounds = r.bounds;
                var cull = r.cullDistance;
                visible = (cull <= 0f || Vector3.DistanceSquared(bounds.ClosestPoint(eye), eye) <= cull * cull) && frustum.Intersects(bounds);
            }
            if (visible != r.isVisible) _changes.Add((r, visible));
        }
        if (_changes.Count == 0) return;
        foreach (var (r, visible) in _changes)
        {
            if (!r.isActiveAndEnabled) continue;
            r.isVisible = visible;
            r.gameObject.SendMessage(visible ? "OnBecameVisible" : "OnBecameInvisible");
        }
        _changes.Clear();
    }
}
