/*
 * Finds a creature's stats by name in a list and passes changes on to them; the methods that
 * change a stat look it up through Require, so an unknown name logs a warning and changes nothing.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>The named stats of a creature ("Health" first among them).</summary>
public sealed class Stats : Behaviour
{
    public List<Stat> stats = new();

    public Stat? Stat_Get(string name)
    {
        // The first match wins, so a later stat with the same name is out of reach here.
        foreach (var s in stats)
            if (s.Name == name) return s;
        return null;
    }

    public Stat Add(Stat stat)
    {
        stats.Add(stat);
        return stat;
    }

    public void Stat_Enable(string name)
    {
        var s = Require(name);
        if (s != null) s.Active = true;
    }

    public void Stat_Disable(string name)
    {
        var s = Require(name);
        if (s != null) s.Active = false;
    }

    /// <summary>
    /// The stat clamps the result: 30 with a delta of -50 ends at 0 and raises OnStatEmpty, unless
    /// it is disabled.
    /// </summary>
    public void Stat_ModifyValue(string name, float delta) => Require(name)?.Modify(delta);

    public void Stat_Refill(string name) => Require(name)?.Refill();

    private Stat? Require(string name)
    {
        var s = Stat_Get(name);
        if (s == null) Log.Warning($"'{this.name}' has no stat named '{name}'.");
        return s;
    }
}
