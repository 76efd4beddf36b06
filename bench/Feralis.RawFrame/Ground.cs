/*
 * Turns a height function into uploaded raylib meshes that the caller draws and later unloads.
 * Build works out the grid and its bands, and Band fills the vertex and index arrays of one band,
 * taking heights, normals and colours from Height. Uploading needs a GL context, so the window
 * must be open before Build is called.
 */
using System.Numerics;
using Raylib_cs;

namespace Feralis.RawFrame;

/// <summary>
/// Rolling ground in front of the camera, as one grid of the asked triangle count cut into
/// bands of whole rows: each band one indexed mesh of at most the given triangles.
/// </summary>
internal static class Ground
{
    private const float HalfWidth = 120f;
    private const float Near = 2f;
    private const float Depth = 240f;

    public static List<Mesh> Build(int triangles, int perMesh)
    {
        // Two triangles to a cell, and the grid is kept near square. Asked for 55,000 triangles at
        // 13,750 a mesh, this gives 27,500 cells, 165 columns and 166 rows, so 54,780 triangles in
        // five bands: four of 41 rows and one of 2.
        var cells = Math.Max(1, triangles / 2);
        var cols = Math.Max(1, (int)MathF.Sqrt(cells));
        var rows = Math.Max(1, cells / cols);
        // 16-bit indices: a band keeps under 65,536 corners.
        var bandRows = Math.Clamp(perMesh / (2 * cols), 1, 65_535 / (cols + 1) - 1);
        var meshes = new List<Mesh>();
        for (var first = 0; first < rows; first += bandRows)
            meshes.Add(Band(first, Math.Min(bandRows, rows - first), cols, rows));
        return meshes;
    }

    private static float Height(float x, float z) => 2.5f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 1.2f * MathF.Sin(z * 0.13f + x * 0.03f);

    private static unsafe Mesh Band(int firstRow, int bandRows, int cols, int rows)
    {
        var vertexCount = (bandRows + 1) * (cols + 1);
        var mesh = new Mesh(vertexCount, bandRows * cols * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var colors = mesh.ColorsAs<byte>();
        var indices = mesh.IndicesAs<ushort>();
        var v = 0;
        for (var r = 0; r <= bandRows; r++)
        {
            // The row is counted over the whole grid, so the last row of one band and the first of
            // the next get equal positions and no crack opens.
            var z = Near + (firstRow + r) * Depth / rows;
            for (var c = 0; c <= cols; c++, v++)
            {
                var x = -HalfWidth + c * 2f * HalfWidth / cols;
                var y = Height(x, z);
                // The two samples lie one unit apart, so their difference is the slope itself and
                // goes with a y of 1.
                var n = Vector3.Normalize(new Vector3(Height(x - 0.5f, z) - Height(x + 0.5f, z), 1f, Height(x, z - 0.5f) - Height(x, z + 0.5f)));
                positions[v * 3] = x;
                positions[v * 3 + 1] = y;
                positions[v * 3 + 2] = z;
                normals[v * 3] = n.X;
                normals[v * 3 + 1] = n.Y;
                normals[v * 3 + 2] = n.Z;
                // Height stays within 3.7 of zero, so shade runs from 0.13 to 0.87 and the byte
                // casts cannot wrap.
                var shade = 0.5f + 0.1f * y;
                colors[v * 4] = (byte)(90 * shade);
                colors[v * 4 + 1] = (byte)Math.Clamp(200 * shade, 0, 255);
                colors[v * 4 + 2] = (byte)(70 * shade);
                colors[v * 4 + 3] = 255;
            }
        }
        var i = 0;
        for (var r = 0; r < bandRows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var a = (ushort)(r * (cols + 1) + c);
                var b = (ushort)(a + cols + 1);
                // Counter-clockwise seen from above, the side raylib keeps.
                indices[i++] = a;
                indices[i++] = b;
                indices[i++] = (ushort)(a + 1);
                indices[i++] = (ushort)(a + 1);
                indices[i++] = b;
                indices[i++] = (ushort)(b + 1);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
