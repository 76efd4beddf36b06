namespace Feralis.Engine;

/// <summary>
/// A* over any <see cref="IPathGraph"/>. One search object keeps its scratch between searches
/// (stamped per search rather than cleared), so planning allocates nothing once warm. A search
/// expands at most a node budget; when the goal is out of reach or out of budget it answers
/// with the way to the reached node that looked closest to the goal, so a creature at least
/// heads the right way.
/// </summary>
public sealed class AStarSearch
{
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private bool[] _closed = [];
    private int _stamp;
    private int[] _neighbours = [];
    private float[] _costs = [];
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;

    /// <summary>Nodes taken off the open list by the last search.</summary>
    public int NodesExpanded { get; private set; }

    /// <summary>
    /// Finds a way from <paramref name="start"/> to <paramref name="goal"/> and writes its nodes,
    /// start first, into <paramref name="path"/>.
    /// </summary>
    public PathSearchStatus Search(IPathGraph graph, int start, int goal, int nodeBudget, List<int> path)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        NodesExpanded = 0;
        var count = graph.NodeCount;
        if ((uint)start >= (uint)count) return PathSearchStatus.Failed;
        Prepare(graph);

        Visit(start, 0f, -1);
        _heapCount = 0;
        Push(new HeapEntry(start, graph.Heuristic(start, goal), 0f));
        var best = start;
        var bestH = graph.Heuristic(start, goal);
        var reached = false;
        var hasGoal = (uint)goal < (uint)count;

        while (_heapCount > 0 && NodesExpanded < nodeBudget)
        {
            var entry = Pop();
            var node = entry.Node;
            // The heap keeps stale copies of improved nodes; the first copy out is the good one.
            if (_closed[node]) continue;
            _closed[node] = true;
            NodesExpanded++;
            if (hasGoal && node == goal)
            {
                reached = true;
                break;
            }
            var h = graph.Heuristic(node, goal);
            if (h < bestH || (h == bestH && entry.G < _g[best]))
            {
                best = node;
                bestH = h;
            }

            var n = graph.GetNeighbours(node, _neighbours, _costs);
            var g = _g[node];
            for (var i = 0; i < n; i++)
            {
                var next = _neighbours[i];
                var ng = g + _costs[i];
                if (_seen[next] == _stamp)
                {
                    if (_closed[next] || ng >= _g[next]) continue;
                }
                Visit(next, ng, node);
                Push(new HeapEntry(next, ng + graph.Heuristic(next, goal), ng));
            }
        }

        var end = reached ? goal : best;
        for (var node = end; node >= 0; node = _parent[node]) path.Add(node);
        path.Reverse();
        return reached ? PathSearchStatus.Complete : PathSearchStatus.Partial;
    }

    private void Prepare(IPathGraph graph)
    {
        var count = graph.NodeCount;
        if (_g.Length < count)
        {
            _g = new float[count];
            _parent = new int[count];
            _seen = new int[count];
            _closed = new bool[count];
            _stamp = 0;
        }
        if (_neighbours.Length < graph.MaxNeighbours)
        {
            _neighbours = new int[graph.MaxNeighbours];
            _costs = new float[graph.MaxNeighbours];
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
    }

    private void Visit(int node, float g, int parent)
    {
        if (_seen[node] != _stamp)
        {
            _seen[node] = _stamp;
            _closed[node] = false;
        }
        _g[node] = g;
        _parent[node] = parent;
    }

    private readonly record struct HeapEntry(int Node, float F, float G)
    {
        // Equal estimates go to the node further along, which keeps open ground from being
        // searched as a whole diamond of ties.
        public bool Before(in HeapEntry other) => F < other.F || (F == other.F && G > other.G);
    }

    private void Push(HeapEntry e)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (!e.Before(_heap[p])) break;
            _heap[i] = _heap[p];
            i = p;
        }
        _heap[i] = e;
    }

    private HeapEntry Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && _heap[c + 1].Before(_heap[c])) c++;
            if (!_heap[c].Before(last)) break;
            _heap[i] = _heap[c];
            i = c;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
