namespace Feralis.Engine;

/// <summary>
/// What a path search needs to know about a world: numbered nodes, the neighbours of a node with
/// the cost of stepping to each, and an estimate of the cost between two nodes that never
/// overestimates. The search knows nothing else, so a grid, a waypoint net or a test's hand-drawn
/// graph all plan with the same code.
/// </summary>
public interface IPathGraph
{
    /// <summary>Nodes are numbered 0 .. NodeCount − 1.</summary>
    int NodeCount { get; }

    /// <summary>The most neighbours any node can report; the search sizes its scratch by it.</summary>
    int MaxNeighbours { get; }

    /// <summary>Writes the neighbours of <paramref name="node"/> and their step costs; returns how many.</summary>
    int GetNeighbours(int node, Span<int> neighbours, Span<float> costs);

    float Heuristic(int from, int to);
}
