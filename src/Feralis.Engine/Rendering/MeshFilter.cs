namespace Feralis.Engine;

/// <summary>Holds the mesh that the object's renderer draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _sharedMesh;

    // A filter coming or going, or a mesh swap, changes what its renderer's box is; the render
    // world keeps boxes between frames and rereads them all when this happens.
    public MeshFilter() => Interlocked.Increment(ref Mesh.BoundsEpoch);

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            Interlocked.Increment(ref Mesh.BoundsEpoch);
        }
    }

    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Interlocked.Increment(ref Mesh.BoundsEpoch);
    }
}
