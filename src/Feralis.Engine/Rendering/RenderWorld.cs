using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// What can be drawn in one run: the enabled renderers, cameras, lights, shadow casters and
/// water shading, and the shared render settings. The renderer reads only this. At the end of every frame it works out which renderers the main camera
/// sees — headless too, because game rules hang on it — and tells the objects that changed.
/// </summary>
public sealed class RenderWorld
{
    // Renderers sit in slots in the order they were enabled; a disabled one leaves a hole that
    // is swept out later, so enabling and disabling stay cheap with thousands of renderers.
    // Each slot keeps its world box, which is recomputed only when its transform moved (the
    // transform says so), a mesh box changed somewhere, or the renderer's box is not a mesh's.
    private Renderer?[] _slots = new Renderer?[256];
    private Bounds[] _world = new Bounds[256];
    private Bounds[] _local = new Bounds[256];
    private float[] _cull = new float[256];
    // 0: the kept box is good; Moved: the transform moved; Reread: the renderer's own box must be read too.
    private const byte MovedOnly = 1;
    private const byte Reread = 2;
    private byte[] _stale = new byte[256];
    private bool[] _polled = new bool[256];
    private bool[] _visible = new bool[256];
    private int _count;
    private int _holes;
    private int _seenEpoch = int.MinValue;
    private readonly List<Renderer> _renderers = new();
    private bool _listStale;
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<(Renderer Renderer, bool Visible)> _changes = new();
    // Only the renderers whose boxes may have changed are visited before the pass (the slots
    // marked stale, and those that read their own box every frame), and the pass itself goes
    // square by square through the grid, passing over squares out of view.
    private readonly VisibilityGrid _grid = new();
    private readonly List<int> _staleSlots = new();
    private readonly List<int> _polledSlots = new();
    private static readonly Comparison<(Renderer Renderer, bool Visible)> BySlot =
        static (a, b) => a.Renderer.RenderSlot.CompareTo(b.Renderer.RenderSlot);
    private readonly List<ShadowCaster> _shadowCasters = new();
    private readonly List<FixedShadows> _fixedShadows = new();
    private readonly List<WaterShading> _waters = new();

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<Renderer> Renderers
    {
        get
        {
            if (_listStale)
            {
                _renderers.Clear();
                for (var i = 0; i < _count; i++)
                    if (_slots[i] is { } r) _renderers.Add(r);
                _listStale = false;
            }
            return _renderers;
        }
    }
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The enabled shadow casters, in the order they were enabled.</summary>
    public IReadOnlyList<ShadowCaster> ShadowCasters => _shadowCasters;

    /// <summary>The enabled sets of fixed shadows.</summary>
    public IReadOnlyList<FixedShadows> FixedShadows => _fixedShadows;

    /// <summary>The water surface's shading enabled first, or null when the ordinary surface shader draws all water.</summary>
    public WaterShading? Water => _waters.Count > 0 ? _waters[0] : null;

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
        if (r.RenderSlot >= 0) return;
        if (_count == _slots.Length) Grow();
        var i = _count++;
        _slots[i] = r;
        _cull[i] = r.cullDistance;
        _stale[i] = Reread;
        _polled[i] = r is not MeshRenderer;
        _visible[i] = r.isVisible;
        _staleSlots.Add(i);
        if (_polled[i]) _polledSlots.Add(i);
        _grid.EnsureSlots(_slots.Length);
        // Filed at once (its box is not known yet), so a square always counts what it holds.
        _grid.File(i, _world[i] = default, _cull[i], _visible[i]);
        r.World = this;
        r.RenderSlot = i;
        var t = r.transform;
        r.NextOnTransform = t.Renderers;
        t.Renderers = r;
        _listStale = true;
    }

    internal void Remove(Renderer r)
    {
        if (r.RenderSlot >= 0 && ReferenceEquals(r.World, this))
        {
            _grid.Unfile(r.RenderSlot, _visible[r.RenderSlot]);
            _visible[r.RenderSlot] = false;
            _slots[r.RenderSlot] = null;
            _holes++;
            r.RenderSlot = -1;
            r.World = null;
            var go = r.GameObjectOrNull;
            if (go != null) Unchain(go.transform, r);
            _listStale = true;
        }
        if (!r.isVisible) return;
        r.isVisible = false;
        var owner = r.GameObjectOrNull;
        if (owner is { activeInHierarchy: true, Dying: false }) TellView(owner, visible: false);
    }

    private static void Unchain(Transform t, Renderer r)
    {
        if (ReferenceEquals(t.Renderers, r))
        {
            t.Renderers = r.NextOnTransform;
        }
        else
        {
            for (var c = t.Renderers; c != null; c = c.NextOnTransform)
            {
                if (!ReferenceEquals(c.NextOnTransform, r)) continue;
                c.NextOnTransform = r.NextOnTransform;
                break;
            }
        }
        r.NextOnTransform = null;
    }

    /// <summary>The transform of these renderers (a chain) may have moved in the world.</summary>
    internal static void Moved(Renderer? chain)
    {
        for (var r = chain; r != null; r = r.NextOnTransform)
        {
            if (r.World is not { } w || r.RenderSlot < 0 || w._stale[r.RenderSlot] != 0) continue;
            w._stale[r.RenderSlot] = MovedOnly;
            w._staleSlots.Add(r.RenderSlot);
        }
    }

    internal void CullChanged(Renderer r)
    {
        if (r.RenderSlot < 0) return;
        _cull[r.RenderSlot] = r.cullDistance;
        _grid.CullChanged(r.RenderSlot, r.cullDistance);
    }

    private void Grow()
    {
        var size = _slots.Length * 2;
        Array.Resize(ref _slots, size);
        Array.Resize(ref _world, size);
        Array.Resize(ref _local, size);
        Array.Resize(ref _cull, size);
        Array.Resize(ref _stale, size);
        Array.Resize(ref _polled, size);
        Array.Resize(ref _visible, size);
        _grid.EnsureSlots(size);
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            var r = _slots[i];
            if (r is null) continue;
            _slots[w] = r;
            _world[w] = _world[i];
            _local[w] = _local[i];
            _cull[w] = _cull[i];
            _stale[w] = _stale[i];
            _polled[w] = _polled[i];
            _visible[w] = _visible[i];
            r.RenderSlot = w;
            w++;
        }
        Array.Clear(_slots, w, _count - w);
        _count = w;
        _holes = 0;
        // Slots were renumbered: file them all again, each by the box it last had.
        _grid.Clear();
        _staleSlots.Clear();
        _polledSlots.Clear();
        for (var i = 0; i < _count; i++)
        {
            _grid.File(i, _world[i], _cull[i], _visible[i]);
            if (_stale[i] != 0) _staleSlots.Add(i);
            if (_polled[i]) _polledSlots.Add(i);
        }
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

    internal void Add(ShadowCaster c)
    {
        if (!_shadowCasters.Contains(c)) _shadowCasters.Add(c);
    }

    internal void Remove(ShadowCaster c) => _shadowCasters.Remove(c);

    internal void Add(FixedShadows s)
    {
        if (!_fixedShadows.Contains(s)) _fixedShadows.Add(s);
    }

    internal void Remove(FixedShadows s) => _fixedShadows.Remove(s);

    internal void Add(WaterShading w)
    {
        if (!_waters.Contains(w)) _waters.Add(w);
    }

    internal void Remove(WaterShading w) => _waters.Remove(w);

    internal void UpdateVisibility()
    {
        if (_holes > 0 && _holes * 4 >= _count) Compact();
        var cam = MainCamera;
        var hasCamera = cam != null;
        var frustum = hasCamera ? cam!.Frustum : default;
        var eye = hasCamera ? cam!.transform.position : default;
        // Any mesh box may have changed since the last frame: reread every box this once.
        // Without a camera no box is read, so the epoch is left for the frame that reads them.
        var epoch = Mesh.BoundsEpoch;
        var rereadAll = epoch != _seenEpoch;
        if (hasCamera) _seenEpoch = epoch;
        _changes.Clear();
        if (hasCamera)
        {
            if (rereadAll)
            {
                for (var i = 0; i < _count; i++) Rebox(i, true);
            }
            else
            {
                for (var k = 0; k < _staleSlots.Count; k++) Rebox(_staleSlots[k], false);
                for (var k = 0; k < _polledSlots.Count; k++) Rebox(_polledSlots[k], true);
            }
            _staleSlots.Clear();
            for (var c = 0; c < _grid.CellCount; c++) Look(ref _grid[c], frustum, eye);
        }
        else
        {
            // Nothing is seen without a camera: only squares that were in view have news.
            for (var c = 0; c < _grid.CellCount; c++)
            {
                ref var cell = ref _grid[c];
                if (cell.Visible > 0) Unseen(ref cell);
            }
        }
        if (_changes.Count == 0) return;
        // Told in the order the renderers were enabled, whichever square each stands in.
        if (_changes.Count > 1) _changes.Sort(BySlot);
        foreach (var (r, visible) in _changes)
        {
            if (!r.isActiveAndEnabled) continue;
            r.isVisible = visible;
            // A hook may disable renderers, but slots only move in Compact, before the pass.
            var slot = r.RenderSlot;
            if (slot >= 0 && _visible[slot] != visible)
            {
                _visible[slot] = visible;
                _grid.Seen(slot, visible);
            }
            TellView(r.gameObject, visible);
        }
        _changes.Clear();
    }

    /// <summary>Brings slot <paramref name="i"/>'s world box up to date, when it may have changed, and refiles it.</summary>
    private void Rebox(int i, bool reread)
    {
        var r = _slots[i];
        if (r is null) return;
        if (reread || _stale[i] == Reread)
        {
            var local = r.localBounds;
            _local[i] = local;
            _world[i] = local.Transformed(r.transform.localToWorldMatrix);
        }
        else if (_stale[i] == MovedOnly)
        {
            // Only moved: a mesh's box stays what it was until the epoch says otherwise.
            _world[i] = _local[i].Transformed(r.transform.localToWorldMatrix);
        }
        else return;
        _stale[i] = 0;
        _grid.File(i, _world[i], _cull[i], _visible[i]);
    }

    private void Look(ref VisibilityGrid.Cell cell, in Frustum frustum, Vector3 eye)
    {
        if (cell.Count == 0) return;
        var box = Bounds.FromMinMax(cell.Min, cell.Max);
        var reach = cell.MaxCull;
        var outOfView = (!float.IsPositiveInfinity(reach) && Vector3.DistanceSquared(box.ClosestPoint(eye), eye) > reach * reach)
            || !frustum.Intersects(box);
        if (outOfView)
        {
            if (cell.Visible > 0) Unseen(ref cell);
            return;
        }
        var members = cell.Members;
        for (var k = 0; k < cell.Count; k++)
        {
            var i = members[k];
            var bounds = _world[i];
            var cull = _cull[i];
            var visible = (cull <= 0f || Vector3.DistanceSquared(bounds.ClosestPoint(eye), eye) <= cull * cull) && frustum.Intersects(bounds);
            if (visible != _visible[i]) _changes.Add((_slots[i]!, visible));
        }
    }

    private void Unseen(ref VisibilityGrid.Cell cell)
    {
        var members = cell.Members;
        for (var k = 0; k < cell.Count; k++)
        {
            var i = members[k];
            if (_visible[i]) _changes.Add((_slots[i]!, false));
        }
    }

    /// <summary>Calls the view hook on every behaviour of the object whose type has it; one that throws is logged and the rest still hear.</summary>
    private static void TellView(GameObject go, bool visible)
    {
        // A hook may add or remove components meanwhile.
        var components = SpareList<Component>.Copy(go.Components);
        try
        {
            foreach (var c in components)
            {
                if (c is not Behaviour b || c.Destroyed) continue;
                var hooks = b.Hooks;
                if (!(visible ? hooks.BecameVisible : hooks.BecameInvisible)) continue;
                try
                {
                    if (visible) b.RunOnBecameVisible();
                    else b.RunOnBecameInvisible();
                }
                catch (Exception ex)
                {
                    Logging.Log.Error($"{b.GetType().Name}.OnBecame{(visible ? "Visible" : "Invisible")} on '{b.name}' failed: {ex}");
                }
            }
        }
        finally
        {
            SpareList<Component>.Return(components);
        }
    }
}
