/*
 * Checks calls scheduled by name, coroutines and delayed destruction against game time. Behaviours
 * and routines note what ran together with Time.time, and the tests step the host in frames of
 * 0.125 seconds and compare the notes. Work that falls due between two frames runs in the first
 * frame at or after its time, which explains most of the expected stamps: a delay of 0.3 shows up
 * as 0.375.
 */
using System.Collections;

namespace Feralis.Engine.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Private, so calling it by name only works if the lookup also finds methods that aren't
        /// public.
        /// </summary>
        private void Ping() => Calls.Add($"ping@{Time.time:0.000}");
        public void Tick() => Calls.Add($"tick@{Time.time:0.000}");
    }

    // An exact binary fraction keeps the expected times free of rounding.
    private const float Frame = 0.125f;

    [Fact]
    public void Delayed_and_repeating_calls_run_by_name_on_game_time_and_can_be_cancelled()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.3f);
        c.InvokeRepeating("Tick", 0.125f, 0.25f);
        Assert.True(c.IsInvoking("Ping"));
        // Six frames reach 0.75. The tick falls due at 0.125, 0.375 and 0.625, and its next turn
        // at 0.875 is still ahead.
        _t.Host.StepFrames(6, Frame);
        // Two calls run in the frame at 0.375, in the order they fell due: the ping was due at 0.3
        // and the tick at 0.375.
        Assert.Equal(["tick@0.125", "ping@0.375", "tick@0.375", "tick@0.625"], c.Calls);
        Assert.False(c.IsInvoking("Ping"));
        // Without a name the question covers any pending call, and the repeating tick is still
        // one.
        Assert.True(c.IsInvoking());

        c.CancelInvoke("Tick");
        // Runs on to 1.375, past 0.875, 1.125 and 1.375, where the cancelled tick would have run
        // again.
        _t.Host.StepFrames(5, Frame);
        Assert.Equal(4, c.Calls.Count);

        // An unknown name is reported by Invoke itself; no frame is stepped before the log is
        // checked.
        c.Invoke("NoSuchThing", 0f);
        Assert.True(_t.Host.Log.Contains("Trying to Invoke method: Caller.NoSuchThing couldn't be called.", Logging.LogLevel.Warning));
    }

    /// <summary>When its call runs, it cancels the other's and schedules itself and the other again.</summary>
    private sealed class Rescheduler : Behaviour
    {
        public readonly List<string> Calls = new();
        public Caller Other = null!;
        public int Rounds = 2;

        private void Shuffle()
        {
            Calls.Add($"shuffle@{Time.time:0.000}");
            // Counts down before testing: the first run leaves 1 and schedules again, the second
            // reaches 0 and stops, so the chain ends after two shuffles.
            if (--Rounds <= 0) return;
            // Must come before the new ping is scheduled, since cancelling goes by name and would
            // drop that one as well.
            Other.CancelInvoke("Ping");
            // Delays count from the running frame: at 0.125 this falls due at 0.625, and the ping
            // below at 0.375.
            Invoke("Shuffle", 0.5f);
            Other.Invoke("Ping", 0.25f);
        }
    }

    [Fact]
    public void A_call_that_cancels_and_schedules_others_while_calls_are_due_leaves_each_at_its_own_time()
    {
        var other = new GameObject("o").AddComponent<Caller>();
        var r = new GameObject("r").AddComponent<Rescheduler>();
        r.Other = other;
        // Both fall due in the same frame; the shuffle runs first and cancels the ping.
        r.Invoke("Shuffle", 0.1f);
        other.Invoke("Ping", 0.12f);
        other.InvokeRepeating("Tick", 0.5f, 1f);

        // Twelve frames end at exactly 1.5, just far enough for the second tick, due at 0.5 + 1.
        _t.Host.StepFrames(12, Frame);

        Assert.Equal(["shuffle@0.125", "shuffle@0.625"], r.Calls);
        Assert.Equal(["ping@0.375", "tick@0.500", "tick@1.500"], other.Calls);
        Assert.False(r.IsInvoking());
        Assert.True(other.IsInvoking("Tick"));
        Assert.False(other.IsInvoking("Ping"));
    }

    [Fact]
    public void A_paused_clock_holds_delayed_calls_and_scaled_waits()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.2f);
        Time.timeScale = 0f;
        _t.Host.StepFrames(10, Frame);
        Assert.Empty(c.Calls);
        Assert.Equal(0f, Time.time);
        Time.timeScale = 1f;
        // The ten paused frames counted for nothing, so the 0.2 delay is still whole and ends in
        // the second of these frames, at 0.25.
        _t.Host.StepFrames(2, Frame);
        Assert.Equal(["ping@0.250"], c.Calls);
    }

    [Fact]
    public void Destroying_a_behaviour_drops_its_calls_and_routines()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        c.InvokeRepeating("Tick", 0f, 0.1f);
        var steps = new List<int>();
        c.StartCoroutine(Forever(steps));
        _t.Host.StepFrames(2, Frame);
        EngineObject.Destroy(c.gameObject);
        _t.Host.StepFrames(1, Frame);
        // Counted only after a further frame, which gives the destruction time to take effect. The
        // C# object outlives its engine side, so its list can still be read.
        var calls = c.Calls.Count;
        var stepsSoFar = steps.Count;
        _t.Host.StepFrames(5, Frame);
        Assert.Equal(calls, c.Calls.Count);
        Assert.Equal(stepsSoFar, steps.Count);
        Assert.Equal(0, _t.Host.Scheduler.PendingInvokes);
        Assert.Equal(0, _t.Host.Scheduler.RunningCoroutines);
    }

    /// <summary>
    /// Never ends by itself, so the number of steps tells how often the routine was resumed,
    /// including its first run inside StartCoroutine.
    /// </summary>
    private static IEnumerator Forever(List<int> steps)
    {
        for (var i = 0; ; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void Routines_wait_for_seconds_frames_conditions_and_each_other()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        var log = new List<string>();
        var flag = false;
        // Waited for in two ways by Outer: first as a started coroutine, later by yielding the
        // enumerator itself. Both must hold Outer until it is done.
        IEnumerator Inner()
        {
            log.Add($"inner@{Time.time:0.000}");
            yield return new WaitForSeconds(0.25f);
            log.Add($"inner-done@{Time.time:0.000}");
        }
        IEnumerator Outer()
        {
            log.Add($"start@{Time.time:0.000}");
            yield return null;
            log.Add($"frame@{Time.time:0.000}");
            yield return c.StartCoroutine(Inner());
            log.Add($"after-inner@{Time.time:0.000}");
            yield return new WaitUntil(() => flag);
            log.Add($"flag@{Time.time:0.000}");
            yield return Inner();
            log.Add($"nested@{Time.time:0.000}");
        }
        c.StartCoroutine(Outer());
        // StartCoroutine runs the body up to its first yield before it returns, so this entry
        // exists before any frame.
        Assert.Equal(["start@0.000"], log);
        _t.Host.StepFrames(6, Frame);
        // The frames reach 0.75. Inner waits from 0.125 to 0.375 and Outer goes on in the same
        // frame, then stays at the condition because the flag is still false.
        Assert.Equal(["start@0.000", "frame@0.125", "inner@0.125", "inner-done@0.375", "after-inner@0.375"], log);
        flag = true;
        // The first of these frames, at 0.875, sees the flag. The nested wait of 0.25 then ends at
        // 1.125.
        _t.Host.StepFrames(5, Frame);
        Assert.Equal(["start@0.000", "frame@0.125", "inner@0.125", "inner-done@0.375", "after-inner@0.375", "flag@0.875", "inner@0.875", "inner-done@1.125", "nested@1.125"], log);
    }

    [Fact]
    public void Routines_end_when_their_object_goes_inactive_but_not_when_the_behaviour_is_disabled()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        var steps = new List<int>();
        c.StartCoroutine(Forever(steps));
        c.enabled = false;
        _t.Host.StepFrames(2, Frame);
        // One step inside StartCoroutine and one in each of the two frames, although the behaviour
        // is disabled.
        Assert.Equal(3, steps.Count);
        c.gameObject.SetActive(false);
        _t.Host.StepFrames(2, Frame);
        Assert.Equal(3, steps.Count);
    }

    [Fact]
    public void Delayed_destroy_happens_after_its_delay()
    {
        var go = new GameObject("fx");
        EngineObject.Destroy(go, 0.3f);
        // Two frames reach 0.25, short of the 0.3 delay; the third reaches 0.375 and passes it.
        _t.Host.StepFrames(2, Frame);
        Assert.True(go != null);
        _t.Host.StepFrames(1, Frame);
        Assert.True(go == null);
    }
}
