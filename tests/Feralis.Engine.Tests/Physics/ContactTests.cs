/*
 * Checks which contact hooks are called, on whom and in what order, as colliders meet, stay, part,
 * switch off or are destroyed. Each test builds a small scene, attaches ContactJournal listeners,
 * advances the run with Steps and compares what Take returns. Take also empties the journal, so
 * each check sees only what happened since the one before. Most comparisons are of whole lists, so
 * an extra, missing or reordered call fails them.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

public sealed class ContactTests : ContactFixture
{
    [Fact]
    public void A_trigger_hears_enter_stay_and_exit_as_something_passes_through()
    {
        // Neither side gets a body: a trigger contact does not need one, unlike the solid contacts
        // tested further down.
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var walker = Build.Ball("walker", new Vector3(-5, 0, 0));
        Build.Listen(zone, "zone");
        Build.Listen(walker, "walker");
        Steps(1);
        Assert.Empty(Take());

        walker.transform.position = new Vector3(-0.5f, 0, 0);
        // The first step finds the contact and sends Enter, the second sends Stay; in both the
        // zone is told before the walker.
        Steps(2);
        Assert.Equal(["zone:TriggerEnter:walker", "walker:TriggerEnter:zone", "zone:TriggerStay:walker", "walker:TriggerStay:zone"], Take());

        walker.transform.position = new Vector3(5, 0, 0);
        // The second step would show a repeated Exit or a late Stay.
        Steps(2);
        Assert.Equal(["zone:TriggerExit:walker", "walker:TriggerExit:zone"], Take());
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_collider_leaving_mid_contact_sends_exit_once(string how)
    {
        var zone = Build.Ball("zone", Vector3.Zero, radius: 2f, trigger: true);
        var walker = Build.Ball("walker", Vector3.Zero);
        Build.Listen(zone, "zone");
        Steps(1);
        Assert.Equal(["zone:TriggerEnter:walker"], Take());

        switch (how)
        {
            case "disable": walker.enabled = false; break;
            case "deactivate": walker.gameObject.SetActive(false); break;
            default: EngineObject.Destroy(walker.gameObject); break;
        }
        Steps(3);
        if (how == "destroy")
        {
            // Destruction waits for the end of the frame, so the contact lasts through this frame's step.
            Assert.Equal(["zone:TriggerStay:walker", "zone:TriggerExit:walker"], Take());
            // The walker is gone for good, so the coming back tested below does not apply.
            return;
        }
        Assert.Equal(["zone:TriggerExit:walker"], Take());

        // Coming back in the same place must count as a new contact, with Enter and not Stay.
        if (how == "disable") walker.enabled = true;
        else walker.gameObject.SetActive(true);
        Steps(1);
        Assert.Equal(["zone:TriggerEnter:walker"], Take());
    }

    [Fact]
    public void Who_hears_an_ongoing_contact_follows_listeners_added_switched_and_removed_mid_contact()
    {
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var walker = Build.Ball("walker", Vector3.Zero);
        Steps(2);
        Assert.Empty(Take());

        // Nobody listened while the contact began; one who arrives later hears it go on.
        var late = Build.Listen(zone, "late");
        Steps(1);
        Assert.Equal(["late:TriggerStay:walker"], Take());

        // Switching off a listener silences it but leaves the contact alone, so once on again it
        // hears Stay and no second Enter.
        late.enabled = false;
        Steps(1);
        Assert.Empty(Take());

        late.enabled = true;
        var second = Build.Listen(walker, "second");
        Steps(1);
        Assert.Equal(["late:TriggerStay:walker", "second:TriggerStay:zone"], Take());

        // DestroyImmediate takes effect before the next step, whereas Destroy would let the
        // listener hear one more.
        EngineObject.DestroyImmediate(late);
        // Off and on between two steps still ends the old contact, although the walker never
        // moved. Exit comes before Enter, both in the one step.
        second.gameObject.SetActive(false);
        second.gameObject.SetActive(true);
        Steps(1);
        // Switched off and on, the walker's collider left and came back; the one destroyed hears nothing.
        Assert.Equal(["second:TriggerExit:zone", "second:TriggerEnter:zone"], Take());
        Steps(1);
        Assert.Equal(["second:TriggerStay:zone"], Take());
    }

    [Fact]
    public void Disabling_the_listening_trigger_itself_ends_its_contacts_too()
    {
        var zone = Build.Ball("zone", Vector3.Zero, radius: 2f, trigger: true);
        var walker = Build.Ball("walker", Vector3.Zero);
        Build.Listen(walker, "walker");
        Steps(1);
        // Drops the Enter, so that only what follows the switching off is compared.
        Take();
        zone.enabled = false;
        Steps(2);
        Assert.Equal(["walker:TriggerExit:zone"], Take());
    }

    [Fact]
    public void Ignored_pairs_and_layers_make_no_contacts_and_no_push()
    {
        var zone = Build.Ball("zone", Vector3.Zero, radius: 2f, trigger: true);
        var a = Build.Ball("a", Vector3.Zero);
        var b = Build.Ball("b", Vector3.Zero, layer: 12);
        Build.Listen(zone, "zone");
        // Two separate rules are at work: a is ignored as a pair with the zone, b through its
        // layer 12 against the zone's layer 0.
        Engine.Physics.IgnoreCollision(zone, a);
        Engine.Physics.IgnoreLayerCollision(0, 12);
        // Both questions are asked with the sides swapped, since the order of a pair must not
        // matter.
        Assert.True(Engine.Physics.GetIgnoreCollision(a, zone));
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(12, 0));
        Steps(2);
        Assert.Empty(Take());

        // Two bodies of ignored layers pass through each other untouched.
        var p = Build.Body(Build.Ball("p", new Vector3(20, 0, 0)), gravity: false);
        var q = Build.Body(Build.Ball("q", new Vector3(20.3f, 0, 0), layer: 12), gravity: false);
        Steps(2);
        Assert.Equal(20f, p.position.X, 4);
        Assert.Equal(20.3f, q.position.X, 4);

        // Only the pair rule is lifted. The layer rule still holds, so b stays unheard.
        Engine.Physics.IgnoreCollision(zone, a, false);
        Steps(1);
        Assert.Equal(["zone:TriggerEnter:a"], Take());
    }

    [Fact]
    public void Solid_contacts_need_a_body_and_reach_the_body_object_and_the_collider_object()
    {
        var floor = Build.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var post = Build.Box("post", new Vector3(5, 1, 0), new Vector3(1, 2, 1));
        Build.Listen(floor, "floor");
        Build.Listen(post, "post");
        // The post stands on the floor, touching at y = 0, yet two solids without a body make no
        // contact.
        Steps(2);
        Assert.Empty(Take());

        // A creature whose collider sits on a child of its body's object.
        var creature = new GameObject("creature");
        creature.transform.position = new Vector3(0, 3, 0);
        var rb = creature.AddComponent<Rigidbody>();
        var part = Build.Ball("part", Vector3.Zero);
        // Passing false keeps the local position of zero, so the ball moves up to the creature at
        // y = 3.
        part.transform.SetParent(creature.transform, false);
        Build.Listen(rb, "creature");
        Build.Listen(part, "part");
        Assert.Same(rb, part.attachedRigidbody);

        // Falls until the first collision is recorded, for at most 100 steps or 2 seconds, so a
        // missed contact fails the test instead of hanging it.
        for (var i = 0; i < 100 && ContactJournal.Collisions.Count == 0; i++) Steps(1);
        var entries = Take();
        Assert.Contains("floor:CollisionEnter:part", entries);
        Assert.Contains("part:CollisionEnter:floor", entries);
        Assert.Contains("creature:CollisionEnter:floor", entries);

        // A collision names the other side, so the one that holds the ball's collider is the one
        // the floor heard.
        var seenByFloor = ContactJournal.Collisions.First(c => c.collider == part);
        Assert.Same(rb, seenByFloor.rigidbody);
        // The game object is that of the body, not of the child that carries the collider.
        Assert.Same(creature, seenByFloor.gameObject);
        Assert.True(seenByFloor.relativeVelocity.Y < -1f, $"the ball was falling onto the floor: {seenByFloor.relativeVelocity}");
        // The normal points from the other side towards the listener: down for the floor, up for
        // the ball.
        Assert.Equal(Vector3.UnitY * -1, seenByFloor.contacts[0].normal);
        // The part and the creature both record the floor as the other side; either record will do
        // here.
        var seenByPart = ContactJournal.Collisions.First(c => c.collider == floor);
        Assert.Equal(Vector3.UnitY, seenByPart.contacts[0].normal);
        Assert.Equal(0f, seenByPart.contacts[0].point.Y, 2);

        Steps(3);
        Assert.Contains("part:CollisionStay:floor", Take());
        rb.enabled = false;
        Steps(1);
        // Without a body the ball is scenery: its contact with scenery ends.
        Assert.Contains("floor:CollisionExit:part", Take());
        Assert.Null(part.attachedRigidbody);
    }

    [Fact]
    public void A_behaviour_that_throws_on_contact_is_logged_and_others_still_hear()
    {
        var zone = Build.Ball("zone", Vector3.Zero, radius: 2f, trigger: true);
        // Added ahead of the journal, so an exception that cut the calls short could keep the
        // journal from hearing.
        zone.gameObject.AddComponent<Thrower>();
        Build.Listen(zone, "zone");
        Build.Ball("walker", Vector3.Zero);
        Steps(1);
        Assert.Equal(["zone:TriggerEnter:walker"], Take());
        Assert.Contains(Run.Host.Log.Entries, e => e.Message.Contains("Thrower.OnTriggerEnter"));
    }

    /// <summary>
    /// Overrides a single hook, which the test of the hook table below relies on as well.
    /// </summary>
    public sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Only_types_that_override_a_contact_hook_are_marked_for_it()
    {
        // The flags are compared exactly, so overriding another contact hook in Thrower or
        // dropping one from ContactJournal changes the expected values.
        Assert.Equal(ContactHooks.None, HookTable.ContactsFor(typeof(SphereCollider)));
        Assert.Equal(ContactHooks.TriggerEnter, HookTable.ContactsFor(typeof(Thrower)));
        Assert.Equal(ContactHooks.Trigger | ContactHooks.Collision, HookTable.ContactsFor(typeof(ContactJournal)));
    }
}
