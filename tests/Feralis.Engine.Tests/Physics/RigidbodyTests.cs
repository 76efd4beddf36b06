/*
 * Checks how bodies move when the host is stepped: forces, gravity, drag, contacts, frozen axes,
 * turning and sleep. Tests attach a body to a built collider, set it up, advance the host through
 * `Steps` and then read position and velocity back. Each step is 0.02 seconds, so 50 steps make
 * one second, and the expected numbers follow from that. Resting and contact checks use ranges,
 * since a settled body may sink slightly into what holds it up.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++) _t.Host.Step(0.02f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 100f, 2f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f, 2f)]
    [InlineData(ForceMode.Impulse, 100f, 2f, 50f)]
    [InlineData(ForceMode.VelocityChange, 100f, 2f, 100f)]
    public void A_push_changes_velocity_by_its_mode_once(ForceMode mode, float amount, float mass, float expected)
    {
        // With mass 2 and a step of 0.02, Force gives 100 / 2 * 0.02 = 1 and Acceleration 100 *
        // 0.02 = 2. Impulse gives 100 / 2 = 50 and VelocityChange the full 100; neither depends on
        // the step's length.
        var rb = Build.Body(Build.Ball("b", Vector3.Zero), gravity: false, mass: mass);
        rb.transform.rotation = Quat.Euler(90, 0, 0);
        // Local up of a body pitched forward a quarter turn is world forward.
        rb.AddRelativeForce(Vector3.UnitY * amount, mode);
        Steps(1);
        Assert.Equal(expected, rb.velocity.Z, 3);
        Assert.Equal(0f, rb.velocity.Y, 3);
        // A second step without a push must leave the velocity alone, which shows that the force
        // was used up. The body has then moved for two full steps, so the new velocity already
        // applied in the first.
        Steps(1);
        Assert.Equal(expected, rb.velocity.Z, 3);
        Assert.Equal(expected * 0.04f, rb.position.Z, 3);
    }

    [Fact]
    public void A_push_from_a_physics_step_counts_in_that_same_step_and_gravity_is_settable()
    {
        var rb = Build.Body(Build.Ball("b", Vector3.Zero));
        rb.gameObject.AddComponent<Rusher>();
        Steps(1);
        // 100 up for one step on one unit of mass, less gravity's pull for the step.
        Assert.Equal(100f * 0.02f - 9.81f * 0.02f, rb.velocity.Y, 3);

        Engine.Physics.gravity = new Vector3(0, 0, -1);
        // With the pusher off and gravity pointing along z, y speed must stay as it was and z
        // gains -1 * 0.02.
        rb.GetComponent<Rusher>()!.enabled = false;
        var before = rb.velocity;
        Steps(1);
        Assert.Equal(before.Y, rb.velocity.Y, 4);
        Assert.Equal(-0.02f, rb.velocity.Z, 4);
    }

    public sealed class Rusher : Behaviour
    {
        /// <summary>
        /// Adds its force anew in each physics step, since a push lasts for one step.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Vector3.UnitY * 100f, ForceMode.Force);
    }

    [Fact]
    public void Drag_slows_and_kinematic_bodies_ignore_forces_and_gravity()
    {
        var rb = Build.Body(Build.Ball("b", Vector3.Zero), gravity: false);
        rb.drag = 5f;
        rb.velocity = new Vector3(10, 0, 0);
        Steps(1);
        // Drag takes 5 * 0.02 = 0.1 of the speed in one step, so 10 becomes 9.
        Assert.Equal(9f, rb.velocity.X, 3);

        var k = Build.Body(Build.Ball("k", new Vector3(0, 50, 0)));
        k.isKinematic = true;
        k.AddForce(Vector3.UnitX * 1000f, ForceMode.Impulse);
        Steps(5);
        // Compared exactly: neither the impulse nor five steps of gravity may shift a kinematic
        // body at all.
        Assert.Equal(new Vector3(0, 50, 0), k.position);
        k.MovePosition(new Vector3(1, 50, 0));
        Steps(1);
        Assert.Equal(new Vector3(1, 50, 0), k.position);
        // A commanded move shows up as velocity: 1 unit in 0.02 seconds is 50 per second.
        Assert.Equal(50f, k.velocity.X, 2);
    }

    [Fact]
    public void A_falling_ball_lands_on_the_ground_and_rests()
    {
        Build.Ground(new SlopeSource(0.1f, 0f, baseHeight: 2f));
        var ball = Build.Ball("ball", new Vector3(3, 12, 0), radius: 0.5f);
        var rb = Build.Body(ball);
        Steps(150);
        var ground = 2f + 0.1f * rb.position.X;
        // Resting on a gentle slope: friction holds it, and it sits a radius off the surface.
        Assert.True(rb.velocity.Length() < 0.05f, $"velocity {rb.velocity}");
        // Height is measured straight up from the slope, so the ideal gap is slightly more than
        // the radius, about 0.5025. The lower bound, 0.475, leaves room for a little sinking.
        Assert.InRange(rb.position.Y - ground, 0.5f * 0.99f - 0.02f, 0.52f);
        Assert.InRange(rb.position.X, 2.9f, 3.1f);
        var y = rb.position.Y;
        // Another second of stepping would show a slow sink or creep that the speed limit above
        // lets through.
        Steps(50);
        Assert.Equal(y, rb.position.Y, 2);
    }

    [Theory]
    [InlineData("ball", false, 0.5f)]
    [InlineData("upright capsule", false, 1f)]
    [InlineData("lying capsule", false, 0.5f)]
    [InlineData("crate", false, 0.5f)]
    [InlineData("ball", true, 0.5f)]
    [InlineData("upright capsule", true, 1f)]
    [InlineData("lying capsule", true, 0.5f)]
    [InlineData("crate", true, 0.5f)]
    public void Each_shape_settles_on_a_floor_or_the_ground_at_its_own_height(string shape, bool onGround, float restHeight)
    {
        // Both supports have their surface at height 0, so the same rest heights hold for either:
        // the floor box is 1 thick and centred at -0.5.
        if (onGround) Build.Ground(new SlopeSource(0f, 0f));
        else Build.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var start = new Vector3(1, 4, 2);
        Collider c = shape switch
        {
            "ball" => Build.Ball(shape, start),
            "crate" => Build.Box(shape, start, Vector3.One),
            _ => Build.Shape<CapsuleCollider>(shape, start, k => k.direction = shape == "lying capsule" ? 2 : 1),
        };
        var rb = Build.Body(c);
        // Without this the upright capsule could tip over and come to rest at the height of a
        // lying one.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        Steps(100);
        Assert.InRange(rb.position.Y, restHeight - 0.02f, restHeight + 0.01f);
        Assert.True(rb.velocity.Length() < 0.05f, $"velocity {rb.velocity}");
        // A straight drop onto a level surface must not push the body sideways from where it
        // started.
        Assert.Equal(1f, rb.position.X, 2);
        Assert.Equal(2f, rb.position.Z, 2);
    }

    [Fact]
    public void Stacked_crates_stand_on_each_other()
    {
        Build.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var low = Build.Body(Build.Box("low", new Vector3(0, 0.6f, 0), Vector3.One));
        // The upper crate starts off centre by 0.2 and with a gap below it, so it has to land on
        // the lower one and stay there.
        var high = Build.Body(Build.Box("high", new Vector3(0.2f, 2f, 0), Vector3.One));
        low.constraints = high.constraints = RigidbodyConstraints.FreezeRotation;
        Steps(150);
        Assert.InRange(low.position.Y, 0.47f, 0.51f);
        // Ideal heights are 0.5 and 1.5. The upper crate is allowed more sag because it also
        // inherits the lower one's.
        Assert.InRange(high.position.Y, 1.44f, 1.51f);
    }

    [Fact]
    public void A_ball_rolling_into_a_wall_stops_at_it()
    {
        Build.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var wall = Build.Box("wall", new Vector3(10, 1, 0), new Vector3(1, 4, 10));
        var rb = Build.Body(Build.Ball("ball", new Vector3(0, 0.5f, 0)));
        rb.velocity = new Vector3(8, 0, 0);
        // Two seconds at 8 per second would carry the ball to 16, well beyond the wall, if nothing
        // stopped it. The wall's face is at 9.5, so the centre must stop a radius short, at 9.
        Steps(100);
        Assert.InRange(rb.position.X, 9.5f - 0.5f - 0.02f, 9.5f - 0.5f + 0.01f);
        Assert.True(MathF.Abs(rb.velocity.X) < 0.05f, $"velocity {rb.velocity}");
        Assert.InRange(rb.position.Y, 0.48f, 0.51f);
        Assert.False(wall.bounds.Contains(rb.position));
    }

    [Fact]
    public void Bodies_push_each_other_apart_and_a_kinematic_one_shoves_without_giving_way()
    {
        var a = Build.Body(Build.Ball("a", new Vector3(0, 0, 0)), gravity: false);
        // The balls overlap by 1 - 0.6 = 0.4. Masses of 1 and 3 share that as 0.3 and 0.1, and one
        // step must close nearly all of it.
        var b = Build.Body(Build.Ball("b", new Vector3(0.6f, 0, 0)), gravity: false, mass: 3f);
        Steps(1);
        var gap = b.position.X - a.position.X;
        Assert.InRange(gap, 0.98f, 1.001f);
        // The lighter one moved three times as far.
        Assert.Equal(3f, -a.position.X / (b.position.X - 0.6f), 1);

        var pusher = Build.Body(Build.Shape<CapsuleCollider>("pusher", new Vector3(-3, 0, 0)), gravity: false);
        pusher.isKinematic = true;
        for (var i = 0; i < 50; i++)
        {
            // The target is built from the current position, so a step has to follow each move
            // before the next one is worked out.
            pusher.MovePosition(pusher.position + new Vector3(0.05f, 0, 0));
            Steps(1);
        }
        // Fifty moves of 0.05 from -3 end at -0.5 exactly as commanded, which shows that the balls
        // it shoves do not hold it back.
        Assert.Equal(-0.5f, pusher.position.X, 3);
        Assert.True(a.position.X > pusher.position.X + 0.9f, $"a at {a.position.X}");
        Assert.True(b.position.X > a.position.X + 0.9f, $"b at {b.position.X}");
    }

    [Fact]
    public void Frozen_axes_hold_against_gravity_pushes_and_spin()
    {
        Build.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var rb = Build.Body(Build.Ball("ball", new Vector3(0, 5, 0)));
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.angularVelocity = new Vector3(3, 2, 1);
        rb.AddForce(new Vector3(50, 50, 0), ForceMode.Impulse);
        Steps(20);
        Assert.Equal(5f, rb.position.Y, 4);
        // The push along x must still work, so the freeze applies to the named axes and does not
        // stop the whole body.
        Assert.True(rb.position.X > 1f);
        Assert.Equal(Quaternion.Identity, rb.rotation);

        // Pinned in x, a body dropped into the floor is pushed up but never sideways.
        var pinned = Build.Body(Build.Box("crate", new Vector3(2, 0.2f, 5), Vector3.One));
        pinned.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        // This speed lies along the two frozen axes and must not move the crate. Its bottom starts
        // at -0.3, inside the floor, so it should rise from 0.2 to 0.5.
        pinned.velocity = new Vector3(4, 0, 4);
        Steps(20);
        Assert.Equal(new Vector3(2, 0.5f, 5), pinned.position, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void Turning_follows_angular_velocity_until_drag_stops_it()
    {
        var rb = Build.Body(Build.Ball("b", Vector3.Zero), gravity: false);
        // With no angular drag the spin keeps its full rate for the whole second that follows.
        rb.angularDrag = 0f;
        rb.angularVelocity = new Vector3(0, MathF.PI / 2f, 0);
        Steps(50);
        // A quarter turn a second about up turns forward onto right.
        Assert.Equal(1f, rb.transform.forward.X, 2);
        rb.MoveRotation(Quaternion.Identity);
        // The spin has to be cleared along with the rotation; otherwise the next step would turn
        // the body about 0.03 radians away from forward, enough to fail the check.
        rb.angularVelocity = Vector3.Zero;
        Steps(1);
        Assert.Equal(1f, rb.transform.forward.Z, 4);
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken()
    {
        var rb = Build.Body(Build.Ball("b", new Vector3(0, 10, 0)));
        rb.Sleep();
        Steps(10);
        Assert.True(rb.IsSleeping());
        // Compared exactly, because even one step of gravity would change the height.
        Assert.Equal(10f, rb.position.Y);
        rb.WakeUp();
        Steps(10);
        Assert.True(rb.position.Y < 10f);
    }

    /// <summary>
    /// Compares vectors by the straight distance between them, so the tolerance covers the three
    /// axes together.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Vectors within tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
