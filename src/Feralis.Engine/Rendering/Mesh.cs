using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Indexed triangles with normals, texture coordinates and optional vertex colours. Meshes
/// are made in code and shared; <see cref="Version"/> tells a renderer to upload it again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public Mesh(string name = "mesh")
    {
        this.name = name;
    }

    public string name { get; set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            Changed();
        }
    }

    public Vector3[] normals { get; set; } = [];
    public Vector2[] uv { get; set; } = [];
    public Color[] colors { get; set; } = [];

    /// <summary>
    /// Three indices per triangle (a, b, c), wound so that (b − a) × (c − a) points out of the
    /// front face, the way <see cref="RecalculateNormals"/> reads them.
    /// </summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            _triangles = value;
            Changed();
        }
    }

    public Bounds bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Goes up whenever any mesh's box may have changed, or a filter's mesh did.</summary>
    internal static int BoundsEpoch;

    public int TriangleCount => _triangles.Length / 3;

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        Interlocked.Increment(ref BoundsEpoch);
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = _vertices[0];
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
        Version++;
    }

    /// <summary>Marks the mesh as changed after its arrays were edited in place.</summary>
    public void MarkChanged() => Changed();
}
