/*
 * Drives an Animator through a temporary host and checks how parameters, triggers and clip time
 * pick its current state. The constructor builds the same small state graph for each test, and the
 * tests then change parameters or call Play and step the host, because parameter-driven
 * transitions are taken during a step. Dispose tears the host down afterwards.
 */
namespace Feralis.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TempHost _t = new();
    private readonly Animator _a;

    public AnimatorTests()
    {
        var go = new GameObject("rig");
        // The object stays inactive while parameters, states and transitions are added, so the
        // animator wakes with its graph complete and starts in Idle, the first state added.
        go.SetActive(false);
        _a = go.AddComponent<Animator>();
        _a.AddParameter("State", AnimatorParameterType.Int);
        _a.AddParameter("Speed", AnimatorParameterType.Float);
        _a.AddParameter("Pick", AnimatorParameterType.Bool);
        _a.AddParameter("DoubleAttack", AnimatorParameterType.Trigger);
        _a.AddState("Idle");
        _a.AddState("Walk");
        _a.AddState("Bite", 0.5f, loop: false);
        _a.AddState("Death", 1f, loop: false);
        _a.AddTransition(new AnimatorTransition("Idle", "Walk", a => a.GetFloat("Speed") > 0.1f));
        _a.AddTransition(new AnimatorTransition("Walk", "Idle", a => a.GetFloat("Speed") <= 0.1f));
        // A null source state matches whatever state is current; the test below enters Bite from
        // Walk this way.
        _a.AddTransition(new AnimatorTransition(null, "Bite", Trigger: "DoubleAttack"));
        _a.AddTransition(new AnimatorTransition("Bite", "Idle", ExitTime: 1f));
        go.SetActive(true);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Parameters_drive_transitions_and_a_trigger_is_used_up_once()
    {
        Assert.Equal("Idle", _a.currentStateName);
        _a.SetFloat("Speed", 2f);
        _t.Host.Step(0.1f);
        Assert.Equal("Walk", _a.currentStateName);

        _a.SetTrigger("DoubleAttack");
        _t.Host.Step(0.1f);
        Assert.Equal("Bite", _a.currentStateName);
        Assert.False(_a.GetTrigger("DoubleAttack"));

        // Bite lasts 0.5 s and leaves at normalized time 1. After 0.3 s it is still playing;
        // another 0.3 s passes the end and returns it to Idle.
        _t.Host.Step(0.3f);
        Assert.Equal("Bite", _a.currentStateName);
        _t.Host.Step(0.3f);
        Assert.Equal("Idle", _a.currentStateName);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_unknown_names_warn_once()
    {
        _a.Play("Death");
        Assert.True(_a.IsInState("Death"));
        // Death lasts 1 s and does not loop, so after 2 s its normalized time is held at 1 rather
        // than reaching 2.
        _t.Host.Run(2f, 0.1f);
        Assert.Equal(1f, _a.normalizedTime);

        _a.SetInteger("Stat", 1);
        _a.SetInteger("Stat", 2);
        // State exists but is an int, so a bool write is refused with a warning and its value
        // stays 0.
        _a.SetBool("State", true);
        _a.Play("Fly");
        Assert.Single(_t.Host.Log.Entries, e => e.Message.Contains("no int parameter 'Stat'"));
        Assert.True(_t.Host.Log.Contains("no bool parameter 'State'"));
        Assert.True(_t.Host.Log.Contains("has no state 'Fly'"));
        Assert.Equal(0, _a.GetInteger("State"));
        Assert.True(_a.ConsumeTrigger("DoubleAttack") == false);
    }
}
