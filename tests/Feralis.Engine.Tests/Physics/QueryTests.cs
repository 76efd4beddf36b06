/*
 * Checks the scene queries: rays, swept spheres, overlaps, closest points and penetration, against
 * shapes whose answers can be worked out by hand. A test builds colliders in the current host's
 * scene, then calls the static `Physics` methods, which find them without being given a scene.
 * Colliders can be queried as soon as they are built, but a later transform change is followed by
 * `SyncTransforms` or a host step before the next query. Layer masks and the trigger setting
 * decide which of the shapes in the way may answer.
 */
using System.Numerics;
using static Feralis.TestSupport.NearAssert;

namespace Feralis.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly TempHost _t = new();

    public QueryTests()
    {
        // The names these cases pick layers by; a run knows only what its content registers.
        _t.Host.Layers.Register(4, "Water");
        _t.Host.Layers.Register(8, "WalkLayer");
        _t.Host.Layers.Register(10, "Animal");
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_collider_without_a_body_is_found_where_its_parent_moved_it()
    {
        var root = new GameObject("Solids");
        var post = new GameObject("Post");
        post.transform.SetParent(root.transform, false);
        post.AddComponent<SphereCollider>().radius = 0.5f;
        _t.Host.Step(0.02f);
        Assert.Single(Engine.Physics.OverlapSphere(Vector3.Zero, 1f));

        // Moving the root alone leaves the post's local position at zero, so the collider can be
        // found at 30 just by following its parent.
        root.transform.position = new Vector3(30, 0, 0);
        _t.Host.Step(0.02f);
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Single(Engine.Physics.OverlapSphere(new Vector3(30, 0, 0), 1f));
    }

    [Fact]
    public void Ray_meets_a_sphere_on_its_near_side()
    {
        var ball = Build.Ball("ball", new Vector3(0, 0, 10), radius: 2f);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ball, hit.collider);
        Assert.Equal(8f, hit.distance, 3);
        Near(new Vector3(0, 0, 8), hit.point);
        Near(-Vector3.UnitZ, hit.normal);
        Assert.Same(ball.transform, hit.transform);
        Assert.Null(hit.rigidbody);
        // The near side is 10 - 2 = 8 away, so a ray limited to 7.9 falls just short.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 7.9f));
    }

    [Theory]
    // Side of the upright pill, then its top cap from above, then its bottom cap from below.
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 4.5f, -1f, 0f, 0f)]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 3f, 0f, 1f, 0f)]
    [InlineData(0f, -5f, 0f, 0f, 1f, 0f, 3f, 0f, -1f, 0f)]
    public void Ray_meets_a_capsule_on_its_side_and_caps(float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        Build.Shape<CapsuleCollider>("pill", Vector3.Zero, c =>
        {
            // Height counts the caps: 4 tall means the tips are 2 from the centre, so a ray from 5
            // above travels 3. From the side it travels 5 - 0.5 = 4.5.
            c.radius = 0.5f;
            c.height = 4f;
        });
        Assert.True(Engine.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit));
        Assert.Equal(distance, hit.distance, 3);
        Near(new Vector3(nx, ny, nz), hit.normal);
    }

    [Fact]
    public void Capsule_scale_stretches_height_along_its_axis_and_radius_by_the_wider_cross_axis()
    {
        var pill = Build.Shape<CapsuleCollider>("pill", Vector3.Zero, c =>
        {
            c.radius = 0.5f;
            c.height = 2f;
            // Direction 0 lays the capsule along x, which makes y and z the cross axes.
            c.direction = 0;
        });
        pill.transform.localScale = new Vector3(2f, 1f, 3f);
        // Brings the shape up to date with its transform without running a step, so the bounds and
        // the ray see the new scale.
        Engine.Physics.SyncTransforms();
        var b = pill.bounds;
        // Height becomes 2 * 2 = 4 along x. The radius takes the larger of the y and z scales, 0.5
        // * 3 = 1.5, so both cross sizes are 3 although y is not scaled.
        Near(new Vector3(4f, 3f, 3f), b.size);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // The top is at 1.5, so a ray from 10 travels 8.5.
        Assert.Equal(8.5f, hit.distance, 3);
    }

    [Fact]
    public void Ray_meets_a_turned_and_stretched_box_on_the_face_it_sees()
    {
        var box = Build.Box("crate", new Vector3(10, 0, 0), Vector3.One);
        box.transform.localScale = new Vector3(4f, 1f, 1f);
        // Turned a quarter about up, its long side now runs along z and a face of width 1 looks at the ray.
        box.transform.rotation = Quat.Euler(0, 90, 0);
        Engine.Physics.SyncTransforms();
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        // The turned box is 1 deep along x, so its face is at 10 - 0.5 = 9.5. Along z it is 4
        // long, so the next ray from -10 meets it at -2, after 8.
        Assert.Equal(9.5f, hit.distance, 3);
        Near(-Vector3.UnitX, hit.normal);
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 0, -10), Vector3.UnitZ, out hit));
        Assert.Equal(8f, hit.distance, 3);
        Near(-Vector3.UnitZ, hit.normal);

        // Turned 45° about up: the ray meets an edge; the hit lies on the box's surface.
        box.transform.rotation = Quat.Euler(0, 45, 0);
        box.transform.localScale = Vector3.One;
        Engine.Physics.SyncTransforms();
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        // Half the diagonal of a unit square is the square root of 0.5, about 0.707, so the edge
        // stands at about 9.293.
        Assert.Equal(10f - MathF.Sqrt(0.5f), hit.distance, 3);
        // The closest point to a point on the surface is that point itself, so the difference must
        // be zero.
        Near(Vector3.Zero, box.ClosestPoint(hit.point) - hit.point);
    }

    [Fact]
    public void Ray_meets_a_sloped_ground_with_its_normal()
    {
        // The ground's height is 1 + 0.25 * x and does not change along z. At x = 8 that is 3, so
        // the ray from 50 travels 47.
        var ground = Build.Ground(new SlopeSource(0.25f, 0f, baseHeight: 1f), cellSize: 1f);
        Assert.True(Engine.Physics.Raycast(new Vector3(8, 50, 3), Vector3.UnitY * -1, out var hit, 400f));
        Assert.Same(ground, hit.collider);
        Near(new Vector3(8, 3, 3), hit.point);
        Assert.Equal(47f, hit.distance, 2);
        Near(Vector3.Normalize(new Vector3(-0.25f, 1, 0)), hit.normal);

        // A long slanting ray across the field comes down where the slope rises to meet it.
        var dir = Vector3.Normalize(new Vector3(1, -0.1f, 0));
        Assert.True(Engine.Physics.Raycast(new Vector3(-90, 20, 0), dir, out hit));
        // Checks the hit against the slope's own formula instead of a fixed place. The ray sinks
        // 0.1 per unit of x from 20, so the two meet near x = 28.6, y = 8.1.
        Assert.Equal(1f + 0.25f * hit.point.X, hit.point.Y, 2);
        // From below the ground, and beside the field, nothing is hit.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, -5, 0), Vector3.UnitY, 100f));
        Assert.False(Engine.Physics.Raycast(new Vector3(200, 50, 0), -Vector3.UnitY, 100f));
        Assert.Equal(3f, ground.SampleHeight(new Vector3(8, 0, 0)));
    }

    [Fact]
    public void Masks_pick_layers_and_ignore_raycast_is_skipped_by_default()
    {
        var water = LayerMask.NameToLayer("Water");
        var walk = LayerMask.NameToLayer("WalkLayer");
        // From the top down the stack is hidden at 8, sea at 5 and floor at 0. A ray from 20 meets
        // them in that order, so the name it returns shows which layers the mask let through.
        Build.Box("sea", new Vector3(0, 5, 0), new Vector3(10, 0.2f, 10), layer: water);
        Build.Box("floor", new Vector3(0, 0, 0), new Vector3(10, 0.2f, 10), layer: walk);
        Build.Ball("hidden", new Vector3(0, 8, 0), layer: 2);

        Assert.True(Engine.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("sea", hit.collider!.name);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit, 400f, LayerMask.GetMask("WalkLayer")));
        Assert.Equal("floor", hit.collider!.name);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit, 400f, Engine.Physics.AllLayers));
        Assert.Equal("hidden", hit.collider!.name);
        // Nothing in this scene is on the Animal layer, so the ray passes through the whole stack.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 400f, LayerMask.GetMask("Animal")));

        // Moved off "Ignore Raycast", it shows up to the default mask at once.
        hit.collider.gameObject.layer = 0;
        // No step or sync comes between the layer change and this cast, so the mask test must use
        // the layer as it is now.
        Assert.Equal("hidden", Engine.Physics.RaycastAll(new Vector3(0, 20, 0), -Vector3.UnitY)[0].collider!.name);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, "wall")]
    [InlineData(QueryTriggerInteraction.Ignore, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, "zone")]
    public void Casts_pass_through_triggers_unless_asked(QueryTriggerInteraction q, string first)
    {
        // The zone spans x from 4 to 6 and the wall starts at 9.5, so a query that accepts
        // triggers stops at the zone first. The global setting gives the same answer here as
        // ignoring them.
        Build.Box("zone", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true);
        Build.Box("wall", new Vector3(10, 0, 0), new Vector3(1, 4, 4));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, Engine.Physics.DefaultRaycastLayers, q));
        Assert.Equal(first, hit.collider!.name);
        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out hit, 100f, Engine.Physics.DefaultRaycastLayers, q));
        Assert.Equal(first, hit.collider!.name);
    }

    [Fact]
    public void Ray_all_lists_hits_nearest_first_and_a_ray_from_inside_skips_its_start()
    {
        Build.Ball("far", new Vector3(0, 0, 20));
        Build.Ball("near", new Vector3(0, 0, 5));
        var inside = Build.Ball("around", Vector3.Zero, radius: 2f);
        // The ray starts inside "around", which therefore gives no hit, not even one at distance
        // zero or on its far side. Building "far" before "near" shows that the order comes from
        // distance.
        var hits = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(["near", "far"], hits.Select(h => h.collider!.name));
        Assert.Equal(4.5f, hits[0].distance, 3);
        var buffer = new RaycastHit[1];
        // Two colliders lie on the ray but the buffer has one place: the count stops at 1 and the
        // nearer hit is the one kept.
        Assert.Equal(1, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer));
        Assert.Equal("near", buffer[0].collider!.name);

        // This line starts outside "around", so the same ball that was skipped above is now the
        // first hit.
        Assert.True(Engine.Physics.Linecast(new Vector3(0, 0, -10), new Vector3(0, 0, 30), out var hit));
        Assert.Same(inside, hit.collider);
        // The segment runs in the gap between the two balls: near ends at 5.5 and far begins at
        // 19.5.
        Assert.False(Engine.Physics.Linecast(new Vector3(0, 0, 6), new Vector3(0, 0, 19)));
    }

    [Fact]
    public void Sphere_cast_stops_where_the_ball_first_touches()
    {
        Build.Box("wall", new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out var hit, 50f));
        // Distance is how far the ball's centre travels, 9 - 1 = 8, while the hit point is the
        // touching spot on the wall at x = 9.
        Assert.Equal(8f, hit.distance, 3);
        Near(new Vector3(9, 0, 0), hit.point);
        Near(-Vector3.UnitX, hit.normal);

        // Passing just above the box's edge the ball grazes its rounded corner, farther along.
        Assert.True(Engine.Physics.SphereCast(new Vector3(0, 1.5f, 0), 1f, Vector3.UnitX, out hit, 50f));
        // The centre passes 0.5 above the wall's top edge, so contact comes when it is sqrt(1 -
        // 0.25), about 0.866, short of the face: near 8.134.
        Assert.True(hit.distance > 8f && hit.distance < 9f, $"distance {hit.distance}");
        Near(new Vector3(9, 1, 0), hit.point, 0.05f);
        // At 2.1 the ball's underside is at 1.1, clear of the wall's top at 1.
        Assert.False(Engine.Physics.SphereCast(new Vector3(0, 2.1f, 0), 1f, Vector3.UnitX, out _, 50f));

        Build.Ground(new SlopeSource(0f, 0f, baseHeight: -3f));
        Assert.True(Engine.Physics.SphereCast(new Vector3(-20, 10, 0), 1f, -Vector3.UnitY, out hit, 100f));
        // The ball of radius 1 stops with its centre at -2, one above the ground at -3, having
        // come down 12 from 10.
        Assert.Equal(12f, hit.distance, 2);
        Near(new Vector3(-20, -3, 0), hit.point, 0.01f);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_triggers_included_unless_asked()
    {
        Build.Ball("a", new Vector3(1, 0, 0));
        // The box's near face is at 2.2 - 0.5 = 1.7, so it is within reach of radius 2 although
        // its centre is not.
        Build.Box("b", new Vector3(0, 0, 2.2f), Vector3.One);
        Build.Ball("zone", new Vector3(-1.5f, 0, 0), trigger: true);
        Build.Ball("far", new Vector3(10, 0, 0));
        Build.Ball("animal", new Vector3(0, 1, 0), layer: 10);

        // Names are sorted so that the comparison does not depend on the order in which the
        // overlap lists its finds.
        static string[] Names(Collider[] cs) => cs.Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(["a", "animal", "b", "zone"], Names(Engine.Physics.OverlapSphere(Vector3.Zero, 2f)));
        Assert.Equal(["a", "animal", "b"], Names(Engine.Physics.OverlapSphere(Vector3.Zero, 2f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore)));
        Assert.Equal(["animal"], Names(Engine.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.GetMask("Animal"))));

        var buffer = new Collider[2];
        // Four colliders overlap the sphere, but the count returned is limited to the two places
        // in the buffer.
        Assert.Equal(2, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer));
        // The radii add up to 0.5 + 0.5 = 1, so a centre 0.9 away touches and one 1.1 away does
        // not.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(10, 0, 0.9f), 0.5f));
        Assert.False(Engine.Physics.CheckSphere(new Vector3(10, 0, 1.1f), 0.5f));

        Build.Ground(new SlopeSource(0f, 0f, baseHeight: -5f));
        // The flat ground is at -5. This sphere reaches down to -5.5 and touches it; the next one
        // reaches just -4.5 and misses.
        Assert.Contains("Ground", Names(Engine.Physics.OverlapSphere(new Vector3(30, -4.5f, 0), 1f)));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(30, -3.5f, 0), 1f));
    }

    [Fact]
    public void Closest_point_bounds_and_penetration_follow_the_placed_shape()
    {
        var box = Build.Box("crate", new Vector3(5, 0, 0), new Vector3(2, 2, 2));
        // The offset lifts the box to span y from 0 to 2, with x still from 4 to 6. The checks
        // that follow need no sync after it.
        box.center = new Vector3(0, 1, 0);
        Near(new Vector3(4, 1, 0), box.ClosestPoint(new Vector3(0, 1, 0)));
        // A point inside the box is returned unchanged instead of being pushed out to a face.
        Near(new Vector3(5, 1, 0), box.ClosestPoint(new Vector3(5, 1, 0)));
        Near(new Vector3(5, 1, 0), box.bounds.center);

        var ball = Build.Ball("ball", Vector3.Zero, radius: 1f);
        ball.transform.localScale = new Vector3(1, 3, 2);
        Engine.Physics.SyncTransforms();
        // A sphere stays round under uneven scale and takes the largest factor: radius 1 * 3 gives
        // 6 on each axis, and a reach of 3 along z although z is scaled by 2.
        Near(new Vector3(6, 6, 6), ball.bounds.size);
        Near(new Vector3(0, 0, 3), ball.ClosestPoint(new Vector3(0, 0, 10)));

        var small = Build.Ball("small", Vector3.Zero, radius: 1f);
        // The shapes are tested at the poses passed in, not where they stand. At 3.5 the ball
        // reaches 4.5, which is 0.5 past the face at 4; the direction is the way the first shape
        // must move to get out.
        Assert.True(Engine.Physics.ComputePenetration(small, new Vector3(3.5f, 1, 0), Quaternion.Identity, box, box.transform.position, Quaternion.Identity, out var dir, out var dist));
        Near(-Vector3.UnitX, dir);
        Assert.Equal(0.5f, dist, 3);
        Assert.False(Engine.Physics.ComputePenetration(small, new Vector3(1.5f, 1, 0), Quaternion.Identity, box, box.transform.position, Quaternion.Identity, out _, out _));
    }

    [Fact]
    public void Many_colliders_are_found_through_the_hash_and_a_disabled_one_is_not()
    {
        var all = new List<SphereCollider>();
        for (var x = 0; x < 30; x++)
        for (var z = 0; z < 30; z++)
            all.Add(Build.Ball($"t{x}_{z}", new Vector3(x * 7f, 0, z * 7f), radius: 1f));
        Assert.True(Engine.Physics.Raycast(new Vector3(-5, 0, 70), Vector3.UnitX, out var hit));
        // The ray runs along z = 70, the row of index 10, because the balls stand 7 apart.
        Assert.Equal("t0_10", hit.collider!.name);
        // The list is filled z first, so index 10 is t0_10, the ball just hit. With it disabled
        // the ray goes on to the next in the row.
        all[10].enabled = false;
        Assert.True(Engine.Physics.Raycast(new Vector3(-5, 0, 70), Vector3.UnitX, out hit));
        Assert.Equal("t1_10", hit.collider!.name);
        Assert.Equal(["t20_20"], Engine.Physics.OverlapSphere(new Vector3(140, 0, 140), 2f).Select(c => c.name));
        Assert.True(Engine.Physics.Raycast(new Vector3(500, 0, 140), -Vector3.UnitX, out hit));
        Assert.Equal("t29_20", hit.collider!.name);
        // At 73.5 the ray runs midway between the rows at 70 and 77, and balls of radius 1 do not
        // reach it.
        Assert.False(Engine.Physics.Raycast(new Vector3(-5, 0, 73.5f), Vector3.UnitX));

        // A volume wider than many cells is found from anywhere inside its reach, and its contacts still come.
        var lake = Build.Box("lake", new Vector3(100, -20, 100), new Vector3(400, 10, 400), layer: 4, trigger: true);
        Build.Listen(lake, "lake");
        // The lake spans -100 to 300 in x and z and -25 to -15 in y. This spot is far from its
        // centre and outside the grid of balls.
        Assert.Equal(["lake"], Engine.Physics.OverlapSphere(new Vector3(250, -16, -50), 2f).Select(c => c.name));
        Assert.True(Engine.Physics.Raycast(new Vector3(-50, 10, -50), -Vector3.UnitY, out hit, 100f, LayerMask.GetMask("Water"), QueryTriggerInteraction.Collide));
        // From 10 down to the lake's top at -15 is 25. The lake is a trigger, so the cast has to
        // ask for triggers.
        Assert.Equal(25f, hit.distance, 3);
        // The journal is shared static state, so it is emptied to leave just the contacts of the
        // step below.
        ContactJournal.Entries.Clear();
        Build.Body(Build.Ball("diver", new Vector3(-60, -16, 0)), gravity: false);
        _t.Host.Step(0.02f);
        Assert.Equal(["lake:TriggerEnter:diver"], ContactJournal.Entries);
    }
}
