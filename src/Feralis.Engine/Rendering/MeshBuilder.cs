/*
 * Gathers vertices in four parallel lists, and triangles as indices into them; both ways of adding
 * a vertex append to all four, so one index addresses a whole vertex. Callers pass the indices
 * returned by AddVertex to AddTriangle and finish with ToMesh, which copies the lists, so later
 * additions leave that mesh alone.
 */
using System.Numerics;

namespace Feralis.Engine;

/// <summary>Collects triangles, or whole meshes placed by a matrix and tinted, into one indexed mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Appends a mesh placed by <paramref name="placement"/> and tinted by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        var start = _vertices.Count;
        // An attribute array whose length differs from the vertex count is ignored as a whole, and
        // the loop below fills in a default.
        var hasNormals = mesh.normals.Length == mesh.vertices.Length;
        var hasUv = mesh.uv.Length == mesh.vertices.Length;
        var hasColors = mesh.colors.Length == mesh.vertices.Length;
        Matrix4x4.Invert(placement, out var inverse);
        // The inverse transpose keeps normals perpendicular to their surfaces under uneven scale.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.vertices[i], placement));
            _normals.Add(hasNormals ? Vector3.TransformNormal(mesh.normals[i], normalMatrix).Normalized() : Vector3.UnitY);
            _uv.Add(hasUv ? mesh.uv[i] : Vector2.Zero);
            _colors.Add(hasColors ? mesh.colors[i] * tint : tint);
        }
        // Indices shift past the vertices already here: with 24 present, index 2 becomes 26.
        foreach (var index in mesh.triangles) _triangles.Add(start + index);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            normals = _normals.ToArray(),
            uv = _uv.ToArray(),
            colors = _colors.ToArray(),
        };
        mesh.vertices = _vertices.ToArray();
        mesh.triangles = _triangles.ToArray();
        return mesh;
    }
}
