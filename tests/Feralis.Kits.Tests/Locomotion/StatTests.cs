/*
 * Tests the plain data behind creatures: Stat, the Stats component that looks stats up by name,
 * and MSpeedSet. No KitHost is needed, since every effect is checked right after the call that
 * causes it, without stepping time.
 */
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

public sealed class StatTests
{
    [Fact]
    public void A_stat_stays_within_its_range_and_tells_of_changes_and_of_running_empty_once()
    {
        var health = new Stat("Health", 100f);
        var changes = new List<float>();
        var empties = 0;
        health.OnValueChange.AddListener(changes.Add);
        health.OnStatEmpty.AddListener(() => empties++);

        health.Modify(-30f);
        health.Value = 250f;
        health.Value = 100f;
        health.Modify(-500f);
        health.Modify(-5f);
        // Five writes give three reports. 250 is cut to 100, writing 100 again changes nothing,
        // -500 stops at 0, and the last -5 finds the stat already empty, so neither event is
        // raised again.
        Assert.Equal([70f, 100f, 0f], changes);
        Assert.Equal(1, empties);

        health.MaxValue = 50f;
        health.Refill();
        Assert.Equal(50f, health.Value);
        // Lowering the maximum below the current value pulls the value down with it.
        health.MaxValue = 20f;
        Assert.Equal(20f, health.Value);
    }

    [Fact]
    public void A_disabled_stat_holds_its_value()
    {
        var stats = new GameObject("c").AddComponent<Stats>();
        stats.Add(new Stat("Health", 40f));
        stats.Stat_Disable("Health");
        stats.Stat_ModifyValue("Health", -10f);
        Assert.Equal(40f, stats.Stat_Get("Health")!.Value);
        stats.Stat_Enable("Health");
        stats.Stat_ModifyValue("Health", -10f);
        // 30, not 20: the change made while disabled is dropped, not saved up for later.
        Assert.Equal(30f, stats.Stat_Get("Health")!.Value);
        Assert.Null(stats.Stat_Get("Mana"));
    }

    [Theory]
    [InlineData(0, "walk")]
    [InlineData(1, "walk")]
    [InlineData(2, "trot")]
    [InlineData(3, "run")]
    [InlineData(9, "run")]
    public void Speed_indices_pick_a_gait_and_hold_at_the_ends(int index, string gait)
    {
        var set = new MSpeedSet("Ground", new MSpeed("walk", 2f), new MSpeed("trot", 4f), new MSpeed("run", 7f));
        // Indices count from 1, so 2 picks the second gait. 0 is held at the first and 9 at the
        // last.
        Assert.Equal(gait, set.ForIndex(index)!.name);
    }

    [Fact]
    public void Copies_of_a_speed_set_and_a_stat_are_their_own()
    {
        var set = new MSpeedSet("Swim", new MSpeed("swim", 3f));
        // The identity function replaces nothing, so the separation has to come from the clone
        // itself, down to the MSpeed objects in its list.
        var copy = (MSpeedSet)set.CloneForCopy(x => x);
        copy.Speeds[0].Vertical = 2f;
        Assert.Equal(1f, set.Speeds[0].Vertical);

        var stat = new Stat("Health", 10f);
        var heard = 0;
        stat.OnValueChange.AddListener(_ => heard++);
        var statCopy = (Stat)stat.CloneForCopy(x => x);
        statCopy.Modify(-1f);
        // The copy fell to 9 without the original's listener hearing of it, so listeners are not
        // shared either.
        Assert.Equal(0, heard);
        Assert.Equal(10f, stat.Value);
    }
}
