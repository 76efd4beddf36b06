using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>Marks a copy made by a pool: which pool, which template, and whether it is out.</summary>
public sealed class PooledObject : Behaviour
{
    public ObjectPool? pool;
    public string templateName = "";

    public bool IsSpawned { get; internal set; }
}
