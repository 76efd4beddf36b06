using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// One template a pool can hand out, with how many copies it makes up front and whether it caps
/// the number of copies. It also keeps the copies it made, out and at rest.
/// </summary>
public sealed class PoolTemplate
{
    public PoolTemplate(GameObject template, int preloadAmount = 0, bool limitInstances = false, int limitAmount = 0)
    {
        this.template = template;
        this.preloadAmount = Math.Max(0, preloadAmount);
        this.limitInstances = limitInstances;
        this.limitAmount = Math.Max(0, limitAmount);
    }

    public GameObject template { get; }

    /// <summary>The name copies are asked for by: the template's own name.</summary>
    public string Name => template.name;

    public int preloadAmount { get; }
    public bool limitInstances { get; }
    public int limitAmount { get; }

    internal readonly List<PooledObject> Spawned = new();
    internal readonly List<PooledObject> Despawned = new();

    /// <summary>Counts every copy ever made, so each gets a name of its own.</summary>
    internal int Made;

    public int SpawnedCount => Spawned.Count;
    public int DespawnedCount => Despawned.Count;
}
