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
    private NodeState[] _nodes = [];
    private int _stamp;
    private int[] _neighbours = [];
    private float[] _costs = [];
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;

    /// <summary>
    /// How much the estimate to the goal counts against the cost so far. 1 finds the cheapest
    /// path; above 1 the search heads for the goal more eagerly and expands far fewer nodes
    /// around obstacles, for a path at most that many times the cheapest (string pulling
    /// straightens most of the difference away).
    /// </summary>
    public float HeuristicWeight { get; set; } = 1f;

    /// <summary>Nodes taken off the open list by the last search.</summary>
    public int NodesExpanded { get; private set; }

    /// <summary>
    /// Finds a way from <paramref name="start"/> to <paramref name="goal"/> and writes its nodes,
    /// start first, into <paramref name="path"/>. A graph that is a struct gets a search of its
    /// own from the compiler, with its steps inlined.
    /// </summary>
    public PathSearchStatus Search<TGraph>(TGraph graph, int start, int goal, int nodeBudget, List<int> path)
        where TGraph : IPathGraph
    {
        // Not ThrowIfNull for the graph: that takes an object and would box a struct graph on every search.
        if (graph is null) throw new ArgumentNullException(nameof(graph));
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        NodesExpanded = 0;
        var count = graph.NodeCount;
        if ((uint)start >= (uint)count) return PathSearchStatus.Failed;
        Prepare(graph);
        var nodes = _nodes;
        var stamp = _stamp;
        var weight = HeuristicWeight;

        var startH = graph.Heuristic(start, goal);
        nodes[start] = new NodeState { G = 0f, Parent = -1, Stamp = stamp };
        _heapCount = 0;
        Push(new HeapEntry(start, weight * startH, startH));
        var best = start;
        var bestH = startH;
        var reached = false;
        var hasGoal = (uint)goal < (uint)count;
        var expanded = 0;

        while (_heapCount > 0 && expanded < nodeBudget)
        {
            var entry = Pop();
            var node = entry.Node;
            ref var state = ref nodes[node];
            // The heap keeps stale copies of improved nodes; the first copy out is the good one.
            if (state.Closed) continue;
            state.Closed = true;
            expanded++;
            if (hasGoal && node == goal)
            {
                reached = true;
                break;
            }
            if (entry.H < bestH || (entry.H == bestH && state.G < nodes[best].G))
            {
                best = node;
                bestH = entry.H;
            }

            var n = graph.GetNeighbours(node, _neighbours, _costs);
            var g = state.G;
            for (var i = 0; i < n; i++)
            {
                var next = _neighbours[i];
                var ng = g + _costs[i];
                ref var other = ref nodes[next];
                if (other.Stamp == stamp)
                {
                    if (other.Closed || ng >= other.G) continue;
                }
                else
                {
                    other.Stamp = stamp;
                    other.Closed = false;
                }
                other.G = ng;
                other.Parent = node;
                var h = graph.Heuristic(next, goal);
                Push(new HeapEntry(next, ng + weight * h, h));
            }
        }
        NodesExpanded = expanded;

        var end = reached ? goal : best;
        for (var node = end; node >= 0; node = nodes[node].Parent) path.Add(node);
        path.Reverse();
        return reached ? PathSearchStatus.Complete : PathSearchStatus.Partial;
    }

    private void Prepare<TGraph>(TGraph graph)
        where TGraph : IPathGraph
    {
        var count = graph.NodeCount;
        if (_nodes.Length < count)
        {
            _nodes = new NodeState[count];
            _stamp = 0;
        }
        if (_neighbours.Length < graph.MaxNeighbours)
        {
            _neighbours = new int[graph.MaxNeighbours];
            _costs = new float[graph.MaxNeighbours];
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_nodes);
            _stamp = 1;
        }
    }

    // One record per node, so a step touches one cache line rather than four arrays.
    private struct NodeState
    {
        public float G;
        public int Parent;
        public int Stamp;
        public bool Closed;
    }

    /// <summary>
    /// An open-list entry. Totals and estimates are never negative, so their bit patterns sort
    /// as the numbers do, and one 64-bit key orders by total first and, among equal totals,
    /// nearer the goal first (which keeps open ground from being searched as a whole diamond
    /// of ties) in a single comparison.
    /// </summary>
    private readonly struct HeapEntry(int node, float f, float h)
    {
        public readonly ulong Key = ((ulong)BitConverter.SingleToUInt32Bits(f) << 32) | BitConverter.SingleToUInt32Bits(h);
        public readonly int Node = node;
        public float H => BitConverter.UInt32BitsToSingle((uint)Key);
    }

    // A four-way heap: half the depth of a binary one, and the four children share a cache line or two.
    private void Push(HeapEntry e)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var heap = _heap;
        var i = _heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 2;
            if (e.Key >= heap[p].Key) break;
            heap[i] = heap[p];
            i = p;
        }
        heap[i] = e;
    }

    private HeapEntry Pop()
    {
        var heap = _heap;
        var top = heap[0];
        var count = --_heapCount;
        if (count == 0) return top;
        var last = heap[count];
        var i = 0;
        while (true)
        {
            var c = (i << 2) + 1;
            if (c >= count) break;
            var m = c;
            var end = Math.Min(c + 4, count);
            for (var k = c + 1; k < end; k++)
                if (heap[k].Key < heap[m].Key) m = k;
            if (heap[m].Key >= last.Key) break;
            heap[i] = heap[m];
            i = m;
        }
        heap[i] = last;
        return top;
    }
}
