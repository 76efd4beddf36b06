/*
 * Checks a wild animal by giving it orders through SetState and getDamaged, stepping the host and
 * reading back its animator flags, agent, state and position. xUnit creates the class anew for
 * each case, so each one gets its own meadow. The fixture's Animal switches the object on and
 * steps one frame, so anim and agent are in place before the first order. FleePoint and IsBlocked
 * are also called directly, to pin the choice of flee point without waiting for movement.
 */
using System.Numerics;
using Feralis.Engine;
using State = Feralis.Game.SceneWildAnimalAction.State;

namespace Feralis.Game.Tests.World;

public sealed class WildAnimalTests : IDisposable
{
    private readonly WildFixture _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Distance on the ground plane; a difference in height does not count towards the gap.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void A_chaser_stands_and_faces_its_target_within_reach_and_runs_again_when_it_moves_off()
    {
        var deer = _w.Animal(new Vector3(10f, 1f, 10f));
        var target = WildFixture.Target(new Vector3(10f, 1f, 13f));
        deer.SetState(target.transform, State.Pursue);
        // Run goes on with the order itself, before a frame has passed; the step below then finds
        // the target 3 units off, within reach, and stands the animal still.
        Assert.True(deer.anim!.GetBool("Run"));
        _w.Step();
        Assert.False(deer.anim.GetBool("Run"));
        Assert.True(deer.agent!.isStopped);
        Assert.True(Vector3.Distance(Vector3.UnitZ, deer.transform.forward) < 1e-3f, "turned to face the target");

        target.transform.position = new Vector3(40f, 1f, 13f);
        _w.Step();
        Assert.True(deer.anim.GetBool("Run"));
        Assert.False(deer.agent.isStopped);

        _w.Run(10f);
        var gap = Flat(deer.transform.position, target.transform.position);
        // The chaser should stop at its reach, not on top of the target; half a unit of slack
        // allows for where the agent comes to rest.
        Assert.InRange(gap, 0f, deer.pursueTargetDis + 0.5f);
        Assert.False(deer.anim.GetBool("Run"));
    }

    [Fact]
    public void A_fleeing_animal_moves_away_from_its_threat_and_Nono_stops_and_switches_off_its_agent()
    {
        var deer = _w.Animal(new Vector3(30f, 1f, 30f));
        deer.evadeSpeed = 4f;
        // Each flee point lies close ahead (4 units away × 4 × 0.02 s = 0.32), and a braking agent
        // would slow down as it nears one.
        deer.agent!.autoBraking = false;
        var threat = WildFixture.Target(new Vector3(26f, 1f, 30f));
        deer.SetState(threat.transform, State.Evade);
        Assert.True(deer.anim!.GetBool("Run"));
        _w.Run(1f);
        // The threat stands at x 26 and the animal at x 30, so flight runs along +X: more than 2
        // units in a second, with hardly any drift in z.
        Assert.True(deer.transform.position.X > 32f, $"fled to {deer.transform.position}");
        Assert.InRange(MathF.Abs(deer.transform.position.Z - 30f), 0f, 0.3f);

        deer.SetState(null, State.Nono);
        Assert.False(deer.anim.GetBool("Run"));
        Assert.False(deer.agent.enabled);
        var at = deer.transform.position;
        _w.Run(0.5f);
        Assert.Equal(at, deer.transform.position);
    }

    /// <summary>
    /// The animal stands at x 20 with the threat at x 10, so a full step is 1 unit and the first
    /// point is 21. A rock over 20.5..22.5 covers 21 and two more steps give 23; one over
    /// 20.5..24.5 covers 23 too, giving 25. With speed 0 there is no step to leave the rock by, and
    /// the rock over 15..105 outlasts the pushes, so both end at 20.
    /// </summary>
    public static TheoryData<string, Vector3[], float, float> FleeCases => new()
    {
        // case, rocks (centre, size pairs), evade speed, expected x of the flee point
        { "open ground: one step on", [], 1f, 21f },
        { "a rock under the first step: pushed two steps past it", [new(21.5f, 1.5f, 20f), new(2f, 1f, 2f)], 1f, 23f },
        { "a wider rock: pushed again", [new(22.5f, 1.5f, 20f), new(4f, 1f, 2f)], 1f, 25f },
        { "blocked with no step to push by: holds its ground", [new(20f, 1.5f, 20f), new(2f, 1f, 2f)], 0f, 20f },
        { "nothing but rock ahead: gives up after its pushes", [new(60f, 1.5f, 20f), new(90f, 1f, 4f)], 1f, 20f },
    };

    [Theory]
    [MemberData(nameof(FleeCases))]
    public void The_flee_point_lies_away_from_the_threat_pushed_past_anything_but_open_ground(string @case, Vector3[] rocks, float evadeSpeed, float expectedX)
    {
        var deer = _w.Animal(new Vector3(20f, 1f, 20f));
        // Rocks are read two entries at a time, centre then size, so the array must have an even
        // length.
        for (var i = 0; i < rocks.Length; i += 2) WildFixture.Rock(rocks[i], rocks[i + 1]);
        deer.evadeSpeed = evadeSpeed;
        _w.Host.Step(0.1f); // the step scales with the frame time: 10 units away × 1 × 0.1 s = 1 unit
        var point = deer.FleePoint(new Vector3(10f, 1f, 20f));
        Assert.True(MathF.Abs(point.X - expectedX) < 1e-3f, $"{@case}: {point}");
        Assert.Equal(20f, point.Z, 3);
        Assert.Equal(deer.transform.position.Y, point.Y, 4);
    }

    [Fact]
    public void A_point_over_nothing_or_over_another_animal_is_free()
    {
        // x 200 is far outside the 64-unit meadow, so there is nothing there to hit.
        Assert.False(SceneWildAnimalAction.IsBlocked(new Vector3(200f, 1f, 200f)));
        var other = WildFixture.Rock(new Vector3(5f, 1.5f, 5f), new Vector3(2f, 1f, 2f));
        other.layer = LayerMask.NameToLayer("Animal");
        _w.Step();
        Assert.False(SceneWildAnimalAction.IsBlocked(new Vector3(5f, 1f, 5f)));
        // The box itself is unchanged; moving it from the Animal layer to layer 0 is what turns
        // the point from free to blocked.
        other.layer = 0;
        Assert.True(SceneWildAnimalAction.IsBlocked(new Vector3(5f, 1f, 5f)));
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.6f, 2)]
    public void Hurts_inside_the_hurt_window_are_swallowed(float secondHurtAfter, int expectedFlinches)
    {
        var deer = _w.Animal(new Vector3(10f, 1f, 10f));
        var flinches = 0;
        deer.getDamaged();
        // ConsumeTrigger clears what it reads, so the second check counts a flinch only if the
        // second hurt set the trigger again.
        if (deer.anim!.ConsumeTrigger("Damaged")) flinches++;
        Assert.True(deer.isTakingDamage);
        _w.Run(secondHurtAfter);
        deer.getDamaged();
        if (deer.anim.ConsumeTrigger("Damaged")) flinches++;
        Assert.Equal(expectedFlinches, flinches);
        // Checked for both timings: the animal stays marked as damaged, and with life left a hurt
        // does not kill.
        Assert.True(deer.damaged);
        Assert.False(deer.Death);
    }

    [Fact]
    public void A_hurt_with_no_life_left_kills_and_the_dead_ignore_orders_and_hurts()
    {
        var deer = _w.Animal(new Vector3(10f, 1f, 10f));
        var target = WildFixture.Target(new Vector3(30f, 1f, 10f));
        deer.SetState(target.transform, State.Evade);
        // Life is set directly, because getDamaged takes no amount; it acts on the life it finds.
        deer.life = 0f;
        deer.getDamaged();
        Assert.True(deer.Death);
        Assert.True(deer.anim!.ConsumeTrigger("Death"));
        Assert.False(deer.anim.GetTrigger("Damaged"));
        Assert.False(deer.anim.GetBool("Run"));
        Assert.False(deer.agent!.enabled);

        deer.SetState(target.transform, State.Pursue);
        deer.getDamaged();
        _w.Run(1f);
        // The state is still the Evade given before death, which shows that the Pursue order was
        // dropped and not stored.
        Assert.Equal(State.Evade, deer.m_state);
        Assert.False(deer.agent.enabled);
        // The first Death trigger was consumed above, so a trigger found here would mean that the
        // animal died twice.
        Assert.False(deer.anim.GetTrigger("Death"));
        // No frame ran between the flee order and the death, so the animal must still be exactly
        // where it was placed.
        Assert.Equal(new Vector3(10f, 1f, 10f), deer.transform.position);
    }

    [Fact]
    public void A_window_cut_short_by_hiding_does_not_leave_the_animal_unhurtable()
    {
        var deer = _w.Animal(new Vector3(10f, 1f, 10f));
        deer.getDamaged();
        // Hidden at once, so the hurt window cannot run out while the animal is active; the flag
        // must be clear as soon as it is shown again, before another frame runs.
        deer.gameObject.SetActive(false);
        _w.Run(1f);
        deer.gameObject.SetActive(true);
        Assert.False(deer.isTakingDamage);
        // Drops the trigger left by the first hurt, so that the last check can only see the
        // second.
        deer.anim!.ResetTrigger("Damaged");
        deer.getDamaged();
        Assert.True(deer.anim.GetTrigger("Damaged"));
    }

    [Fact]
    public void Orders_without_a_target_log_and_leave_the_animal_standing()
    {
        var deer = _w.Animal(new Vector3(10f, 1f, 10f));
        // Both orders come without a target: each must log its own message, and neither may move
        // the animal.
        deer.SetState(null, State.Evade);
        deer.SetState(null, State.Pursue);
        _w.Run(0.5f);
        Assert.Equal(new Vector3(10f, 1f, 10f), deer.transform.position);
        Assert.Contains(_w.Host.Log.Entries, e => e.Message.Contains("told to flee from nothing"));
        Assert.Contains(_w.Host.Log.Entries, e => e.Message.Contains("told to chase nothing"));
    }
}
