using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

/// <summary>
/// Casts run many times a frame and the step runs every fixed tick: once warm, neither may
/// leave garbage behind, or the game stutters on collections.
/// </summary>
public sealed class AllocationTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    private static long AllocatedBy(Action work)
    {
        // Twice first: the first calls fill caches, grow working lists and build tile maxima.
        work();
        work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Casts_and_overlaps_leave_no_garbage()
    {
        // A lake-sized box (too big for the columns), small shapes in the columns, and the ground.
        Build.Box("lake", new Vector3(0, -1, 0), new Vector3(300, 1, 300), trigger: true);
        for (var i = 0; i < 20; i++) Build.Ball("rock" + i, new Vector3(i * 3 - 30, 0.5f, 4), layer: i % 2);
        Build.Shape<CapsuleCollider>("trunk", new Vector3(5, 1, -6), c => c.height = 4f);
        Build.Ground(new SlopeSource(0.05f, 0f, -2f));
        _t.Host.Physics.SyncTransforms();
        var hits = new RaycastHit[8];
        var found = new Collider[8];
        var world = _t.Host.Physics;

        var bytes = AllocatedBy(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                var o = new Vector3(i * 5 - 25, 20, -10);
                world.Raycast(o, Vector3.Normalize(new Vector3(0.2f, -1, 0.5f)), out _, 100f);
                world.Raycast(o, Vector3.UnitZ, out _, float.PositiveInfinity, Engine.Physics.AllLayers, QueryTriggerInteraction.Collide);
                world.RaycastNonAlloc(o, -Vector3.UnitY, hits, 100f, Engine.Physics.AllLayers, QueryTriggerInteraction.Collide);
                world.Linecast(o, o + new Vector3(10, -30, 20));
                world.SphereCast(o, 0.5f, -Vector3.UnitY, out _, 100f);
                world.OverlapSphereNonAlloc(new Vector3(i * 3 - 30, 0, 4), 4f, found);
                world.CheckSphere(new Vector3(i, 0, 4), 1f);
            }
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>Counts what it hears without making anything of it.</summary>
    private sealed class Tally : Behaviour
    {
        public int Enters;
        public int Exits;

        protected override void OnCollisionEnter(Collision c) => Enters += c.contactCount;
        protected override void OnCollisionExit(Collision c) => Exits++;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_warm_step_with_bodies_meeting_and_parting_leaves_no_garbage()
    {
        Build.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        Build.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
        var bodies = new List<Rigidbody>();
        var tallies = new List<Tally>();
        for (var i = 0; i < 8; i++)
        {
            var ball = Build.Ball("ball" + i, new Vector3(i * 1.5f - 6, 0.5f, 0));
            tallies.Add(ball.gameObject.AddComponent<Tally>());
            bodies.Add(Build.Body(ball));
        }
        var world = _t.Host.Physics;

        // Each round the herd walks through the zone and into each other, then back where it began,
        // so every round makes and ends the same contacts.
        void Round()
        {
            for (var s = 0; s < 40; s++)
            {
                for (var i = 0; i < bodies.Count; i++)
                {
                    var toward = s < 20 ? (i < 4 ? 3f : -3f) : (i < 4 ? -3f : 3f);
                    bodies[i].velocity = new Vector3(toward, bodies[i].velocity.Y, 0);
                }
                world.Step(0.02f);
            }
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].position = new Vector3(i * 1.5f - 6, 0.5f, 0);
                bodies[i].velocity = Vector3.Zero;
            }
        }

        Round();
        Round();
        var enters = tallies.Sum(t => t.Enters);
        var exits = tallies.Sum(t => t.Exits);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The measured round really made and ended contacts.
        Assert.True(tallies.Sum(t => t.Enters) > enters && tallies.Sum(t => t.Exits) > exits, "the herd should meet and part");
        Assert.Equal(0, bytes);
    }
}
