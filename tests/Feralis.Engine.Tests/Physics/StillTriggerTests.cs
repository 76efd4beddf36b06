using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

/// <summary>
/// Triggers that never move (spawn areas, drop zones) do not look for contacts themselves: the
/// moving side finds them, and what they touch while nothing moves holds as it was. Either way
/// both sides must hear the same enter, stay and exit as when the trigger looked every step.
/// </summary>
public sealed class StillTriggerTests : ContactFixture
{
    [Theory]
    [InlineData("no body")]
    [InlineData("kinematic body")]
    public void A_body_gliding_through_a_still_trigger_is_heard_entering_staying_every_step_and_leaving(string zoneKind)
    {
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        if (zoneKind == "kinematic body") Build.Body(zone, gravity: false).isKinematic = true;
        Build.Listen(zone, "zone");
        var walker = Build.Body(Build.Ball("walker", new Vector3(-3, 0, 0)), gravity: false);
        Build.Listen(walker, "walker");
        walker.velocity = new Vector3(5f, 0, 0);

        var log = new List<List<string>>();
        for (var i = 0; i < 60; i++)
        {
            Steps(1);
            log.Add(Take());
        }
        // 0.1 m a step from x = -3: the ball (radius 0.5) meets the box (half 1) at x = -1.5 and leaves past 1.5.
        var enter = log.FindIndex(e => e.Count > 0);
        Assert.InRange(enter, 13, 16);
        Assert.Equal(["zone:TriggerEnter:walker", "walker:TriggerEnter:zone"], log[enter]);
        var exit = log.FindIndex(e => e.Contains("zone:TriggerExit:walker"));
        Assert.InRange(exit - enter, 29, 32);
        for (var i = enter + 1; i < exit; i++)
            Assert.Equal(["zone:TriggerStay:walker", "walker:TriggerStay:zone"], log[i].Order().Reverse().ToList());
        Assert.Equal(["walker:TriggerExit:zone", "zone:TriggerExit:walker"], log[exit].Order().ToList());
        Assert.All(log.Skip(exit + 1), Assert.Empty);
    }

    [Fact]
    public void A_still_trigger_over_still_things_keeps_hearing_them_and_hears_them_go_when_moved_by_code()
    {
        Build.Ground(new SlopeSource(0f, 0f));
        var zone = Build.Box("zone", new Vector3(0, 0, 0), new Vector3(4, 4, 4), trigger: true);
        Build.Ball("rock", new Vector3(1, 1, 0));
        Build.Listen(zone, "zone");
        Steps(1);
        Assert.Equal(["zone:TriggerEnter:Ground", "zone:TriggerEnter:rock"], Take().Order().ToList());
        Steps(3);
        var stays = Take();
        Assert.Equal(3, stays.Count(e => e == "zone:TriggerStay:Ground"));
        Assert.Equal(3, stays.Count(e => e == "zone:TriggerStay:rock"));
        Assert.Equal(6, stays.Count);

        // Moved once by code, off the rock but still on the ground.
        zone.transform.position = new Vector3(10, 0, 0);
        Steps(1);
        Assert.Equal(["zone:TriggerExit:rock", "zone:TriggerStay:Ground"], Take().Order().ToList());
        Steps(2);
        Assert.Equal(["zone:TriggerStay:Ground", "zone:TriggerStay:Ground"], Take());

        // And back: the rock is met again by the trigger's one look.
        zone.transform.position = Vector3.Zero;
        Steps(1);
        Assert.Contains("zone:TriggerEnter:rock", Take());
    }

    [Fact]
    public void A_still_trigger_moved_onto_a_resting_kinematic_body_hears_it_until_the_body_moves_away()
    {
        var zone = Build.Box("zone", new Vector3(20, 0, 0), new Vector3(2, 2, 2), trigger: true);
        Build.Listen(zone, "zone");
        var post = Build.Body(Build.Ball("post", Vector3.Zero), gravity: false);
        post.isKinematic = true;
        Build.Listen(post, "post");
        Steps(2);
        Assert.Empty(Take());

        zone.transform.position = Vector3.Zero;
        Steps(1);
        Assert.Equal(["post:TriggerEnter:zone", "zone:TriggerEnter:post"], Take().Order().ToList());
        Steps(2);
        Assert.Equal(4, Take().Count(e => e.Contains(":TriggerStay:")));

        post.MovePosition(new Vector3(0, 0, 5));
        Steps(1);
        Assert.Equal(["post:TriggerExit:zone", "zone:TriggerExit:post"], Take().Order().ToList());
    }

    // What can end a contact between two things that both stand still, without either moving.
    [Theory]
    [InlineData("layer")]
    [InlineData("ignore pair")]
    [InlineData("ignore layers")]
    [InlineData("turn solid")]
    [InlineData("shrink")]
    public void A_held_contact_ends_when_a_rule_or_shape_changes_without_a_move(string change)
    {
        var zone = Build.Ball("zone", Vector3.Zero, radius: 2f, trigger: true);
        var rock = Build.Ball("rock", new Vector3(1.5f, 0, 0));
        Build.Listen(zone, "zone");
        Steps(3);
        Assert.Equal("zone:TriggerEnter:rock", Take()[0]);

        switch (change)
        {
            case "layer":
                Engine.Physics.IgnoreLayerCollision(0, 12);
                Steps(1);
                Take();
                rock.gameObject.layer = 12;
                break;
            case "ignore pair": Engine.Physics.IgnoreCollision(zone, rock); break;
            case "ignore layers":
                zone.gameObject.layer = 12;
                Steps(1);
                Take();
                Engine.Physics.IgnoreLayerCollision(0, 12);
                break;
            case "turn solid": zone.isTrigger = false; break;
            default: zone.radius = 0.5f; break;
        }
        Steps(2);
        Assert.Equal(["zone:TriggerExit:rock"], Take());
    }
}
