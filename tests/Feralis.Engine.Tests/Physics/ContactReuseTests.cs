using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

/// <summary>
/// Ended contacts are recycled for new ones and what a hook is handed is reused, so every
/// call must still name the right pair and carry that pair's own contact.
/// </summary>
public sealed class ContactReuseTests : IDisposable
{
    private readonly TempHost _t = new();

    public ContactReuseTests()
    {
        ContactJournal.Entries.Clear();
        ContactJournal.Collisions.Clear();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Remembers, at the moment of each call, what the collision said.</summary>
    private sealed class Snapshot : Behaviour
    {
        public readonly List<(string Hook, string Other, int Contacts, float NormalY)> Seen = new();

        protected override void OnCollisionEnter(Collision c) => Seen.Add(("Enter", c.collider.name, c.contactCount, c.contactCount > 0 ? c.contacts[0].normal.Y : 0f));
        protected override void OnCollisionExit(Collision c) => Seen.Add(("Exit", c.collider.name, c.contactCount, 0f));
    }

    [Fact]
    public void A_ball_hopping_along_a_row_of_triggers_hears_each_one_in_turn()
    {
        // Each step one contact ends and the next begins: the recycled pair must not keep the old names.
        var walker = Build.Ball("walker", Vector3.Zero, radius: 0.4f);
        Build.Listen(walker, "walker");
        for (var i = 0; i < 4; i++) Build.Box("gate" + i, new Vector3(i * 10, 0, 0), Vector3.One, trigger: true);
        var expected = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            walker.transform.position = new Vector3(i * 10, 0, 0);
            _t.Host.Step(0.02f);
            // New contacts are found first; the ones that ended are told after them.
            expected.Add($"walker:TriggerEnter:gate{i}");
            if (i > 0) expected.Add($"walker:TriggerExit:gate{i - 1}");
        }
        Assert.Equal(expected, ContactJournal.Entries);
    }

    [Fact]
    public void Solid_contacts_that_end_and_begin_carry_their_own_other_side_and_points()
    {
        Build.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Build.Box("wall", new Vector3(30, 1, 0), new Vector3(1, 4, 4));
        var ball = Build.Ball("ball", new Vector3(0, 0.45f, 0));
        var rb = Build.Body(ball, gravity: false);
        var seen = ball.gameObject.AddComponent<Snapshot>();
        _t.Host.Step(0.02f);
        Assert.Equal([("Enter", "floor", 1, 1f)], seen.Seen);

        // Off the floor and against the wall in one move: the floor contact ends as the wall's begins.
        rb.position = new Vector3(29.2f, 1, 0);
        _t.Host.Step(0.02f);
        Assert.Equal(3, seen.Seen.Count);
        Assert.Contains(("Exit", "floor", 0, 0f), seen.Seen);
        var enter = seen.Seen.Single(s => s.Hook == "Enter" && s.Other == "wall");
        Assert.Equal(1, enter.Contacts);
        Assert.Equal(0f, enter.NormalY, 3);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void Crowds_leaving_and_coming_back_from_the_middle_hear_each_change_once(int zones)
    {
        // Every ball sits in every zone, so each collider has a few contacts or a crowd of them,
        // and the ones that end are neither the first nor the last each side began.
        var far = new Vector3(0, 100, 0);
        var zoneAt = Vector3.Zero;
        var zoneList = new List<BoxCollider>();
        for (var z = 0; z < zones; z++) zoneList.Add(Build.Box("zone" + z, zoneAt, new Vector3(20, 2, 20), trigger: true));
        var balls = new List<SphereCollider>();
        for (var b = 0; b < 6; b++)
        {
            balls.Add(Build.Ball("ball" + b, new Vector3(b * 2 - 5, 0, 0), radius: 0.4f));
            Build.Listen(balls[b], "ball" + b);
        }
        var ballIn = Enumerable.Repeat(true, balls.Count).ToArray();
        var zoneIn = Enumerable.Repeat(true, zones).ToArray();
        var was = (Balls: new bool[balls.Count], Zones: new bool[zones]);

        void Check(string when)
        {
            ContactJournal.Entries.Clear();
            _t.Host.Step(0.02f);
            for (var b = 0; b < balls.Count; b++)
            {
                var heard = ContactJournal.Entries.Where(e => e.StartsWith($"ball{b}:")).ToList();
                for (var z = 0; z < zones; z++)
                {
                    var before = was.Balls[b] && was.Zones[z];
                    var now = ballIn[b] && zoneIn[z];
                    var enters = heard.Count(e => e == $"ball{b}:TriggerEnter:zone{z}");
                    var exits = heard.Count(e => e == $"ball{b}:TriggerExit:zone{z}");
                    Assert.True((enters, exits) == (!before && now ? 1 : 0, before && !now ? 1 : 0),
                        $"{when}: ball{b} and zone{z} heard {enters} enters and {exits} exits");
                }
            }
            was = ((bool[])ballIn.Clone(), (bool[])zoneIn.Clone());
        }

        Check("first");
        foreach (var (step, movesBalls, movesZones) in new[]
                 {
                     ("two balls out", new[] { 1, 3 }, Array.Empty<int>()),
                     ("one back, another out", new[] { 1, 2 }, Array.Empty<int>()),
                     ("a middle zone away", Array.Empty<int>(), new[] { 1 }),
                     ("everything back", new[] { 2, 3 }, new[] { 1 }),
                 })
        {
            foreach (var b in movesBalls)
            {
                ballIn[b] = !ballIn[b];
                balls[b].transform.position = ballIn[b] ? new Vector3(b * 2 - 5, 0, 0) : far + new Vector3(b * 3, 0, 0);
            }
            foreach (var z in movesZones)
            {
                zoneIn[z] = !zoneIn[z];
                zoneList[z].transform.position = zoneIn[z] ? zoneAt : -far;
            }
            Check(step);
        }
    }
}
