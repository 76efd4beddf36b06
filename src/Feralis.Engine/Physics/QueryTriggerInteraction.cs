namespace Feralis.Engine;

/// <summary>Whether a query sees trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>The query's usual choice: casts pass through triggers, overlaps report them.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
