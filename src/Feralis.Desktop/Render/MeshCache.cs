using Raylib_cs;
using EngineMesh = Feralis.Engine.Mesh;

namespace Feralis.Desktop;

/// <summary>
/// GPU copies of engine meshes, one per mesh object and uploaded again when its version moves.
/// Meshes not drawn for a while (a scene that was left, a rebuilt chunk) are freed.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const int FramesKeptUnused = 600;

    private sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public List<Mesh> Parts = new();
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded parts of <paramref name="mesh"/> (empty for a mesh without triangles).</summary>
    public IReadOnlyList<Mesh> Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == mesh.Version) return entry.Parts;
            Free(entry);
        }
        else
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }
        entry.Version = mesh.Version;
        entry.LastUsed = _frame;
        foreach (var chunk in MeshConversion.ToChunks(mesh)) entry.Parts.Add(Upload(chunk));
        return entry.Parts;
    }

    /// <summary>Once a frame, after drawing: frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > FramesKeptUnused) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Free(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    private static unsafe Mesh Upload(MeshChunk chunk)
    {
        var m = new Mesh(chunk.VertexCount, chunk.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        chunk.Positions.CopyTo(m.VerticesAs<float>());
        chunk.Normals.CopyTo(m.NormalsAs<float>());
        chunk.Uv.CopyTo(m.TexCoordsAs<float>());
        chunk.Colors.CopyTo(m.ColorsAs<byte>());
        chunk.Indices.CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        // The GPU holds the data now. raylib decides on indexed drawing by the index pointer,
        // so that one copy stays; the rest would only take memory.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    private static void Free(Entry entry)
    {
        foreach (var part in entry.Parts) Raylib.UnloadMesh(part);
        entry.Parts.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Free(entry);
        _entries.Clear();
    }
}
