/*
 * Tests path finding in three layers: the A* search on a small graph written by hand, the same
 * search on a walk grid, and NavWorld, which turns the cells into a few corners in world space.
 * The search fills a list the caller passes in and returns a status, so one list and one search
 * object can be used again. WallGrid and AssertOnOpenGround also serve the agent and query tests,
 * so moving the wall changes the numbers expected there too.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Navigation;

public sealed class PathSearchTests
{
    /// <summary>A graph drawn by hand: edges with costs, and a table of estimates to one goal.</summary>
    private sealed class HandGraph(int count, (int From, int To, float Cost)[] edges, float[] estimates) : IPathGraph
    {
        public int NodeCount => count;
        /// <summary>
        /// No node can have more edges than the whole graph, so spans of this size are large enough
        /// for any node.
        /// </summary>
        public int MaxNeighbours => edges.Length;

        /// <summary>
        /// Edges lead one way only, from From to To. A neighbour and its cost share an index, and
        /// only the first n entries mean anything to the caller.
        /// </summary>
        public int GetNeighbours(int node, Span<int> neighbours, Span<float> costs)
        {
            var n = 0;
            foreach (var e in edges)
            {
                if (e.From != node) continue;
                neighbours[n] = e.To;
                costs[n++] = e.Cost;
            }
            return n;
        }

        /// <summary>
        /// The goal passed in is ignored, so the table has to suit the search it is used for.
        /// </summary>
        public float Heuristic(int from, int to) => estimates[from];
    }

    /// <summary>
    /// From 0 to 4 the way through 1 costs 11 in two steps, and the way through 2 and 3 costs 6 in
    /// three. Node 6 is a dead end and no edge touches node 5.
    /// </summary>
    private static readonly (int, int, float)[] Edges =
    [
        (0, 1, 1f), (1, 4, 10f), (0, 2, 2f), (2, 3, 2f), (3, 4, 2f), (2, 6, 1f),
    ];

    [Fact]
    public void Search_takes_the_cheapest_way_not_the_one_with_fewest_steps()
    {
        // For the nodes that lead to 4, no estimate is above the true cost left (node 0 says 4
        // where 6 is needed). A* needs that to be sure of the cheapest way.
        var graph = new HandGraph(7, Edges, [4f, 4f, 3f, 2f, 0f, 9f, 5f]);
        var path = new List<int>();
        Assert.Equal(PathSearchStatus.Complete, new AStarSearch().Search(graph, 0, 4, 100, path));
        Assert.Equal([0, 2, 3, 4], path);
    }

    [Fact]
    public void Without_a_way_to_the_goal_the_path_ends_at_the_reached_node_that_looks_closest()
    {
        var graph = new HandGraph(7, Edges, [4f, 4f, 3f, 2f, 0f, 9f, 5f]);
        var path = new List<int>();
        var search = new AStarSearch();
        // Node 5 cannot be reached, so the search runs out of nodes long before its budget of 100.
        Assert.Equal(PathSearchStatus.Partial, search.Search(graph, 0, 5, 100, path));
        // Node 4 (estimate 0) is the closest the search got.
        Assert.Equal([0, 2, 3, 4], path);
        // Node 9 is outside the graph's 0 to 6. The list still holds the last path, so this also
        // proves that a failed search empties it.
        Assert.Equal(PathSearchStatus.Failed, search.Search(graph, 9, 4, 100, path));
        Assert.Empty(path);
    }

    [Fact]
    public void A_search_out_of_budget_stops_and_heads_toward_the_goal()
    {
        var grid = WalkGrid.Build(new TestGround(64f, (_, _) => 1f), 0f, 45f);
        var graph = new GridGraph(grid);
        var search = new AStarSearch();
        var path = new List<int>();
        var start = grid.Index(0, 0);
        var goal = grid.Index(15, 15);

        // Only five nodes may be expanded, far fewer than the crossing needs, yet the path must
        // start at the start and end nearer the goal.
        Assert.Equal(PathSearchStatus.Partial, search.Search(graph, start, goal, 5, path));
        Assert.InRange(search.NodesExpanded, 1, 5);
        Assert.Equal(start, path[0]);
        Assert.True(graph.Heuristic(path[^1], goal) < graph.Heuristic(start, goal));

        Assert.Equal(PathSearchStatus.Complete, search.Search(graph, start, goal, 10_000, path));
        // The ground is open, so the best way is 15 diagonal steps, which makes 16 cells with the
        // start.
        Assert.Equal(16, path.Count);
    }

    [Fact]
    public void Grid_steps_are_to_neighbours_and_never_cut_a_closed_corner()
    {
        var grid = WallGrid();
        // Cells (2, 3) and (3, 2), touching at a corner right on the straight diagonal way.
        grid.AddBlocker(new Vector3(10f, 0f, 14f), 1f);
        grid.AddBlocker(new Vector3(14f, 0f, 10f), 1f);
        var path = new List<int>();
        // The straight diagonal would step from (2, 2) to (3, 3), squeezing between the two closed
        // cells, so the search has to go round.
        var status = new AStarSearch().Search(new GridGraph(grid), grid.Index(1, 1), grid.Index(4, 4), 10_000, path);

        Assert.Equal(PathSearchStatus.Complete, status);
        for (var i = 1; i < path.Count; i++)
        {
            // A cell's index is z · Width + x. With a width of 16, index 35 gives x 3 and z 2.
            int ax = path[i - 1] % grid.Width, az = path[i - 1] / grid.Width;
            int bx = path[i] % grid.Width, bz = path[i] / grid.Width;
            Assert.True(grid.IsWalkable(bx, bz));
            Assert.InRange(Math.Abs(ax - bx), 0, 1);
            Assert.InRange(Math.Abs(az - bz), 0, 1);
            // On a diagonal step these are the two cells on either side of it. On a straight step
            // they are the same two cells as the step's ends.
            Assert.True(grid.IsWalkable(ax, bz) && grid.IsWalkable(bx, az), $"cut the corner between {(ax, az)} and {(bx, bz)}");
        }
    }

    [Fact]
    public void A_path_around_a_wall_is_pulled_to_a_few_corners_that_never_cross_closed_ground()
    {
        var world = new NavWorld();
        world.Use(WallGrid());
        var path = new NavMeshPath();
        var from = new Vector3(8f, 5f, 8f);
        var to = new Vector3(56f, 5f, 8f);

        Assert.True(world.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        // Both ends were given at Y 5 and must come back at the ground's height of 1.
        Assert.Equal(new Vector3(8f, 1f, 8f), corners[0]);
        Assert.Equal(new Vector3(56f, 1f, 8f), corners[^1]);
        // The wall blocks the straight line, so there must be at least one corner between the
        // ends. More than five would mean that the cell steps were not pulled straight.
        Assert.InRange(corners.Length, 3, 5);
        AssertOnOpenGround(world.Grid!, corners);
        // Over the wall's end and back: the grid's own detour, pulled straight, is about 111 long.
        var length = corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
        // The closed cells end at corners (28, 52) and (36, 52), so no way can be shorter than
        // 48.3 + 8 + 48.3, about 104.7. The straight line through the wall would be 48.
        Assert.InRange(length, 100f, 115f);
    }

    [Fact]
    public void A_goal_cut_off_by_obstacles_or_budget_gives_a_partial_path_toward_it()
    {
        var world = new NavWorld();
        world.Use(WallGrid());
        // A closed square pen around (48, 48).
        for (var i = 0f; i <= 16f; i += 2f)
        {
            // All four sides grow together. Centres 2 apart with radius 1.5 overlap, so the pen
            // has no gap.
            world.AddBlocker(new Vector3(40f + i, 0f, 40f), 1.5f);
            world.AddBlocker(new Vector3(40f + i, 0f, 56f), 1.5f);
            world.AddBlocker(new Vector3(40f, 0f, 40f + i), 1.5f);
            world.AddBlocker(new Vector3(56f, 0f, 40f + i), 1.5f);
        }
        var path = new NavMeshPath();
        var goal = new Vector3(48f, 1f, 48f);

        Assert.True(world.CalculatePath(new Vector3(56f, 1f, 8f), goal, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        AssertOnOpenGround(world.Grid!, path.corners);
        // The pen's closed cells reach 12 out from the goal, so a path that ends within 14 has
        // come right up to it.
        Assert.InRange(Vector3.Distance(path.corners[^1], goal), 0f, 14f);

        // This goal can be reached, so only the small budget makes the path partial.
        world.NodeBudget = 20;
        Assert.True(world.CalculatePath(new Vector3(8f, 1f, 8f), new Vector3(56f, 1f, 8f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        AssertOnOpenGround(world.Grid!, path.corners);
    }

    /// <summary>Level 64-unit square with a wall of rocks down x = 32 from z = 0 to z = 48 (two cells thick, open above).</summary>
    internal static WalkGrid WallGrid()
    {
        var grid = WalkGrid.Build(new TestGround(64f, (_, _) => 1f), 0f, 45f);
        // The rocks reach from x 30.5 to 33.5 and up to z 49.5, which closes the cells from x 28
        // to 36 and z 0 to 52. The last 12 units before the edge at 64 stay open as the only way
        // past.
        for (var z = 0f; z <= 48f; z += 2f) grid.AddBlocker(new Vector3(32f, 0f, z), 1.5f);
        return grid;
    }

    /// <summary>Checks every leg point by point, independently of the grid's own line test.</summary>
    internal static void AssertOnOpenGround(WalkGrid grid, Vector3[] corners)
    {
        for (var i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Keeps the samples no more than about 0.05 apart, far finer than a cell. Adding one
            // also keeps the division below from being by zero when two corners are the same.
            var steps = (int)(Vector3.Distance(a, b) / 0.05f) + 1;
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                Assert.True(grid.IsWalkable(p), $"leg {i} crosses closed ground at {p}");
            }
        }
    }
}
