using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// What a behaviour learns about a solid contact: who it touches, where, and how fast they met.
/// The physics step reuses these between calls so contacts make no garbage: read what you need
/// during the call, and copy it if you want it after the next physics step.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] None = [];
    private readonly ContactPoint[] _one = new ContactPoint[1];
    private Collider _collider = null!;

    internal Collision()
    {
        contacts = None;
    }

    /// <summary>The other collider.</summary>
    public Collider collider => _collider;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other body's object, or the other collider's object when it has no body.</summary>
    public GameObject gameObject => rigidbody is { } rb ? rb.gameObject : collider.gameObject;

    public Transform transform => gameObject.transform;

    public ContactPoint[] contacts { get; private set; }

    public int contactCount => contacts.Length;

    /// <summary>The other's velocity minus the receiver's, as they met (before the step pushed them apart).</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Fills this in for one call: one contact point, or none when the contact ended.</summary>
    internal void Set(Collider other, in ContactPoint? contact, Vector3 velocity)
    {
        _collider = other;
        if (contact is { } c)
        {
            _one[0] = c;
            contacts = _one;
        }
        else contacts = None;
        relativeVelocity = velocity;
    }
}
