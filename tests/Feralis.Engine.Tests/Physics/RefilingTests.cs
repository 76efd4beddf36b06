using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

/// <summary>
/// The world refiles only the colliders it was told moved; these are the ways a still
/// collider can change without a body, each of which the next step must notice.
/// </summary>
public sealed class RefilingTests : IDisposable
{
    private readonly TestHost _t = new();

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
