namespace Feralis.Desktop;

/// <summary>
/// Part of an engine mesh ready for the GPU, in raylib's space: at most 65,535 vertices,
/// because raylib draws with 16-bit indices.
/// </summary>
public sealed class MeshChunk(float[] positions, float[] normals, float[] uv, byte[] colors, ushort[] indices)
{
    public float[] Positions { get; } = positions;
    public float[] Normals { get; } = normals;
    public float[] Uv { get; } = uv;
    public byte[] Colors { get; } = colors;
    public ushort[] Indices { get; } = indices;
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;
}
