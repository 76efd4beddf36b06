using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// A thing a creature can carry to a drop zone for a quest (a bone, an egg, a fish). Touched by
/// a creature on <see cref="pickLayer"/> that carries nothing yet, it rides on the creature at
/// <see cref="carryOffset"/>; dropped, it goes back to where it lay, to be fetched again.
/// </summary>
public class QuestCarryItem : Behaviour
{
    /// <summary>What it is, as the Deliver message names it.</summary>
    public string item = "";

    /// <summary>Who may pick it up.</summary>
    public LayerMask pickLayer;

    /// <summary>Where it rides, in the carrier's space: above the shoulders, ahead a little.</summary>
    public Vector3 carryOffset = new(0f, 1.6f, 0.4f);

    private Vector3 _home;
    private Transform? _homeParent;

    public Transform? Carrier { get; private set; }

    public bool IsCarried => Carrier != null;

    protected override void Awake()
    {
        _home = transform.position;
        _homeParent = transform.parent;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsCarried || !pickLayer.Contains(other.gameObject.layer)) return;
        var carrier = other.attachedRigidbody != null ? other.attachedRigidbody.transform : other.transform;
        PickUp(carrier);
    }

    /// <summary>Puts the item on the carrier; false when it is carried already or the carrier holds another.</summary>
    public bool PickUp(Transform carrier)
    {
        if (IsCarried || CarriedBy(carrier) != null) return false;
        Carrier = carrier;
        // Carried, its touch must not count as the creature's own in other triggers.
        SetColliders(false);
        transform.SetParent(carrier, false);
        transform.localPosition = carryOffset;
        return true;
    }

    /// <summary>Takes the item off its carrier and lays it back where it was found.</summary>
    public void Drop()
    {
        if (!IsCarried) return;
        Carrier = null;
        transform.SetParent(_homeParent, true);
        transform.position = _home;
        SetColliders(true);
    }

    private void SetColliders(bool on)
    {
        foreach (var c in GetComponents<Collider>()) c.enabled = on;
    }

    /// <summary>The item this creature carries, if any: one at a time.</summary>
    public static QuestCarryItem? CarriedBy(Transform carrier) => carrier.GetComponentInChildren<QuestCarryItem>();
}
