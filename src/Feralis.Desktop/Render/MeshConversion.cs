using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>Turns an engine mesh into indexed chunks in raylib's space (Z mirrored, each triangle facing along its normals).</summary>
public static class MeshConversion
{
    public const int MaxChunkVertices = ushort.MaxValue;

    public static List<MeshChunk> ToChunks(Mesh mesh, int maxVertices = MaxChunkVertices)
    {
        var vertices = mesh.vertices;
        var n = vertices.Length;
        var normals = mesh.normals.Length == n ? mesh.normals : SmoothNormals(vertices, mesh.triangles);
        var uv = mesh.uv.Length == n ? mesh.uv : null;
        var colors = mesh.colors.Length == n ? mesh.colors : null;
        var tris = mesh.triangles;

        var chunks = new List<MeshChunk>();
        if (n <= maxVertices)
        {
            var all = new int[n];
            for (var i = 0; i < n; i++) all[i] = i;
            var indices = new List<ushort>(tris.Length);
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                var swap = Swap(vertices, normals, a, b, c);
                indices.Add((ushort)a);
                indices.Add((ushort)(swap ? c : b));
                indices.Add((ushort)(swap ? b : c));
            }
            if (indices.Count > 0) chunks.Add(Make(all, indices, vertices, normals, uv, colors));
            return chunks;
        }

        // Too many corners for 16-bit indices: hand out triangles in order, starting a new chunk
        // whenever the next one would need a corner past the limit. Neighbouring triangles share
        // corners, so the chunks stay nearly as compact as the whole.
        var map = new Dictionary<int, int>();
        var used = new List<int>();
        var chunkIndices = new List<ushort>();
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            var fresh = (map.ContainsKey(a) ? 0 : 1) + (map.ContainsKey(b) ? 0 : 1) + (map.ContainsKey(c) ? 0 : 1);
            if (used.Count + fresh > maxVertices)
            {
                chunks.Add(Make(used.ToArray(), chunkIndices, vertices, normals, uv, colors));
                map.Clear();
                used.Clear();
                chunkIndices = new List<ushort>();
            }
            var swapped = Swap(vertices, normals, a, b, c);
            chunkIndices.Add(Local(a));
            chunkIndices.Add(Local(swapped ? c : b));
            chunkIndices.Add(Local(swapped ? b : c));
        }
        if (chunkIndices.Count > 0) chunks.Add(Make(used.ToArray(), chunkIndices, vertices, normals, uv, colors));
        return chunks;

        ushort Local(int v)
        {
            if (!map.TryGetValue(v, out var local))
            {
                local = used.Count;
                map[v] = local;
                used.Add(v);
            }
            return (ushort)local;
        }
    }

    /// <summary>
    /// Whether a triangle must have two corners swapped to face raylib's camera the way its
    /// normals face. Our shapes are not all wound alike, so the normals decide, triangle by
    /// triangle, and back faces can still be culled. The mirror turns the sign of the test
    /// round: in raylib's space a front face has its corner cross product along its normal.
    /// </summary>
    private static bool Swap(Vector3[] v, Vector3[] n, int a, int b, int c)
    {
        var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        return Vector3.Dot(cross, n[a] + n[b] + n[c]) > 0f;
    }

    private static MeshChunk Make(int[] source, List<ushort> indices, Vector3[] vertices, Vector3[] normals, Vector2[]? uv, Engine.Color[]? colors)
    {
        var count = source.Length;
        var p = new float[count * 3];
        var nrm = new float[count * 3];
        var t = new float[count * 2];
        var c = new byte[count * 4];
        for (var i = 0; i < count; i++)
        {
            var s = source[i];
            var v = vertices[s];
            p[i * 3] = v.X;
            p[i * 3 + 1] = v.Y;
            p[i * 3 + 2] = -v.Z;
            var nn = normals[s];
            nrm[i * 3] = nn.X;
            nrm[i * 3 + 1] = nn.Y;
            nrm[i * 3 + 2] = -nn.Z;
            if (uv != null)
            {
                t[i * 2] = uv[s].X;
                t[i * 2 + 1] = uv[s].Y;
            }
            var col = colors?[s] ?? Engine.Color.white;
            c[i * 4] = col.R8;
            c[i * 4 + 1] = col.G8;
            c[i * 4 + 2] = col.B8;
            c[i * 4 + 3] = col.A8;
        }
        return new MeshChunk(p, nrm, t, c, indices.ToArray());
    }

    private static Vector3[] SmoothNormals(Vector3[] vertices, int[] tris)
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            // The engine winds triangles so that (b − a) × (c − a) points out of the front.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
