/*
 * Checks that AIControl steers a CreatureController along the navigation grid: around obstacles,
 * to a stop near the target, at a speed that suits the distance, and along a loop of way points.
 * The constructor builds the ground, the rocks and an active wolf at the origin, so a test just
 * gives it somewhere to go and runs the host. Arrivals are followed through OnArrived.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

public sealed class AIControlTests : IDisposable
{
    private readonly TempHost _kit = new();
    private readonly AIControl _ai;

    private sealed class Flat : IHeightSource
    {
        public Vector2 Min => new(-100f);
        public Vector2 Max => new(100f);
        public float HeightAt(float x, float z) => 0f;
        public Vector3 NormalAt(float x, float z) => Vector3.UnitY;
    }

    public AIControlTests()
    {
        // Navigation and the floor collider are separate: the first gives the wolf its paths, the
        // second holds it up. The rocks exist in navigation alone, so nothing would physically
        // stop a wolf that ignored its path.
        _kit.Host.Navigation.Build(new Flat(), -10f, 40f);
        // A row of rocks across the way.
        for (var x = -20f; x <= 20f; x += 2f) _kit.Host.Navigation.AddBlocker(new Vector3(x, 0, 10), 1.5f);
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        var go = new GameObject("Wolf");
        go.SetActive(false);
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
        var c = go.AddComponent<CreatureController>();
        // Order matters: the speed index counts from 1 in this list, so walk is 1 and run is 3, as
        // the speed test expects.
        c.speedSets.Add(new MSpeedSet("Ground", new MSpeed("walk", 3f, 1f, 360f), new MSpeed("trot", 5f, 1f, 360f), new MSpeed("run", 8f, 1f, 360f)));
        _ai = go.AddComponent<AIControl>();
        go.SetActive(true);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void It_goes_round_the_rocks_to_its_target_and_stops_short_of_it()
    {
        var deer = new GameObject("Deer").transform;
        deer.position = new Vector3(0, 0, 20);
        _ai.SetTarget(deer);
        var arrived = 0;
        _ai.OnArrived.AddListener(_ => arrived++);
        _kit.Host.Run(15f, 0.02f);
        Assert.True(_ai.HasArrived);
        // The wolf goes on standing at its target for the rest of the 15 s, and that must not
        // raise the event again.
        Assert.Equal(1, arrived);
        var gap = Vector3.Distance(_ai.transform.position.Flat(), deer.position.Flat());
        Assert.InRange(gap, 0.5f, _ai.stoppingDistance + 0.3f);
        Assert.Equal(Vector3.Zero, _ai.controller!.MoveDirection);
    }

    [Fact]
    public void Far_away_it_runs_near_it_walks_and_frozen_it_holds_still()
    {
        // About 57 units away, far enough for the run; the later destination, 4 units off, calls
        // for the walk.
        _ai.SetDestination(new Vector3(-40, 0, -40));
        _kit.Host.Step(0.02f);
        Assert.Equal(3, _ai.controller!.CurrentSpeedIndex);
        _ai.Freeze(true);
        var at = _ai.transform.position;
        _kit.Host.Run(1f, 0.02f);
        Assert.Equal(at, _ai.transform.position);
        _ai.Freeze(false);
        _ai.SetDestination(_ai.transform.position + new Vector3(4, 0, 0));
        _kit.Host.Step(0.02f);
        Assert.Equal(1, _ai.controller.CurrentSpeedIndex);
    }

    [Fact]
    public void Way_points_are_visited_in_turn()
    {
        var a = new GameObject("A").transform;
        a.position = new Vector3(-10, 0, 0);
        var b = new GameObject("B").transform;
        b.position = new Vector3(-10, 0, -10);
        _ai.wayPoints.AddRange([a, b]);
        var visits = new List<string>();
        _ai.OnArrived.AddListener(_ =>
        {
            var p = _ai.transform.position.Flat();
            // Names the visit by the nearer of the two points, which stand 10 apart, so stopping a
            // little short does not blur the result.
            visits.Add(Vector3.Distance(p, a.position.Flat()) < Vector3.Distance(p, b.position.Flat()) ? "A" : "B");
        });
        _kit.Host.Run(20f, 0.02f);
        Assert.True(visits.Count >= 3, string.Join(",", visits));
        // The third visit shows that the list starts over after its last point.
        Assert.Equal(["A", "B", "A"], visits.Take(3));
    }
}
