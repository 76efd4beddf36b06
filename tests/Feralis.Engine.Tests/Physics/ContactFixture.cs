namespace Feralis.Engine.Tests.Physics;

/// <summary>A run of its own with an empty contact journal, stepped at the physics rate.</summary>
public abstract class ContactFixture : IDisposable
{
    protected TempHost Run { get; } = new();

    protected ContactFixture()
    {
        ContactJournal.Entries.Clear();
        ContactJournal.Collisions.Clear();
    }

    public void Dispose() => Run.Dispose();

    protected void Steps(int n)
    {
        for (var i = 0; i < n; i++) Run.Host.Step(0.02f);
    }

    /// <summary>The journal's entries since the last look, and an empty journal.</summary>
    protected static List<string> Take()
    {
        var list = ContactJournal.Entries.ToList();
        ContactJournal.Entries.Clear();
        return list;
    }
}
