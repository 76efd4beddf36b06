using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Two colliders found touching; kept from step to step so enter, stay and exit can be told
/// apart. Ended pairs go back to the world's spares once their exit has been sent, so a busy
/// herd bumping about makes no garbage.
/// </summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;
    public int Seen;

    /// <summary>From B toward A.</summary>
    public Vector3 Normal;
    public Vector3 Point;
    public float Depth;

    // What each side is told of a solid contact; reused from event to event.
    public Collision? ToA;
    public Collision? ToB;

    public void Begin(Collider a, Collider b, bool isTrigger, int step)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        Seen = step;
    }

    /// <summary>Lets go of both colliders so a spare pair keeps nothing alive.</summary>
    public void Retire()
    {
        A = B = null!;
    }
}
