/*
 * Records trigger and collision callbacks as text in one static list, so a test can compare the
 * order in which several listeners heard them. The lists outlive a single test, so a test that
 * compares them has to clear them first.
 */
namespace Feralis.Engine.Tests.Physics;

/// <summary>Writes every contact it hears into a shared journal as "label:Hook:other".</summary>
public sealed class ContactJournal : Behaviour
{
    public static List<string> Entries { get; } = new();

    /// <summary>
    /// Only the enter hook adds here, so a non-empty list means a solid contact has begun since the
    /// last clear.
    /// </summary>
    public static List<Collision> Collisions { get; } = new();

    public string Label = "";

    protected override void OnTriggerEnter(Collider other) => Entries.Add($"{Label}:TriggerEnter:{other.name}");
    protected override void OnTriggerStay(Collider other) => Entries.Add($"{Label}:TriggerStay:{other.name}");
    protected override void OnTriggerExit(Collider other) => Entries.Add($"{Label}:TriggerExit:{other.name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Entries.Add($"{Label}:CollisionEnter:{collision.collider.name}");
        Collisions.Add(collision);
    }

    protected override void OnCollisionStay(Collision collision) => Entries.Add($"{Label}:CollisionStay:{collision.collider.name}");
    protected override void OnCollisionExit(Collision collision) => Entries.Add($"{Label}:CollisionExit:{collision.collider.name}");
}
