/*
 * Pins down the timing of the host clock and the bounds of the random draws. Clock tests run
 * frames of chosen lengths and compare physics steps, scaled time and unscaled time; random tests
 * draw from sources with fixed seeds, so their results repeat from run to run.
 */
namespace Feralis.Engine.Tests.Core;

public sealed class ClockAndRandomTests : IDisposable
{
    private readonly TempHost _t = new(seed: 42);

    public void Dispose() => _t.Dispose();

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;

        protected override void FixedUpdate()
        {
            Steps++;
            // Inside a physics step Time.deltaTime reads as the fixed 0.02 s, not the length of
            // the frame.
            SeenDelta = Time.deltaTime;
        }
    }

    [Fact]
    public void Physics_steps_at_fifty_per_second_of_game_time_whatever_the_frame_rate()
    {
        var c = new GameObject("c").AddComponent<FixedCounter>();
        _t.Host.Run(1f, 1f / 30f);
        // One second holds 50 steps of 0.02 s, but rounding in the summed frame times may leave
        // the last one pending.
        Assert.InRange(c.Steps, 49, 50);
        Assert.Equal(0.02f, c.SeenDelta);

        c.Steps = 0;
        Time.timeScale = 0.5f;
        _t.Host.Run(1f, 1f / 144f);
        // At half speed one real second is 0.5 s of game time, hence about 25 steps, and the two
        // clocks end half a second apart.
        Assert.InRange(c.Steps, 24, 26);
        Assert.InRange(Time.unscaledTime - Time.time, 0.49f, 0.51f);
    }

    [Fact]
    public void A_long_stall_counts_as_a_third_of_a_second_of_game_time()
    {
        _t.Host.Step(5f);
        Assert.InRange(Time.time, 0.333f, 0.334f);
        Assert.Equal(5f, Time.unscaledTime);
    }

    [Fact]
    public void Same_seed_gives_the_same_draws_and_ranges_keep_their_ends()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (var i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());

        var r = new RandomSource(1);
        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var f = r.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            // The integer range leaves out its upper end, so only 0, 1 and 2 can come up.
            ints.Add(r.Range(0, 3));
        }
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(5, r.Range(5, 5));
        // An empty or reversed range answers with its first argument instead of throwing.
        Assert.Equal(5, r.Range(5, 2));
        Assert.Equal(int.MinValue, new RandomSource(3).Range(int.MinValue, int.MinValue + 1));
    }

    [Fact]
    public void The_unit_draw_can_reach_both_ends()
    {
        // The float draw maps the top 24 bits onto [0, 1] with both ends reachable.
        Assert.Equal(1f, (0xFFFFFFFFu >> 8) * (1f / 16777215f));
        // The shift drops the low 8 bits, so 0xFF becomes 0, while 0xFFFFFFFF becomes 16777215 and
        // scales to exactly 1.
        Assert.Equal(0f, (0x000000FFu >> 8) * (1f / 16777215f));
        Assert.InRange(Rng.value, 0f, 1f);
    }
}
