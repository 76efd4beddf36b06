/*
 * Runs delayed calls, delayed destructions and routines from lists that are checked against the
 * game clock. Tick handles all three in a fixed order, while EndOfFrame and AfterFixedStep resume
 * only the routines waiting for those phases. User code may schedule or cancel work while a list
 * is being walked, so entries are first marked (Cancelled, IsDone) and removed after the walk. A
 * routine moves through Advance, which calls Step to run it to its next wait and, if it ended,
 * resumes the routines waiting for it.
 */
using System.Collections;
using System.Reflection;

namespace Feralis.Engine;

/// <summary>
/// Delayed work of one run, all on the main thread: a behaviour's operation called by name
/// after a delay or repeatedly, routines that wait between steps, and delayed destruction.
/// Everything a behaviour scheduled is dropped when it is destroyed.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock _clock;
    private readonly List<InvokeEntry> _invokes = new();
    private readonly List<InvokeEntry> _due = new();
    private readonly List<Coroutine> _coroutines = new();
    private readonly List<Coroutine> _phaseScratch = new();
    private readonly List<(EngineObject Target, double At)> _destroys = new();
    private long _sequence;

    internal Scheduler(GameClock clock)
    {
        _clock = clock;
    }


    public int PendingInvokes => _invokes.Count(static e => !e.Cancelled);
    public int RunningCoroutines => _coroutines.Count(static c => !c.IsDone);

    private sealed class InvokeEntry
    {
        public Behaviour Target = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double Due;
        /// <summary>
        /// Seconds between calls, or -1 for a call that runs once.
        /// </summary>
        public float Repeat;
        public long Sequence;
        public bool Cancelled;
    }

    // Popups and effects schedule their own end each time they show: finished entries are
    // kept for the next delayed call. One still listed among the due calls of the running
    // turn is never kept, so a call scheduled meanwhile cannot take it over.
    private readonly Stack<InvokeEntry> _spareEntries = new();
    private bool _runningDue;

    private void DropCancelled()
    {
        // Compacts in place and keeps the order: from A, cancelled B, C the list becomes A, C with
        // kept at 2, and the one leftover slot is cut off.
        var kept = 0;
        for (var i = 0; i < _invokes.Count; i++)
        {
            var e = _invokes[i];
            if (!e.Cancelled)
            {
                _invokes[kept++] = e;
                continue;
            }
            if (_runningDue) continue;
            e.Target = null!;
            e.Method = null!;
            e.Name = "";
            _spareEntries.Push(e);
        }
        _invokes.RemoveRange(kept, _invokes.Count - kept);
    }

    internal void Invoke(Behaviour target, string methodName, float delay, float repeatRate)
    {
        if (target.Destroyed) return;
        // The method is looked up when the call is scheduled, so an unknown name is reported here
        // and nothing is queued.
        var method = MessageDispatch.Find(target.GetType(), methodName, 0);
        if (method == null)
        {
            Logging.Log.Warning($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // A negative rate asks for a single call. A rate from 0 up to 1e-5 also becomes a single
        // call, but with a warning.
        if (repeatRate < 0f) repeatRate = -1f;
        else if (repeatRate < 1e-5f)
        {
            Logging.Log.Warning($"InvokeRepeating of {target.GetType().Name}.{methodName} needs a repeat rate above 0; it runs once.");
            repeatRate = -1f;
        }
        var entry = _spareEntries.Count > 0 ? _spareEntries.Pop() : new InvokeEntry();
        entry.Target = target;
        entry.Name = methodName;
        entry.Method = method;
        // A negative delay counts as 0. Even then the call waits for the next due pass, and one
        // scheduled from inside a due call waits for the next Tick, because the due list is
        // already collected.
        entry.Due = _clock.TimeAsDouble + Math.Max(0f, delay);
        entry.Repeat = repeatRate;
        entry.Sequence = _sequence++;
        entry.Cancelled = false;
        _invokes.Add(entry);
    }

    internal void CancelInvoke(Behaviour target, string? methodName)
    {
        // Marking the entry also reaches one already listed in _due, which RunDue then skips. A
        // null name matches all calls of the target.
        foreach (var e in _invokes)
            if (ReferenceEquals(e.Target, target) && (methodName == null || e.Name == methodName)) e.Cancelled = true;
        DropCancelled();
    }

    internal bool IsInvoking(Behaviour target, string? methodName)
    {
        foreach (var e in _invokes)
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (methodName == null || e.Name == methodName)) return true;
        return false;
    }

    internal Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        // Listed before its first step, so StopAllCoroutines called from inside that step finds
        // it. The step runs before this method returns, so the routine may come back already done.
        _coroutines.Add(c);
        Advance(c);
        return c;
    }

    internal void StopCoroutine(Behaviour owner, Coroutine routine)
    {
        // Only marks the routine. One waiting for it goes on when a later ResumeCoroutines pass
        // sees IsDone.
        if (ReferenceEquals(routine.Owner, owner)) routine.IsDone = true;
    }

    internal void StopCoroutine(Behaviour owner, IEnumerator routine)
    {
        // Compares the enumerator the routine was started with; one nested inside it does not
        // match.
        foreach (var c in _coroutines)
            if (ReferenceEquals(c.Owner, owner) && ReferenceEquals(c.Root, routine)) c.IsDone = true;
    }

    internal void StopAllCoroutines(Behaviour owner)
    {
        for (var i = 0; i < _coroutines.Count; i++)
            if (ReferenceEquals(_coroutines[i].Owner, owner)) _coroutines[i].IsDone = true;
    }

    /// <summary>Drops everything a behaviour scheduled (it is being destroyed).</summary>
    internal void Forget(Behaviour owner)
    {
        CancelInvoke(owner, null);
        StopAllCoroutines(owner);
    }

    internal void ScheduleDestroy(EngineObject target, float delay) => _destroys.Add((target, _clock.TimeAsDouble + delay));

    /// <summary>The frame's turn: due delayed calls, due destructions, then routines waiting for this frame.</summary>
    internal void Tick(BehaviourLoop loop)
    {
        // The order matters: a due call that schedules a destruction with no delay has it queued
        // in this same turn. A routine it starts has already run this frame, so ResumeCoroutines
        // leaves it for the next.
        RunDueInvokes();
        RunDueDestroys(loop);
        ResumeCoroutines();
    }

    private void RunDueInvokes()
    {
        if (_invokes.Count == 0) return;
        var now = _clock.TimeAsDouble;
        _due.Clear();
        // Due calls are collected first because running them can add to or compact _invokes, which
        // would break this loop.
        foreach (var e in _invokes)
            if (!e.Cancelled && e.Due <= now) _due.Add(e);
        if (_due.Count == 0) return;
        // Earliest first; the sequence number settles ties in the order of scheduling, which
        // List.Sort alone does not keep.
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        _runningDue = true;
        try
        {
            RunDue();
        }
        finally
        {
            _runningDue = false;
            _due.Clear();
        }
        // Must follow the reset of _runningDue; otherwise the finished entries would leave the
        // list without being kept for reuse.
        DropCancelled();
    }

    private void RunDue()
    {
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Target.Destroyed)
            {
                e.Cancelled = true;
                continue;
            }
            // Updated before the call, so a method that cancels itself is not overruled
            // afterwards. The next time counts from the old due time, not from now: due at 1.0
            // with a repeat of 0.5 and the clock at 2.2, it runs once, moves to 1.5 and catches up
            // one call per Tick.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            MessageDispatch.Run(e.Target, e.Method, null);
        }
    }

    private void RunDueDestroys(BehaviourLoop loop)
    {
        if (_destroys.Count == 0) return;
        var now = _clock.TimeAsDouble;
        // Goes backwards so that RemoveAt does not shift entries still to be visited;
        // later-scheduled targets are therefore queued first.
        for (var i = _destroys.Count - 1; i >= 0; i--)
        {
            if (_destroys[i].At > now) continue;
            var target = _destroys[i].Target;
            _destroys.RemoveAt(i);
            // The target may have been destroyed by other means since it was scheduled.
            if (EngineObject.IsAlive(target)) loop.QueueDestroy(target);
        }
    }

    private void ResumeCoroutines()
    {
        if (_coroutines.Count == 0) return;
        var frame = _clock.FrameCount;
        // Routines started during this pass are appended beyond this count and are not visited.
        var end = _coroutines.Count;
        for (var i = 0; i < end; i++)
        {
            var c = _coroutines[i];
            if (c.IsDone || c.WaitPhase != Coroutine.PhaseFrame || c.LastResumeFrame == frame) continue;
            if (Ready(c)) Advance(c);
        }
        _coroutines.RemoveAll(static c => c.IsDone);
    }

    internal void EndOfFrame() => ResumePhase(Coroutine.PhaseEndOfFrame);

    internal void AfterFixedStep() => ResumePhase(Coroutine.PhaseFixed);

    private void ResumePhase(int phase)
    {
        if (_coroutines.Count == 0) return;
        // Collected up front, because resuming may start routines and change _coroutines. One that
        // yields the same phase again waits for the next call, so with several fixed steps in a
        // frame it runs once in each.
        _phaseScratch.Clear();
        foreach (var c in _coroutines)
            if (!c.IsDone && c.WaitPhase == phase) _phaseScratch.Add(c);
        foreach (var c in _phaseScratch)
            if (!c.IsDone) Advance(c);
        _phaseScratch.Clear();
        _coroutines.RemoveAll(static c => c.IsDone);
    }

    private bool Ready(Coroutine c)
    {
        if (c.WaitFor != null) return c.WaitFor.IsDone;
        if (c.WaitOperation != null) return c.WaitOperation.isDone;
        if (c.WaitCondition != null)
        {
            try
            {
                return c.WaitCondition() == c.WaitConditionValue;
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"A wait condition of {c.Owner.GetType().Name} on '{c.Owner.name}' failed: {ex}");
                // A condition that throws ends its routine, so it is not asked again every frame.
                c.IsDone = true;
                return false;
            }
        }
        if (!double.IsNegativeInfinity(c.WakeAt))
            return (c.WakeOnRealTime ? _clock.UnscaledTimeAsDouble : _clock.TimeAsDouble) >= c.WakeAt;
        // No wait is set, as after a null yield, so the routine goes on in the next frame pass.
        return true;
    }

    private void Advance(Coroutine c)
    {
        Step(c);
        // This can chain: if C ends, B waiting for it runs on, and if B ends too, A waiting for B
        // follows in the same frame.
        if (c.IsDone) ResumeWaitersOf(c);
    }

    // A routine that waited for another goes on in the frame the other one ends.
    private void ResumeWaitersOf(Coroutine finished)
    {
        // Uses an index because Advance may append routines while the loop runs.
        for (var i = 0; i < _coroutines.Count; i++)
        {
            var w = _coroutines[i];
            if (!w.IsDone && ReferenceEquals(w.WaitFor, finished)) Advance(w);
        }
    }

    private void Step(Coroutine c)
    {
        c.LastResumeFrame = _clock.FrameCount;
        // The old wait is cleared before the routine runs, so it cannot mix with the one the next
        // yield sets.
        c.ClearWait();
        while (!c.IsDone)
        {
            // An empty stack means the root enumerator has finished. The owner is checked before
            // each move, so a routine stops once its behaviour is destroyed.
            if (c.Stack.Count == 0 || c.Owner.Destroyed)
            {
                c.IsDone = true;
                return;
            }
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"A routine of {c.Owner.GetType().Name} on '{c.Owner.name}' failed: {ex}");
                c.IsDone = true;
                return;
            }
            if (!moved)
            {
                // The enumerator below continues at once, without losing a frame.
                c.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    // At time 10.0 a wait of 0.5 gives 10.5; with frames at 10.49 and 10.51 the
                    // routine resumes at 10.51.
                    c.WakeAt = _clock.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.WakeOnRealTime = true;
                    c.WakeAt = _clock.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case WaitUntil w:
                    c.WaitCondition = w.Predicate;
                    c.WaitConditionValue = true;
                    return;
                case WaitWhile w:
                    c.WaitCondition = w.Predicate;
                    c.WaitConditionValue = false;
                    return;
                case WaitForEndOfFrame:
                    c.WaitPhase = Coroutine.PhaseEndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    c.WaitPhase = Coroutine.PhaseFixed;
                    return;
                case Coroutine other:
                    // Waiting for something already finished costs no frame; the routine moves
                    // straight on.
                    if (other.IsDone) continue;
                    c.WaitFor = other;
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    c.WaitOperation = op;
                    return;
                case IEnumerator nested:
                    // The nested enumerator starts in this same frame, and its yields are handled
                    // as if they were the routine's own.
                    c.Stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value acts like null: wait for the next frame.
                    return;
            }
        }
    }
}
