namespace Feralis.Engine;

/// <summary>
/// A way from one state (or from any state, when <see cref="From"/> is null) to another: taken
/// when its trigger is set (the trigger is then used up) and its condition holds, or, with
/// <see cref="ExitTime"/>, once the state has played that fraction of itself.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, Func<Animator, bool>? Condition = null, string? Trigger = null, float? ExitTime = null);
