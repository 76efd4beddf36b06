using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

/// <summary>
/// The world refiles only the colliders it was told moved; these are the ways a still
/// collider can change without a body, each of which the next step must notice.
/// </summary>
public sealed class RefilingTests : IDisposable
{
    private readonly TempHost _t = new();

    public RefilingTests()
    {
        ContactJournal.Entries.Clear();
        ContactJournal.Collisions.Clear();
    }

    public void Dispose() => _t.Dispose();

    private void Step() => _t.Host.Step(0.02f);

    private static int Near(Vector3 p) => Engine.Physics.OverlapSphere(p, 0.2f).Length;

    [Theory]
    [InlineData("own transform")]
    [InlineData("parent")]
    [InlineData("grandparent twice")]
    [InlineData("reparented")]
    [InlineData("grown")]
    [InlineData("own transform, bounds read")]
    public void A_still_collider_changed_between_steps_is_found_where_it_now_is(string how)
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        mid.transform.SetParent(root.transform, false);
        var post = Build.Ball("post", Vector3.Zero);
        post.transform.SetParent(mid.transform, false);
        var other = new GameObject("other");
        other.transform.position = new Vector3(0, 0, 40);
        Step();
        Assert.Equal(1, Near(Vector3.Zero));

        var expected = new Vector3(10, 0, 0);
        switch (how)
        {
            case "own transform":
                post.transform.position = expected;
                break;
            case "parent":
                mid.transform.position = expected;
                break;
            case "grandparent twice":
                // The second move finds the chain already dirty and tells no one again.
                root.transform.position = new Vector3(5, 0, 0);
                root.transform.position = expected;
                break;
            case "reparented":
                post.transform.SetParent(other.transform, false);
                expected = new Vector3(0, 0, 40);
                break;
            case "own transform, bounds read":
                // Reading the bounds brings the shape up to date before the step looks at it.
                post.transform.position = expected;
                Assert.Equal(expected, post.bounds.center);
                break;
            case "grown":
                post.radius = 3f;
                expected = new Vector3(2.8f, 0, 0);
                break;
        }
        // Casts see the old filing until the step refiles it.
        Step();
        Assert.Equal(1, Near(expected));
        if (how != "grown") Assert.Equal(0, Near(Vector3.Zero));

        // And it keeps being followed on later moves.
        post.transform.position = new Vector3(-20, 0, 0);
        Step();
        Assert.Equal(1, Near(new Vector3(-20, 0, 0)));
    }

    [Fact]
    public void Turning_a_still_collider_into_a_trigger_and_back_starts_and_stops_its_contacts()
    {
        var zone = Build.Ball("zone", Vector3.Zero, radius: 2f);
        Build.Ball("rock", new Vector3(1, 0, 0));
        Build.Listen(zone, "zone");
        Step();
        // Two pieces of scenery never touch.
        Assert.Empty(ContactJournal.Entries);

        zone.isTrigger = true;
        Step();
        Assert.Equal(["zone:TriggerEnter:rock"], ContactJournal.Entries);

        ContactJournal.Entries.Clear();
        zone.isTrigger = false;
        Step();
        Assert.Equal(["zone:TriggerExit:rock"], ContactJournal.Entries);
    }

    [Fact]
    public void A_still_collider_moved_onto_an_ignored_layer_stops_touching()
    {
        var zone = Build.Ball("zone", Vector3.Zero, radius: 2f, trigger: true);
        var rock = Build.Ball("rock", new Vector3(1, 0, 0));
        Build.Listen(zone, "zone");
        Engine.Physics.IgnoreLayerCollision(0, 12);
        Step();
        Assert.Equal(["zone:TriggerEnter:rock"], ContactJournal.Entries);

        ContactJournal.Entries.Clear();
        rock.gameObject.layer = 12;
        Step();
        Assert.Equal(["zone:TriggerExit:rock"], ContactJournal.Entries);
    }

    [Fact]
    public void A_crowded_column_keeps_every_collider_filed_through_removals_and_moves()
    {
        // Twelve small balls in one column of the hash: more than a column holds in itself, so
        // removals and moves shuffle numbers between its own places and its overflow.
        var balls = new List<SphereCollider>();
        for (var i = 0; i < 12; i++) balls.Add(Build.Ball("c" + i, new Vector3(0.3f + (i % 4) * 1f, 0, 0.3f + (i / 4) * 1f), radius: 0.1f));
        Step();
        var gone = new HashSet<int> { 0, 5, 11, 2 };
        foreach (var i in gone) balls[i].enabled = false;
        // One leaves for another column, one comes back after leaving.
        balls[7].transform.position = new Vector3(50, 0, 50);
        balls[9].enabled = false;
        balls[9].enabled = true;
        Step();
        for (var i = 0; i < balls.Count; i++)
        {
            var at = i == 7 ? new Vector3(50, 0, 50) : balls[i].transform.position;
            var found = Engine.Physics.OverlapSphere(at, 0.05f);
            Assert.True(gone.Contains(i) ? found.Length == 0 : found.Length == 1 && found[0] == balls[i], $"c{i}: found {found.Length}");
        }
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(0.3f + 3f, 0, 0.3f + 1f), 0.05f));

        // A column of eight thins to what it holds in itself, another column overflows, then
        // the first overflows again: each must keep its own overflow.
        var crowd = new List<SphereCollider>();
        for (var i = 0; i < 8; i++) crowd.Add(Build.Ball("e" + i, new Vector3(40.3f + (i % 4) * 1f, 0, 40.3f + (i / 4) * 1f), radius: 0.1f));
        Step();
        var away = new HashSet<int> { 1, 4, 6, 7 };
        foreach (var i in away) crowd[i].enabled = false;
        Step();
        for (var i = 0; i < 5; i++) crowd.Add(Build.Ball("f" + i, new Vector3(60.3f + i * 0.5f, 0, 60.3f), radius: 0.1f));
        Step();
        foreach (var i in new[] { 4, 6 })
        {
            crowd[i].enabled = true;
            away.Remove(i);
        }
        Step();
        for (var i = 0; i < crowd.Count; i++)
        {
            var found = Engine.Physics.OverlapSphere(crowd[i].transform.position, 0.05f);
            Assert.True(away.Contains(i) ? found.Length == 0 : found.Length == 1 && found[0] == crowd[i], $"{crowd[i].name}: found {found.Length}");
        }
    }

    [Fact]
    public void Removing_colliders_out_of_order_keeps_the_rest_filed()
    {
        // Colliders are kept by index and the last fills a removed one's place; whatever
        // fills a place must bring its own state along, not inherit the leaver's.
        var balls = new List<SphereCollider>();
        for (var i = 0; i < 70; i++) balls.Add(Build.Ball("b" + i, new Vector3(i * 3, 0, 0)));
        var zone = Build.Ball("zone", new Vector3(207, 0, 0), radius: 0.5f, trigger: true);
        Build.Listen(zone, "zone");
        Step();
        Assert.Equal(["zone:TriggerEnter:b69"], ContactJournal.Entries);

        ContactJournal.Entries.Clear();
        balls[3].enabled = false;
        balls[0].enabled = false;
        // The zone is now kept where a removed ball was: it must still look for contacts.
        balls[69].transform.position = new Vector3(500, 0, 0);
        balls[68].transform.position = new Vector3(207, 0, 0);
        Step();
        Assert.Equal(["zone:TriggerEnter:b68", "zone:TriggerExit:b69"], ContactJournal.Entries.Order().ToList());
        Assert.Equal(1, Near(new Vector3(500, 0, 0)));
        Assert.Equal(0, Near(new Vector3(9, 0, 0)));
        Assert.Equal(1, Near(new Vector3(12, 0, 0)));
    }
}
