using System.Numerics;

namespace Feralis.Engine;

/// <summary>Two colliders found touching; kept from step to step so enter, stay and exit can be told apart.</summary>
internal sealed class ContactPair(Collider a, Collider b, bool isTrigger)
{
    public readonly Collider A = a;
    public readonly Collider B = b;
    public bool IsTrigger = isTrigger;
    public int Seen;

    /// <summary>From B toward A.</summary>
    public Vector3 Normal;
    public Vector3 Point;
    public float Depth;
}
