/*
 * Checks how an agent walks over the navigation grid of its host. The usual order is to install
 * the ground, create the agent, step one frame so that it takes its place, and then set a
 * destination. SetDestination only answers whether the goal can be used and leaves the path
 * pending; the way is planned and walked in the frames that follow. Tests therefore step the host
 * and then compare the transform, velocity and path state, and some check on every frame that the
 * agent stands on open ground.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Places the object before adding the agent, so the component starts out at that point instead
    /// of at the origin.
    /// </summary>
    private NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("walker");
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Shares its ground with the path search tests, so a change to that grid also changes the ways
    /// walked here.
    /// </summary>
    private void UseWallGround() => _t.Host.Navigation.Use(PathSearchTests.WallGrid());

    /// <summary>
    /// Leaves out height, because a goal counts as reached on the ground plane whatever its Y is.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void An_agent_walks_round_the_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        UseWallGround();
        var grid = _t.Host.Navigation.Grid!;
        // Starts at height 4 above ground that lies at 1. The loop below expects a Y of 1 from its
        // first frame, so the agent must be brought down to the ground.
        var agent = Agent(new Vector3(8f, 4f, 8f));
        agent.stoppingDistance = stoppingDistance;
        agent.speed = 10f;
        _t.Host.Step(1f / 60f);
        var goal = new Vector3(56f, 1f, 8f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.pathPending);

        var fastest = 0f;
        // Twenty seconds of frames. The straight line is 48 long, or about five seconds at speed
        // 10, which leaves plenty of time for the way round the wall and for slowing down.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            _t.Host.Step(1f / 60f);
            var at = agent.transform.position;
            Assert.True(grid.IsWalkable(at), $"frame {frame}: on closed ground at {at}");
            Assert.Equal(1f, at.Y, 4);
            fastest = MathF.Max(fastest, agent.velocity.Length());
        }

        Assert.False(agent.pathPending);
        // Arriving doesn't drop the path: it stays, complete, and the remaining distance settles
        // at the stopping distance rather than at 0.
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Assert.InRange(agent.remainingDistance, stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        Assert.InRange(Flat(agent.transform.position, goal), stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // The upper bound allows only for rounding, so the speed limit must hold in every frame;
        // the lower one shows that the agent gets close to full speed.
        Assert.InRange(fastest, 9f, 10.01f);
    }

    [Fact]
    public void Walking_follows_the_slope_and_turns_the_agent_toward_its_way()
    {
        _t.Host.Navigation.Build(TestGround.Tilted(20f), 0f, 45f);
        var agent = Agent(new Vector3(10f, 0f, 10f));
        // Fast enough to finish the turn from the initial +Z to +X well within the second that is
        // run below.
        agent.angularSpeed = 720f;
        _t.Host.Step(1f / 60f);
        var ground = _t.Host.Navigation.Grid!.Heights;
        // Created at height 0, the agent has taken the height of the slope under it after one
        // frame, before it has any destination.
        Assert.Equal(ground.HeightAt(10f, 10f), agent.transform.position.Y, 3);

        Assert.True(agent.SetDestination(new Vector3(40f, 0f, 10f)));
        _t.Host.Run(1f);
        var at = agent.transform.position;
        Assert.InRange(at.X, 11f, 40f);
        Assert.Equal(ground.HeightAt(at.X, at.Z), at.Y, 3);
        // A dot product above 0.99 means facing within about 8 degrees of the way.
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitX) > 0.99f, $"facing {agent.transform.forward}");
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_stands_until_it_is_let_go()
    {
        UseWallGround();
        var agent = Agent(new Vector3(8f, 1f, 8f));
        _t.Host.Step(1f / 60f);
        agent.SetDestination(new Vector3(8f, 1f, 40f));
        _t.Host.Run(0.5f);
        agent.isStopped = true;
        var held = agent.transform.position;
        _t.Host.Run(1f);

        // Compared exactly, so the agent may not even drift or coast to a halt after it is
        // stopped.
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);

        // No new destination is set: the path kept during the stop is enough to walk on.
        agent.isStopped = false;
        _t.Host.Run(0.5f);
        Assert.True(agent.transform.position.Z > held.Z + 0.5f);
    }

    [Fact]
    public void ResetPath_drops_the_way_and_the_agent_stands()
    {
        UseWallGround();
        var agent = Agent(new Vector3(8f, 1f, 8f));
        _t.Host.Step(1f / 60f);
        agent.SetDestination(new Vector3(8f, 1f, 40f));
        _t.Host.Run(0.5f);
        agent.ResetPath();
        // Speed is cleared apart from the path, so that the check below starts from an agent at
        // rest.
        agent.velocity = Vector3.Zero;
        Assert.False(agent.hasPath);
        Assert.False(agent.pathPending);
        Assert.Equal(0f, agent.remainingDistance);
        var held = agent.transform.position;
        _t.Host.Run(0.5f);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Theory]
    // On the plane.
    [InlineData(50f, 50f, true)]
    // In the lake, one cell from the shore: the shore is used instead.
    [InlineData(42f, 34f, true)]
    // The middle of the lake: nothing walkable near.
    [InlineData(32f, 32f, false)]
    // Off the world.
    [InlineData(120f, 32f, false)]
    public void SetDestination_takes_near_ground_for_a_point_off_it_and_refuses_when_none_is_near(float x, float z, bool accepted)
    {
        _t.Host.Navigation.Build(TestGround.PlaneWithLake(), 0f, 45f);
        var agent = Agent(new Vector3(6f, 1f, 6f));
        _t.Host.Step(1f / 60f);
        Assert.Equal(accepted, agent.SetDestination(new Vector3(x, 1f, z)));
        Assert.Equal(accepted, agent.pathPending);
        // The destination reads back as the point chosen on open ground, not the one asked for,
        // which may lie in the water.
        if (accepted) Assert.True(_t.Host.Navigation.Grid!.IsWalkable(agent.destination));
    }

    [Fact]
    public void An_agent_is_on_the_ground_only_when_running_and_over_open_ground()
    {
        _t.Host.Navigation.Build(TestGround.PlaneWithLake(), 0f, 45f);
        var agent = Agent(new Vector3(32f, 1f, 32f));
        _t.Host.Step(1f / 60f);
        Assert.False(agent.isOnNavMesh);
        // The goal is good ground; the call is refused because the agent itself stands in the
        // middle of the lake.
        Assert.False(agent.SetDestination(new Vector3(6f, 1f, 6f)));

        // Takes effect without a frame being stepped: the agent is on the ground at once, and its
        // height of 9 is replaced by the ground's 1.
        Assert.True(agent.Warp(new Vector3(6f, 9f, 6f)));
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(6f, 1f, 6f), agent.transform.position);

        agent.enabled = false;
        Assert.False(agent.isOnNavMesh);
        agent.enabled = true;
        Assert.True(agent.isOnNavMesh);

        // Moved by someone else (a teleport): the agent takes up the new place.
        agent.transform.position = new Vector3(30f, 1f, 31f);
        // Asked without a frame in between, so the answer must follow the transform's present
        // place, which is in the lake again.
        Assert.False(agent.isOnNavMesh);
    }

    [Fact]
    public void A_blocker_dropped_across_the_way_makes_the_agent_plan_again()
    {
        UseWallGround();
        var grid = _t.Host.Navigation.Grid!;
        var agent = Agent(new Vector3(8f, 1f, 8f));
        agent.speed = 8f;
        _t.Host.Step(1f / 60f);
        agent.SetDestination(new Vector3(8f, 1f, 40f));
        // At speed 8 a quarter of a second covers at most 2 units, so the agent is under way but
        // still far from the row at Z 24.
        _t.Host.Run(0.25f);
        // Blockers stand 2 apart with a radius of 1.5, so neighbours overlap and leave no gap from
        // X 0 to 20. The path already planned along X 8 runs straight through them, and the only
        // way left is round the end of the row.
        for (var x = 0f; x <= 20f; x += 2f) _t.Host.Navigation.AddBlocker(new Vector3(x, 0f, 24f), 1.5f);
        for (var frame = 0; frame < 60 * 15; frame++)
        {
            _t.Host.Step(1f / 60f);
            Assert.True(grid.IsWalkable(agent.transform.position), $"frame {frame}: on closed ground at {agent.transform.position}");
        }
        // Being at the goal after 15 seconds shows that a new way was found, since an agent that
        // merely halted at the row would be 16 or more short.
        Assert.InRange(Flat(agent.transform.position, new Vector3(8f, 1f, 40f)), 0f, 0.01f);
    }

    [Fact]
    public void With_its_transform_let_go_the_agent_walks_only_its_own_position()
    {
        UseWallGround();
        var agent = Agent(new Vector3(8f, 1f, 8f));
        _t.Host.Step(1f / 60f);
        // Turned off only after the first frame, when the agent has already taken its place, so
        // its own position and the transform start out the same.
        agent.updatePosition = false;
        agent.updateRotation = false;
        var rotation = agent.transform.rotation;
        agent.SetDestination(new Vector3(8f, 1f, 20f));
        _t.Host.Run(6f);

        Assert.Equal(new Vector3(8f, 1f, 8f), agent.transform.position);
        Assert.Equal(rotation, agent.transform.rotation);
        // The agent's own position has gone the 12 units to the goal while the transform stayed
        // put; code that moves the object itself can read it from here.
        Assert.InRange(Flat(agent.nextPosition, new Vector3(8f, 1f, 20f)), 0f, 0.01f);
    }
}
