/*
 * Checks the world helpers on small scenes of colliders: casts that skip an object, distances
 * between colliders, vertical reach and random points on the walk grid. Ball places the spheres,
 * and expected results follow from their positions and radii. The layer names are registered
 * before any test runs, because the cast test looks layers up by name.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game.Tests.Util;

public sealed class WorldUtilsTests : IDisposable
{
    private readonly TempHost _t = new();

    public WorldUtilsTests() => LayerNames.Register(_t.Host);

    public void Dispose() => _t.Dispose();

    private static SphereCollider Ball(string name, Vector3 at, float radius = 0.5f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = at;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        return c;
    }

    [Fact]
    public void A_cast_without_an_object_looks_past_it_and_its_children_and_gives_their_layers_back()
    {
        var me = Ball("Me", Vector3.Zero);
        var tail = Ball("Tail", new Vector3(0, 0, 2), 0.5f, me.transform);
        // The child's layer differs from its parent's, so giving both the same layer back would be
        // noticed.
        tail.gameObject.layer = LayerMask.NameToLayer("Player");
        var target = Ball("Target", new Vector3(0, 0, 6));

        // An ordinary ray from z = -3 meets Me first. Tail at z = 2 also stands before Target at z
        // = 6, so reaching Target takes skipping both.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out var plain, 20f));
        Assert.Same(me, plain.collider);
        Assert.True(Utils.RaycastWithout(new Vector3(0, 0, -3), Vector3.UnitZ, out var hit, 20f, me.gameObject));
        Assert.Same(target, hit.collider);
        Assert.True(Utils.LinecastWithout(new Vector3(0, 0, -3), new Vector3(0, 0, 9), out hit, me.gameObject));
        Assert.Same(target, hit.collider);
        Assert.True(Utils.SphereCastWithout(new Vector3(0, 0, -3), 0.2f, Vector3.UnitZ, out hit, 20f, me.gameObject));
        Assert.Same(target, hit.collider);

        Assert.Equal(0, me.gameObject.layer);
        Assert.Equal(LayerMask.NameToLayer("Player"), tail.gameObject.layer);
        // A mask that takes in "Ignore Raycast" still sees the hidden object.
        Assert.True(Utils.RaycastWithout(new Vector3(0, 0, -3), Vector3.UnitZ, out hit, 20f, me.gameObject, ~0));
        Assert.Same(me, hit.collider);
    }

    [Fact]
    public void Touching_colliders_are_no_distance_apart_and_others_measure_between_near_points()
    {
        var a = Ball("A", Vector3.Zero);
        var b = Ball("B", new Vector3(1f, 0, 0));
        var c = Ball("C", new Vector3(4f, 0, 0));
        Assert.Equal(0f, Utils.ClosestDistance(a, b));
        // The centres are 4 apart and each radius takes off 0.5, which leaves 3. A and B have
        // centres 1 apart, so they just touch.
        Assert.Equal(3f, Utils.ClosestDistance(a, c), 3);
    }

    [Fact]
    public void Reaching_vertically_allows_less_from_the_top_than_from_the_middle()
    {
        // Origin is 2 tall; a wall hides the target from the middle, not from the top.
        var originGo = new GameObject("Origin");
        var box = originGo.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 2, 1);
        var wall = new GameObject("Wall");
        // The wall spans y from -0.5 to 1 at z = 2. The line from the middle crosses it at y = 0.6
        // and is blocked; the one from the top passes at about 1.1.
        wall.transform.position = new Vector3(0, 0.25f, 2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(3, 1.5f, 0.2f);
        var target = Ball("Target", new Vector3(0, 1.2f, 4f), 0.3f);
        // From the top the limit is 5 - 1 = 4, which covers 3.7; with 4.5 it is only 3.5.
        Assert.True(Utils.IsReachableVertically(box, target, 5f));
        // The top sees it 3.7 away: within 4.5, but not within 4.5 less half the height.
        Assert.False(Utils.IsReachableVertically(box, target, 4.5f));
    }

    [Fact]
    public void With_no_attempts_or_no_walk_grid_the_point_stays_where_it_was()
    {
        var p = new Vector3(5, 1, 5);
        Assert.Equal(p, Utils.ReachableRandomUnitCircleOnNavMesh(p, 10f, 0));
        // Attempts are allowed here, but the scene has no walk grid to find a point on.
        Assert.Equal(p, Utils.RandomUnitCircleOnNavMesh(p, 10f));
    }
}
