using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// One kind of member a flock area keeps: the template, how many of it the area wants and how
/// many of it are out there now.
/// </summary>
public sealed class FlockPopulation : ICloneOnInstantiate
{
    public FlockPopulation()
    {
    }

    public FlockPopulation(GameObject? agentTemplate, int population)
    {
        this.agentTemplate = agentTemplate;
        this.population = population;
    }

    /// <summary>The member template; its name is also what hand-backs are matched by.</summary>
    public GameObject? agentTemplate;

    /// <summary>How many members of this entry the area wants.</summary>
    public int population;

    /// <summary>Members of this entry that are out now (spawned and not yet handed back).</summary>
    public int currentNum;

    // Every copy of a group counts its own members; sharing the entry would mix their counts.
    public object CloneForCopy(Func<object?, object?> remap) => new FlockPopulation
    {
        agentTemplate = remap(agentTemplate) as GameObject,
        population = population,
        currentNum = currentNum,
    };
}
