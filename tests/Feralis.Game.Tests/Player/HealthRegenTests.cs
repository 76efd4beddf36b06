using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.Player;

public sealed class HealthRegenTests : IDisposable
{
    private readonly TempHost _run = new();

    public void Dispose() => _run.Dispose();

    private HealthRegen Creature(float max, float start, float delay, float percent)
    {
        var go = new GameObject("Animal0");
        var stats = go.AddComponent<Stats>();
        stats.Add(new Stat(CreatureController.HealthStat, max, start));
        var c = go.AddComponent<CreatureController>();
        c.modes.Add(new Mode(ModeID.Attack1, "Attack", 0.45f));
        var regen = go.AddComponent<HealthRegen>();
        regen.delay = delay;
        regen.percentPerSecond = percent;
        return regen;
    }

    // Game time passes in frames of a tenth of a second, as a slow machine would give them.
    private static void Pass(HealthRegen regen, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f) regen.Advance(0.1f);
    }

    [Theory]
    // max, start, delay, % a second, seconds out of the fight, health after
    [InlineData(200f, 100f, 6f, 1.5f, 5.9f, 100f)]      // still waiting
    [InlineData(200f, 100f, 6f, 1.5f, 8f, 106f)]        // two seconds at 3 a second
    [InlineData(118f, 60f, 6f, 1.5f, 16f, 77.7f)]       // ten seconds at 1.77 a second
    [InlineData(100f, 50f, 3f, 10f, 4f, 60f)]
    [InlineData(200f, 195f, 6f, 1.5f, 30f, 200f)]       // stops at the maximum
    [InlineData(200f, 100f, 6f, 0f, 30f, 100f)]         // a rate of nothing never heals
    public void Health_comes_back_at_the_rate_once_the_delay_has_passed(float max, float start, float delay, float percent, float seconds, float expected)
    {
        var regen = Creature(max, start, delay, percent);
        Pass(regen, seconds);
        NearAssert.Near(expected, regen.health!.Value, 0.05f);
        Assert.True(regen.health.Value <= max);
    }

    [Fact]
    public void A_hit_starts_the_delay_over()
    {
        var regen = Creature(200f, 100f, 6f, 1.5f);
        Pass(regen, 10f);
        Assert.True(regen.IsRegenerating);
        regen.health!.Modify(-40f);
        var afterHit = regen.health.Value;
        Pass(regen, 5.9f);
        Assert.False(regen.IsRegenerating);
        NearAssert.Near(afterHit, regen.health.Value, 0.001f);
        // The count starts with the frame that sees the hit, so 7 s later it has healed for 0.9 s.
        Pass(regen, 1.1f);
        NearAssert.Near(afterHit + 0.9f * 3f, regen.health.Value, 0.05f);
    }

    [Fact]
    public void An_attack_holds_the_delay_while_it_plays()
    {
        var regen = Creature(200f, 100f, 6f, 1.5f);
        Assert.True(regen.controller!.Mode_Activate(ModeID.Attack1));
        Pass(regen, 10f);
        Assert.Equal(100f, regen.health!.Value);
        regen.controller.Mode_Stop();
        Pass(regen, 7f);
        NearAssert.Near(103f, regen.health.Value, 0.05f);
    }

    [Fact]
    public void A_dead_creature_and_a_full_one_do_not_regenerate()
    {
        var full = Creature(200f, 200f, 1f, 5f);
        Pass(full, 5f);
        Assert.False(full.IsRegenerating);
        Assert.Equal(200f, full.health!.Value);

        var dead = Creature(200f, 50f, 1f, 5f);
        dead.health!.Value = 0f;
        Assert.True(dead.controller!.IsDead);
        Pass(dead, 10f);
        Assert.Equal(0f, dead.health.Value);
        Assert.False(dead.IsRegenerating);

        // Dead by its state before the health has run out, as a revive's teleport leaves it.
        var fallen = Creature(200f, 50f, 1f, 5f);
        fallen.controller!.State_Force(StateID.Death);
        Pass(fallen, 10f);
        Assert.Equal(50f, fallen.health!.Value);
    }

    [Fact]
    public void The_game_clock_drives_it_so_a_paused_game_holds_it()
    {
        var regen = Creature(200f, 100f, 2f, 10f);
        _run.Host.Clock.TimeScale = 0f;
        _run.Run(5f);
        Assert.Equal(100f, regen.health!.Value);
        _run.Host.Clock.TimeScale = 1f;
        _run.Run(3f);
        NearAssert.Near(120f, regen.health.Value, 0.5f);
    }
}
