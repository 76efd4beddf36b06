namespace Feralis.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public MeshFilter? Filter => _filter != null ? _filter : _filter = GetComponent<MeshFilter>();

    public override Bounds localBounds => Filter?.sharedMesh?.bounds ?? default;
}
