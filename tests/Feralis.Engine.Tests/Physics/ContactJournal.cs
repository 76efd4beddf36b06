namespace Feralis.Engine.Tests.Physics;

/// <summary>
/// Writes every contact it hears into a journal shared by the test's thread as "label:Hook:other".
/// Tests run side by side; each steps its own run on its own thread, so each reads only its own contacts.
/// </summary>
public sealed class ContactJournal : Behaviour
{
    [ThreadStatic] private static List<string>? _entries;
    [ThreadStatic] private static List<Collision>? _collisions;

    public static List<string> Entries => _entries ??= new();

    public static List<Collision> Collisions => _collisions ??= new();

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
