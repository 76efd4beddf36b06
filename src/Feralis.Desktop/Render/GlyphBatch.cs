using System.Numerics;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// Glyph quads gathered into one buffer and drawn as one mesh for each stretch of text on the
/// same font page. Feeding rlgl a corner at a time cost several native calls per corner, nine
/// times over for outlined text; here the corners are plain array writes and a stretch costs a
/// buffer upload and one draw. The UI's images still go through rlgl, so whatever is pending
/// is drawn before an image, a clip change or the end of the pass, keeping the paint order.
/// Each stretch of a frame gets a mesh of its own: writing into a buffer a draw of the same
/// frame still reads would make the software renderer wait for that draw.
/// </summary>
public sealed class GlyphBatch : IDisposable
{
    private const int FirstCapacity = 256;
    private const int MostQuads = 16_383;

    private readonly List<(Mesh Mesh, int Capacity)> _meshes = new();
    private readonly Material _material;
    private float[] _positions = new float[FirstCapacity * 12];
    private float[] _uv = new float[FirstCapacity * 8];
    private byte[] _colors = new byte[FirstCapacity * 16];
    private int _quads;
    private uint _texture;
    private int _used;

    public GlyphBatch()
    {
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Meshes drawn since <see cref="BeginFrame"/>.</summary>
    public int Draws => _used;

    public void BeginFrame() => _used = 0;

    /// <summary>One glyph: its four corners clockwise from the top-left, their texels, one colour.</summary>
    public void Add(uint texture, in GlyphQuad q, Vector2 offset, Raylib_cs.Color color)
    {
        if (texture != _texture || _quads >= MostQuads)
        {
            Flush();
            _texture = texture;
        }
        if (_quads * 12 >= _positions.Length) Grow();
        var p = _quads * 12;
        var top = offset.Y + q.Top;
        var bottom = offset.Y + q.Bottom;
        _positions[p] = offset.X + q.LeftTop;
        _positions[p + 1] = top;
        _positions[p + 3] = offset.X + q.LeftBottom;
        _positions[p + 4] = bottom;
        _positions[p + 6] = offset.X + q.RightBottom;
        _positions[p + 7] = bottom;
        _positions[p + 9] = offset.X + q.RightTop;
        _positions[p + 10] = top;
        var t = _quads * 8;
        _uv[t] = q.U0;
        _uv[t + 1] = q.V0;
        _uv[t + 2] = q.U0;
        _uv[t + 3] = q.V1;
        _uv[t + 4] = q.U1;
        _uv[t + 5] = q.V1;
        _uv[t + 6] = q.U1;
        _uv[t + 7] = q.V0;
        var c = _quads * 16;
        for (var k = 0; k < 16; k += 4)
        {
            _colors[c + k] = color.R;
            _colors[c + k + 1] = color.G;
            _colors[c + k + 2] = color.B;
            _colors[c + k + 3] = color.A;
        }
        _quads++;
    }

    /// <summary>Draws what is pending, after whatever rlgl holds, so the paint order stays as issued.</summary>
    public unsafe void Flush()
    {
        if (_quads == 0) return;
        Rlgl.DrawRenderBatchActive();
        var mesh = MeshFor(_quads);
        Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<float>(_positions, 0, _quads * 12), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, new ReadOnlySpan<float>(_uv, 0, _quads * 8), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<byte>(_colors, 0, _quads * 16), 0);
        mesh.TriangleCount = _quads * 2;
        mesh.VertexCount = _quads * 4;
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = new Texture2D { Id = _texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        map->Color = Raylib_cs.Color.White;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _quads = 0;
    }

    private void Grow()
    {
        var quads = Math.Min(MostQuads, _positions.Length / 12 * 2);
        Array.Resize(ref _positions, quads * 12);
        Array.Resize(ref _uv, quads * 8);
        Array.Resize(ref _colors, quads * 16);
    }

    private Mesh MeshFor(int quads)
    {
        var slot = _used++;
        if (slot < _meshes.Count && _meshes[slot].Capacity >= quads) return _meshes[slot].Mesh;
        var capacity = Math.Max(FirstCapacity, (int)Math.Min(MostQuads, BitOperations.RoundUpToPowerOf2((uint)quads)));
        var mesh = Build(capacity);
        if (slot < _meshes.Count)
        {
            Raylib.UnloadMesh(_meshes[slot].Mesh);
            _meshes[slot] = (mesh, capacity);
        }
        else
        {
            _meshes.Add((mesh, capacity));
        }
        return mesh;
    }

    private static unsafe Mesh Build(int quads)
    {
        var mesh = new Mesh(quads * 4, quads * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        for (var q = 0; q < quads; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public unsafe void Dispose()
    {
        foreach (var (mesh, _) in _meshes) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        // The default material's texture is raylib's own; only the map array is ours to free.
        Raylib.MemFree(_material.Maps);
    }
}
