using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// The owner of a flock area that wants its members from somewhere else than plain copies of the
/// entry templates (a pool, say), and that must hear when the last member of an entry is gone.
/// </summary>
public interface IFlockGroup
{
    /// <summary>Makes members of the template called <paramref name="templateName"/> available before the first spawn.</summary>
    void RegisterMember(string templateName);

    /// <summary>One new member of that template, or null when none can be had.</summary>
    FlockAgent? SpawnMember(string templateName);

    /// <summary>Every member of one entry is gone: the group as a whole is done.</summary>
    void RemoveGroup();
}
