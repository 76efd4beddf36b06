/*
 * Holds the state of one routine, which the scheduler drives: its step fills in one wait after a
 * yield, and ClearWait resets them all before the next step. IsDone only marks the routine; the
 * scheduler drops it from its list later.
 */
using System.Collections;

namespace Feralis.Engine;

/// <summary>A running routine of a behaviour. Another routine may wait for it by yielding it.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// Nested enumerators, with the running one on top and Root at the bottom.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Root;

    // What the routine waits for; exactly one applies.
    internal double WakeAt = double.NegativeInfinity;
    internal bool WakeOnRealTime;
    internal Func<bool>? WaitCondition;
    internal bool WaitConditionValue;
    internal Coroutine? WaitFor;
    internal AsyncOperation? WaitOperation;
    internal int WaitPhase;
    /// <summary>
    /// Stops the frame pass from resuming a routine that has already run this frame.
    /// </summary>
    internal int LastResumeFrame = -1;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    public bool IsDone { get; internal set; }

    internal static Coroutine Finished(Behaviour owner) => new(owner, Enumerable.Empty<object>().GetEnumerator()) { IsDone = true };

    internal const int PhaseFrame = 0;
    internal const int PhaseEndOfFrame = 1;
    internal const int PhaseFixed = 2;

    internal void ClearWait()
    {
        WakeAt = double.NegativeInfinity;
        WakeOnRealTime = false;
        WaitCondition = null;
        WaitFor = null;
        WaitOperation = null;
        WaitPhase = PhaseFrame;
    }
}
