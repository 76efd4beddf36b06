namespace Feralis.Engine;

public enum PathSearchStatus
{
    /// <summary>The path ends at the goal.</summary>
    Complete,

    /// <summary>The goal was not reached (cut off, or out of the node budget); the path ends at the reached node closest to it.</summary>
    Partial,

    /// <summary>There is no start to search from.</summary>
    Failed,
}
