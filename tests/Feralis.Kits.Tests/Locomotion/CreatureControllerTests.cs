/*
 * Checks when a creature's modes start, run out, replace one another and are refused, without
 * moving the creature. The constructor builds one wolf with 50 health and two modes, and the tests
 * drive it through the controller's own calls, stepping the host only where a duration has to
 * pass. xUnit makes a new instance for each test, so no mode or death carries over from one to the
 * next.
 */
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

public sealed class CreatureControllerTests : IDisposable
{
    private readonly TempHost _kit = new();
    private readonly CreatureController _c;

    public CreatureControllerTests()
    {
        var go = new GameObject("Wolf");
        // Kept inactive until the stats, the animator parameter and the modes are in place, so
        // activation finds a complete creature.
        go.SetActive(false);
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 50f));
        var animator = go.AddComponent<Animator>();
        animator.AddParameter("State", AnimatorParameterType.Int);
        _c = go.AddComponent<CreatureController>();
        _c.modes.Add(new Mode(ModeID.Attack1, "Attack", 0.5f));
        _c.modes.Add(new Mode(ModeID.Action, "Action", 1f));
        go.SetActive(true);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_mode_plays_its_ability_for_its_duration_and_a_new_one_replaces_it()
    {
        var exits = new List<int>();
        _c.Mode_Get(ModeID.Attack1)!.OnExitMode.AddListener(exits.Add);
        Assert.True(_c.Mode_Activate(ModeID.Attack1, 3));
        Assert.Equal(ModeID.Attack1, _c.ActiveModeID);
        Assert.Equal(3, _c.ActiveMode!.AbilityIndex);
        // The attack lasts 0.5 s, so at 0.25 s it is still playing: the exit reported below comes
        // from being replaced, not from running out.
        _kit.Host.Run(0.25f, 0.05f);
        Assert.True(_c.Mode_Activate(ModeID.Action, 20));
        Assert.Equal([3], exits);
        // One 0.05 s step more than the 1 s the action lasts.
        _kit.Host.Run(1.05f, 0.05f);
        Assert.Equal(0, _c.ActiveModeID);
        Assert.False(_c.Mode_Activate(99));
    }

    [Fact]
    public void Running_out_of_health_kills_the_creature_and_a_dead_creature_plays_no_mode()
    {
        var deaths = 0;
        _c.OnDeath.AddListener(() => deaths++);
        _c.Mode_Activate(ModeID.Attack1, 1);
        // 50 - 80 overshoots zero, and death must still be announced just once.
        _c.stats!.Stat_ModifyValue(CreatureController.HealthStat, -80f);
        Assert.True(_c.IsDead);
        Assert.Equal(StateID.Death, _c.animator!.GetInteger("State"));
        Assert.Equal(0, _c.ActiveModeID);
        Assert.Equal(1, deaths);
        Assert.False(_c.Mode_Activate(ModeID.Attack1, 1));

        // Back on its feet the way a revive does it.
        _c.State_Force(StateID.Idle);
        _c.stats.Stat_Refill(CreatureController.HealthStat);
        Assert.True(_c.Mode_Activate(ModeID.Attack1, 1));
    }

    [Fact]
    public void Switched_off_modes_cannot_start_until_switched_on_again()
    {
        _c.Modes_SetActive(false);
        Assert.False(_c.Mode_Activate(ModeID.Attack1));
        _c.Modes_SetActive(true);
        Assert.True(_c.Mode_Activate(ModeID.Attack1));
        // Disabling the component has to end the attack started just above as well as refuse a new
        // one.
        _c.enabled = false;
        Assert.Equal(0, _c.ActiveModeID);
        Assert.False(_c.Mode_Activate(ModeID.Attack1));
    }
}
