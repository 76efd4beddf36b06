using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Builds one chunk of a height field as an indexed mesh at a level of detail: level 0 uses
/// every sample, each level after it every second one of the level before. A skirt hangs from
/// the chunk's rim so a neighbour at another level never shows the sky through a crack.
/// </summary>
public static class TerrainMeshBuilder
{
    /// <summary>Samples skipped per step at <paramref name="level"/>.</summary>
    public static int StepFor(int level) => 1 << level;

    /// <summary>
    /// The chunk whose first sample is (<paramref name="x0"/>, <paramref name="z0"/>) and which
    /// spans <paramref name="cells"/> cells each way; vertices are in world space.
    /// </summary>
    public static Mesh Build(HeightField field, GroundPalette palette, float waterLevel, int x0, int z0, int cells, int level, float skirtDepth)
    {
        var step = StepFor(level);
        var n = cells / step;
        if (n < 1 || n * step != cells) throw new ArgumentException($"{cells} cells do not divide into steps of {step}.", nameof(level));
        var row = n + 1;
        var gridVertices = row * row;
        // Each rim gets its own top and bottom row, so a skirt's corners all share its outward lean.
        var skirtVertices = 8 * row;
        var vertices = new Vector3[gridVertices + skirtVertices];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var colours = new Color[vertices.Length];
        var triangles = new int[n * n * 6 + 4 * n * 6];

        var inv = 1f / n;
        for (var j = 0; j <= n; j++)
        for (var i = 0; i <= n; i++)
        {
            var sx = x0 + i * step;
            var sz = z0 + j * step;
            var v = j * row + i;
            vertices[v] = field.SamplePosition(sx, sz);
            var normal = field.SampleNormal(sx, sz);
            normals[v] = normal;
            uv[v] = new Vector2(i * inv, j * inv);
            colours[v] = SampleColour(field, palette, waterLevel, sx, sz, normal.Y);
        }

        var t = 0;
        for (var j = 0; j < n; j++)
        for (var i = 0; i < n; i++)
        {
            var a = j * row + i;
            var b = a + 1;
            var c = a + row;
            var d = c + 1;
            // Split each square along the diagonal that follows the ground better, so ridges
            // and channels don't come out as saw teeth.
            if (MathF.Abs(vertices[a].Y - vertices[d].Y) <= MathF.Abs(vertices[b].Y - vertices[c].Y))
            {
                Tri(a, c, d);
                Tri(a, d, b);
            }
            else
            {
                Tri(a, c, b);
                Tri(b, c, d);
            }
        }

        // Rim walks: south (j = 0), north (j = n), west (i = 0), east (i = n), each with its outward side.
        var s = gridVertices;
        Skirt(k => k, Vector3.UnitZ * -1f, false);
        Skirt(k => n * row + k, Vector3.UnitZ, true);
        Skirt(k => k * row, Vector3.UnitX * -1f, true);
        Skirt(k => k * row + n, Vector3.UnitX, false);

        var mesh = new Mesh($"terrain {x0},{z0} L{level}") { normals = normals, uv = uv, colors = colours };
        mesh.vertices = vertices;
        mesh.triangles = triangles;
        return mesh;

        void Tri(int p, int q, int r)
        {
            triangles[t++] = p;
            triangles[t++] = q;
            triangles[t++] = r;
        }

        void Skirt(Func<int, int> rim, Vector3 outward, bool reversed)
        {
            var first = s;
            for (var k = 0; k <= n; k++)
            {
                var top = rim(k);
                // Leaning the normal outward makes the wall face away from its own chunk, which
                // is the only side a crack can be seen from.
                // Only as much as needed: the sliver a skirt fills is seen, and should be lit like the ground above it.
                var lean = Vector3.Normalize(normals[top] + outward * (MathF.Max(0f, -Vector3.Dot(normals[top], outward)) + 0.3f));
                for (var drop = 0; drop < 2; drop++)
                {
                    vertices[s] = vertices[top] - new Vector3(0f, drop * skirtDepth, 0f);
                    normals[s] = lean;
                    uv[s] = uv[top];
                    colours[s] = colours[top];
                    s++;
                }
            }
            for (var k = 0; k < n; k++)
            {
                int top0 = first + 2 * k, top1 = first + 2 * k + 2, low0 = top0 + 1, low1 = top1 + 1;
                // Walking the rim one way or the other decides which winding faces outward.
                if (reversed)
                {
                    Tri(top0, low0, top1);
                    Tri(top1, low0, low1);
                }
                else
                {
                    Tri(top0, top1, low0);
                    Tri(top1, low1, low0);
                }
            }
        }
    }

    /// <summary>
    /// How far the edges of a chunk at any of the levels up to <paramref name="levels"/> stray
    /// from its full-detail edges. Neighbours share an edge, so each sees the same figure for it.
    /// </summary>
    public static float EdgeError(HeightField field, int x0, int z0, int cells, int levels)
    {
        var worst = 0f;
        for (var level = 1; level < levels; level++)
        {
            var step = StepFor(level);
            if (cells % step != 0) break;
            for (var k = 0; k < cells; k += step)
            {
                for (var m = 1; m < step; m++)
                {
                    var f = m / (float)step;
                    worst = MathF.Max(worst, Stray(x0 + k, z0, 1, 0, m, step, f));
                    worst = MathF.Max(worst, Stray(x0 + k, z0 + cells, 1, 0, m, step, f));
                    worst = MathF.Max(worst, Stray(x0, z0 + k, 0, 1, m, step, f));
                    worst = MathF.Max(worst, Stray(x0 + cells, z0 + k, 0, 1, m, step, f));
                }
            }
        }
        return worst;

        float Stray(int x, int z, int dx, int dz, int m, int step, float f)
        {
            var a = field[x, z];
            var b = field[x + dx * step, z + dz * step];
            return MathF.Abs(a + (b - a) * f - field[x + dx * m, z + dz * m]);
        }
    }

    private static Color SampleColour(HeightField field, GroundPalette palette, float waterLevel, int x, int z, float flatness)
    {
        var h = field[x, z];
        var cover = field.Cover is { } c ? c[Math.Clamp(z, 0, field.Resolution - 1) * field.Resolution + Math.Clamp(x, 0, field.Resolution - 1)] : 0f;
        var hash = Hash(x, z);
        var jitter = (hash & 0xffff) / 65535f;
        // Broad soft patches of meadow, fixed to the grid so every level of detail agrees.
        var px = x * field.CellSize * 0.011f;
        var pz = z * field.CellSize * 0.011f;
        var meadow = 0.5f + 0.5f * MathF.Sin(px + MathF.Sin(pz * 1.3f) * 1.7f) * MathF.Cos(pz * 0.8f - px * 0.35f);
        meadow = 0.7f * meadow + 0.3f * (0.5f + 0.5f * MathF.Sin(px * 3.1f + MathF.Cos(pz * 2.3f + px)) * MathF.Sin(pz * 2.7f - px * 0.6f));
        meadow = Mathf.InverseLerp(0.35f, 0.9f, meadow);
        return palette.ColourAt(h - waterLevel, flatness, cover, meadow, jitter);
    }

    private static uint Hash(int x, int z)
    {
        var h = (uint)x * 0x8da6b343u ^ (uint)z * 0xd8163841u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        return h ^ (h >> 15);
    }
}
