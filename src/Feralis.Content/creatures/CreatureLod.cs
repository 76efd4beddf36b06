using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Swaps a creature's parts between their full meshes, coarse ones and distant ones by how large
/// the creature stands in view: a herd across the meadow costs a quarter of the triangles it
/// would close up, and one twice as far again (half the size on screen) less still. The swap
/// distances grow with the creature's size, and each level comes back a little nearer than it
/// goes, so a creature walking along a line does not flicker between two.
/// </summary>
public sealed class CreatureLod : Behaviour
{
    /// <summary>How many of its own sizes away a creature switches to its coarse parts.</summary>
    public const float FarSizes = 24f;

    /// <summary>How many of its own sizes away a creature switches to its distant parts.</summary>
    public const float DistantSizes = 2f * FarSizes;

    private const float Hysteresis = 0.9f;
    private const float SmallestSize = 1f;

    private MeshFilter[] _filters = [];
    private Mesh[] _near = [];
    private Mesh[] _far = [];
    private Mesh[] _distant = [];
    private float _size = SmallestSize;
    private int _level;

    /// <summary>Whether coarse parts (or the distant ones) are shown now.</summary>
    public bool coarse => _level > 0;

    /// <summary>Whether the distant parts are shown now.</summary>
    public bool distant => _level > 1;

    /// <summary>The distance from the camera past which the coarse parts are shown.</summary>
    public float farDistance => FarSizes * _size;

    /// <summary>The distance from the camera past which the distant parts are shown.</summary>
    public float distantDistance => DistantSizes * _size;

    internal void Set(MeshFilter[] filters, Mesh[] near, Mesh[] far, Mesh[] distant)
    {
        _filters = filters;
        _near = near;
        _far = far;
        _distant = distant;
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
        var level = Level(_level, Vector3.Distance(transform.position, viewer), farDistance, distantDistance);
        if (level == _level) return;
        _level = level;
        var meshes = level switch { 0 => _near, 1 => _far, _ => _distant };
        for (var i = 0; i < _filters.Length; i++)
            if (_filters[i] != null) _filters[i].sharedMesh = meshes[i];
    }

    /// <summary>The level to show at <paramref name="distance"/> coming from <paramref name="current"/>: a line is crossed outward at its distance, inward a little nearer.</summary>
    public static int Level(int current, float distance, float far, float distantFrom)
    {
        var level = 0;
        if (distance > (current >= 1 ? far * Hysteresis : far)) level = 1;
        if (distance > (current >= 2 ? distantFrom * Hysteresis : distantFrom)) level = 2;
        return level;
    }
}
