using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Swaps a creature's parts between their full meshes and coarse ones by how large the creature
/// stands in view: a herd across the meadow costs a quarter of the triangles it would close up.
/// The swap distance grows with the creature's size, and it comes back a little nearer than it
/// goes, so a creature walking along the line does not flicker between the two.
/// </summary>
public sealed class CreatureLod : Behaviour
{
    /// <summary>How many of its own sizes away a creature switches to its coarse parts.</summary>
    public const float FarSizes = 24f;

    private const float Hysteresis = 0.9f;
    private const float SmallestSize = 1f;

    private MeshFilter[] _filters = [];
    private Mesh[] _near = [];
    private Mesh[] _far = [];
    private float _size = SmallestSize;
    private bool _coarse;

    /// <summary>Whether the coarse parts are shown now.</summary>
    public bool coarse => _coarse;

    /// <summary>The distance from the camera past which the coarse parts are shown.</summary>
    public float farDistance => FarSizes * _size;

    internal void Set(MeshFilter[] filters, Mesh[] near, Mesh[] far)
    {
        _filters = filters;
        _near = near;
        _far = far;
        var box = new Bounds();
        var first = true;
        for (var i = 0; i < near.Length; i++)
        {
            var b = near[i].bounds;
            var at = filters[i].transform.position - transform.position;
            var placed = new Bounds(b.center + at, b.size);
            if (first) box = placed;
            else box.Encapsulate(placed);
            first = false;
        }
        _size = MathF.Max(SmallestSize, MathF.Max(box.size.X, MathF.Max(box.size.Y, box.size.Z)));
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null) UpdateLod(cam.transform.position);
    }

    public void UpdateLod(Vector3 viewer)
    {
        var reach = _coarse ? farDistance * Hysteresis : farDistance;
        var coarse = Vector3.DistanceSquared(transform.position, viewer) > reach * reach;
        if (coarse == _coarse) return;
        _coarse = coarse;
        var meshes = coarse ? _far : _near;
        for (var i = 0; i < _filters.Length; i++)
            if (_filters[i] != null) _filters[i].sharedMesh = meshes[i];
    }
}
