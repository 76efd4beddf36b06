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

    // What each side is told of a solid contact; reused from event to event. Made with the pair,
    // so a recycled pair that turns from trigger to solid, or gains a listener, allocates nothing.
    public readonly Collision ToA = new();
    public readonly Collision ToB = new();

    // Each collider's live pairs are threaded through the pairs themselves, so the step finds a
    // pair it already knows by walking the few of a creature instead of hashing.
    public ContactPair? NextA;
    public ContactPair? PrevA;
    public ContactPair? NextB;
    public ContactPair? PrevB;

    public ContactPair? NextOf(Collider c) => ReferenceEquals(A, c) ? NextA : NextB;

    public Collider Other(Collider c) => ReferenceEquals(A, c) ? B : A;

    /// <summary>Threads the pair onto the front of both colliders' chains.</summary>
    public void Link()
    {
        PrevA = PrevB = null;
        NextA = A.Pairs;
        if (NextA != null) NextA.SetPrev(A, this);
        A.Pairs = this;
        NextB = B.Pairs;
        if (NextB != null) NextB.SetPrev(B, this);
        B.Pairs = this;
    }

    public void Unlink()
    {
        Unthread(A, PrevA, NextA);
        Unthread(B, PrevB, NextB);
        NextA = PrevA = NextB = PrevB = null;
    }

    private void Unthread(Collider c, ContactPair? prev, ContactPair? next)
    {
        if (prev == null) c.Pairs = next;
        else prev.SetNext(c, next);
        next?.SetPrev(c, prev);
    }

    private void SetPrev(Collider c, ContactPair? p)
    {
        if (ReferenceEquals(A, c)) PrevA = p;
        else PrevB = p;
    }

    private void SetNext(Collider c, ContactPair? p)
    {
        if (ReferenceEquals(A, c)) NextA = p;
        else NextB = p;
    }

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
