/*
 * Checks how a FlockArea fills itself from its population entries, how it counts members handed
 * back, and where its members swim. Tests build the area switched off, set it up, then activate it
 * and step the host; the first step spawns the members, directly from the templates or through an
 * IFlockGroup. An entry's currentNum and the area's AgentCount are separate figures: ResetAgentNum
 * lowers the first, while AgentCount follows the agents the area holds. Bounds are checked after
 * each frame, so a brief escape fails as well.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Flocking;

public sealed class FlockAreaTests : IDisposable
{
    private readonly TempHost _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>A group that hands out plain copies and writes down what the area asked of it.</summary>
    private sealed class RecordingGroup : Behaviour, IFlockGroup
    {
        public GameObject? template;
        public readonly List<string> Calls = new();
        public int Removed;
        /// <summary>
        /// Makes SpawnMember return null even with a template set, after the request has been
        /// written down.
        /// </summary>
        public bool Refuse;

        public void RegisterMember(string templateName) => Calls.Add("register " + templateName);

        /// <summary>
        /// Copies the one template whatever name is asked for, so a Mackerel request also yields a
        /// Sardine copy. Tests therefore judge entries by the recorded calls and the counts, not by
        /// the members' names.
        /// </summary>
        public FlockAgent? SpawnMember(string templateName)
        {
            Calls.Add("spawn " + templateName);
            if (Refuse || template == null) return null;
            var copy = Instantiate(template);
            return copy.GetComponent<FlockAgent>();
        }

        public void RemoveGroup() => Removed++;
    }

    /// <summary>
    /// Kept inactive so the template itself does not swim. The speeds are set here so that copies
    /// carry a known range, 1.5 to 3.5, which the swimming test checks.
    /// </summary>
    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var agent = go.AddComponent<FlockAgent>();
        agent.minSpeed = 1.5f;
        agent.maxSpeed = 3.5f;
        return go;
    }

    /// <summary>
    /// Returned switched off, so the caller can still set size, water and group before activation
    /// starts the filling. A null template is passed on as it is, for the test of a broken entry.
    /// </summary>
    private static FlockArea Area(Vector3 at, params (GameObject? Template, int Population)[] entries)
    {
        var go = new GameObject("School");
        go.SetActive(false);
        go.transform.position = at;
        var area = go.AddComponent<FlockArea>();
        foreach (var (template, population) in entries) area.populations.Add(new FlockPopulation(template, population));
        return area;
    }

    [Fact]
    public void Members_keep_inside_the_box_and_under_the_surface_while_they_school()
    {
        var area = Area(new Vector3(5f, -3f, -4f), (Template("Sardine"), 20));
        area.size = new Vector3(12f, 6f, 12f);
        area.stayUnderWater = true;
        area.waterLevel = -1f;
        area.surfaceDepth = 0.5f;
        area.gameObject.SetActive(true);
        _kit.Host.Step(1f / 60f);
        Assert.Equal(20, area.AgentCount);

        // The box reaches 3 above its centre (y = 0), above the water; the members must stay 0.5 under it.
        var low = new Vector3(-1f, -6f, -10f);
        // Centre (5, -3, -4) with half extents 6, 3 and 6 gives x from -1 to 11 and z from -10 to
        // 2. The top is the water level less the surface depth, -1 - 0.5 = -1.5, as that is lower
        // than the box's own top at 0.
        var high = new Vector3(11f, -1.5f, 2f);
        var start = new Vector3[20];
        for (var i = 0; i < 20; i++) start[i] = area.GetAgent(i)!.transform.position;
        var closest = float.MaxValue;
        for (var frame = 0; frame < 1200; frame++)
        {
            _kit.Host.Step(1f / 60f);
            for (var i = 0; i < area.AgentCount; i++)
            {
                var p = area.GetAgent(i)!.transform.position;
                Assert.True(p.X >= low.X - 1e-3f && p.X <= high.X + 1e-3f && p.Z >= low.Z - 1e-3f && p.Z <= high.Z + 1e-3f,
                    $"member {i} left the box at {p} in frame {frame}");
                Assert.True(p.Y >= low.Y - 1e-3f && p.Y <= high.Y + 1e-3f, $"member {i} at height {p.Y} in frame {frame}");
            }
        }
        var moved = 0;
        for (var i = 0; i < 20; i++)
        {
            var a = area.GetAgent(i)!;
            if (Vector3.Distance(a.transform.position, start[i]) > 1f) moved++;
            for (var j = i + 1; j < 20; j++)
                closest = MathF.Min(closest, Vector3.Distance(a.transform.position, area.GetAgent(j)!.transform.position));
            // Checked on the final velocities, after 20 s of steering, so the pushes that keep
            // members in bounds must not leave one stalled or too fast.
            Assert.InRange(a.velocity.Length(), a.minSpeed - 1e-3f, a.maxSpeed + 1e-3f);
        }
        // Members resting at their spawn points would meet the bounds above, so this makes sure
        // that the school really swims. Two may end near their start by chance.
        Assert.True(moved >= 18, $"only {moved} of 20 members swam anywhere");
        Assert.True(closest > 0.05f, $"two members ended up inside each other ({closest})");
    }

    [Fact]
    public void Where_a_bank_rises_through_the_box_members_keep_off_it_and_under_the_water()
    {
        // Sea floor at -8 rising to +2 over x = 0..6: the east half of the box is dry land or too shallow.
        var field = new HeightField(33, new Vector2(-32f), 64f);
        for (var iz = 0; iz < 33; iz++)
        for (var ix = 0; ix < 33; ix++)
            field[ix, iz] = -8f + 10f * Math.Clamp(field.SamplePosition(ix, iz).X / 6f, 0f, 1f);
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.terrainData = field;
        terrain.waterLevel = 0f;

        var area = Area(new Vector3(0f, -4f, 0f), (Template("Sardine"), 16));
        area.size = new Vector3(16f, 6f, 16f);
        // With both weights at zero, neither cohesion nor the goal draws the school away from the
        // shore it is sent towards below.
        area.cohesion = 0f;
        area.goalWeight = 0f;
        area.stayUnderWater = true;
        area.gameObject.SetActive(true);
        _kit.Host.Step(1f / 60f);
        // The whole school heads for the shore at full speed.
        for (var i = 0; i < area.AgentCount; i++) area.GetAgent(i)!.velocity = new Vector3(area.GetAgent(i)!.maxSpeed, 0f, 0f);
        for (var frame = 0; frame < 900; frame++)
        {
            _kit.Host.Step(1f / 60f);
            for (var i = 0; i < area.AgentCount; i++)
            {
                var p = area.GetAgent(i)!.transform.position;
                // Together the two checks limit x as well as height: at x = 3 the floor is at -3
                // and leaves room, but at x = 6 it is at +2 and no height satisfies both. Members
                // have to turn back before the bank leaves the water, not merely climb with it.
                Assert.True(p.Y >= terrain.HeightAt(p.X, p.Z) + area.groundClearance - 1e-3f, $"member {i} at {p} is in the bank in frame {frame}");
                Assert.True(p.Y <= -area.surfaceDepth + 1e-3f, $"member {i} at {p} is out of the water in frame {frame}");
            }
        }
    }

    [Fact]
    public void Members_face_where_they_swim_and_switched_off_ones_stay_put()
    {
        var area = Area(Vector3.Zero, (Template("Sardine"), 6));
        area.gameObject.SetActive(true);
        _kit.Host.Run(2f);
        var a = area.GetAgent(0)!;
        var facing = Vector3.Transform(Vector3.UnitZ, a.transform.localRotation);
        // A dot product above 0.8 allows about 37 degrees between facing and velocity, which
        // leaves room for a body that turns more slowly than its course changes.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(a.velocity)) > 0.8f);

        a.enabled = false;
        var at = a.transform.position;
        _kit.Host.Run(1f);
        Assert.Equal(at, a.transform.position);
        a.enabled = true;
        _kit.Host.Run(0.5f);
        Assert.NotEqual(at, a.transform.position);
    }

    [Fact]
    public void The_first_run_fills_every_entry_through_the_group_and_a_reactivation_spawns_only_the_missing()
    {
        var sardine = Template("Sardine");
        var mackerel = Template("Mackerel");
        var area = Area(Vector3.Zero, (sardine, 6), (mackerel, 2));
        var group = area.gameObject.AddComponent<RecordingGroup>();
        group.template = sardine;
        area.groupStat = group;
        area.gameObject.SetActive(true);
        _kit.Host.Step(0.02f);

        Assert.True(area.IsStart);
        // Entries are handled in list order, and an entry is registered once before its members
        // are requested one by one.
        Assert.Equal(["register Sardine", .. Enumerable.Repeat("spawn Sardine", 6), "register Mackerel", "spawn Mackerel", "spawn Mackerel"], group.Calls);
        Assert.Equal([6, 2], area.populations.Select(p => p.currentNum));
        Assert.Equal(8, area.AgentCount);
        Assert.All(Enumerable.Range(0, 8), i => Assert.Same(area.transform, area.GetAgent(i)!.transform.parent));

        // Four sardines leave for good while the school is away; two are still held when it comes back.
        for (var i = 0; i < 4; i++) area.ResetAgentNum("Sardine(Clone)");
        // Four hand-backs have brought the Sardine count from 6 down to 2. The recorded calls are
        // cleared while the area is off, so the list below holds the second filling alone.
        area.gameObject.SetActive(false);
        group.Calls.Clear();
        area.gameObject.SetActive(true);
        // Reactivation fills up at once, with no host step between. It asks for 6 - 2 = 4 sardines
        // and for no mackerel, as both are still counted, yet it registers both entries again.
        Assert.Equal(["register Sardine", .. Enumerable.Repeat("spawn Sardine", 4), "register Mackerel"], group.Calls);
        Assert.Equal([6, 2], area.populations.Select(p => p.currentNum));
    }

    [Fact]
    public void An_entry_without_a_template_stops_the_filling_there_and_the_area_never_counts_as_started()
    {
        var area = Area(Vector3.Zero, (Template("Sardine"), 2), (null, 3), (Template("Mackerel"), 2));
        area.gameObject.SetActive(true);
        _kit.Host.Step(0.02f);
        Assert.False(area.IsStart);
        // The entry before the gap keeps its two members, while the valid one after it is not
        // reached. The fault is logged and does not throw.
        Assert.Equal([2, 0, 0], area.populations.Select(p => p.currentNum));
        Assert.Contains(_kit.Host.Log.Entries, e => e.Message.Contains("without a template"));
    }

    [Fact]
    public void A_group_that_cannot_supply_a_member_leaves_the_count_as_it_is()
    {
        var area = Area(Vector3.Zero, (Template("Sardine"), 3));
        var group = area.gameObject.AddComponent<RecordingGroup>();
        group.Refuse = true;
        area.groupStat = group;
        area.gameObject.SetActive(true);
        _kit.Host.Step(0.02f);
        Assert.Equal(0, area.populations[0].currentNum);
        Assert.Equal(0, area.AgentCount);
        // Unlike a missing template, a refused spawn does not stop the filling: the area counts as
        // started, just with no members.
        Assert.True(area.IsStart);
    }

    /// <summary>
    /// Matching asks whether the member's name contains the template name, so both the (Clone)
    /// ending and the Big prefix still find their entry. In the second row the mackerel count goes
    /// from 1 to 0 and the group is removed, although two sardines are still counted.
    /// </summary>
    [Theory]
    [InlineData("Sardine(Clone)", 1, 1, 0)]   // first entry whose template name the member's name holds
    [InlineData("BigMackerel", 2, 0, 1)]  // the last of its entry ends the group
    [InlineData("Tuna", 2, 1, 0)]             // no entry: nothing counts down
    public void A_hand_back_counts_down_the_matching_entry(string member, int sardines, int mackerels, int removed)
    {
        var area = Area(Vector3.Zero, (Template("Sardine"), 2), (Template("Mackerel"), 1));
        var group = area.gameObject.AddComponent<RecordingGroup>();
        area.groupStat = group;
        // The counts are set by hand and the area is never activated, so no spawning disturbs
        // them.
        area.populations[0].currentNum = 2;
        area.populations[1].currentNum = 1;
        area.ResetAgentNum(member);
        Assert.Equal(sardines, area.populations[0].currentNum);
        Assert.Equal(mackerels, area.populations[1].currentNum);
        Assert.Equal(removed, group.Removed);
    }

    [Fact]
    public void The_last_member_of_an_entry_ends_the_group_and_the_count_never_goes_below_zero()
    {
        var area = Area(Vector3.Zero, (Template("Sardine"), 6));
        var group = area.gameObject.AddComponent<RecordingGroup>();
        area.groupStat = group;
        area.populations[0].currentNum = 6;
        for (var i = 0; i < 5; i++) area.ResetAgentNum("Sardine");
        Assert.Equal(1, area.populations[0].currentNum);
        Assert.Equal(0, group.Removed);
        area.ResetAgentNum("Sardine");
        Assert.Equal(0, area.populations[0].currentNum);
        Assert.Equal(1, group.Removed);
        // A seventh hand-back for six members, which must leave the count at zero instead of
        // taking it to -1.
        area.ResetAgentNum("Sardine");
        Assert.Equal(0, area.populations[0].currentNum);
    }

    [Fact]
    public void Copies_of_one_school_template_count_their_members_apart_and_point_at_their_own_group()
    {
        var template = Area(Vector3.Zero, (Template("Sardine"), 3));
        var group = template.gameObject.AddComponent<RecordingGroup>();
        group.template = Template("Sardine");
        template.groupStat = group;

        // Instantiating has to give each copy population entries of its own and point groupStat at
        // the copy's own group. Were the entries shared, the hand-back to the first would also
        // lower the second's 3, and the spawns would raise the 0 on the template, which is never
        // activated.
        var first = Instantiate(template.gameObject).GetComponent<FlockArea>()!;
        var second = Instantiate(template.gameObject).GetComponent<FlockArea>()!;
        first.gameObject.SetActive(true);
        second.gameObject.SetActive(true);
        _kit.Host.Step(0.02f);
        first.ResetAgentNum("Sardine");

        Assert.Equal(2, first.populations[0].currentNum);
        Assert.Equal(3, second.populations[0].currentNum);
        Assert.Equal(0, template.populations[0].currentNum);
        Assert.Same(first.GetComponent<RecordingGroup>(), first.groupStat);
        Assert.Equal(3, second.AgentCount);
    }

    [Fact]
    public void Members_taken_elsewhere_are_let_go_and_a_plain_area_copies_its_templates()
    {
        var area = Area(Vector3.Zero, (Template("Sardine"), 3));
        area.gameObject.SetActive(true);
        _kit.Host.Step(0.02f);
        Assert.Equal(3, area.AgentCount);
        var gone = area.GetAgent(0)!;
        // One member leaves by being moved out from under the area, another by being destroyed.
        // The area drops both within two steps, and the one that lives on also loses its link back
        // to the area.
        gone.transform.SetParent(null);
        Destroy(area.GetAgent(1)!.gameObject);
        _kit.Host.StepFrames(2);
        Assert.Equal(1, area.AgentCount);
        Assert.Null(gone.area);
    }

    private static T Instantiate<T>(T original) where T : EngineObject => EngineObject.Instantiate(original);

    private static void Destroy(EngineObject obj) => EngineObject.Destroy(obj);
}
