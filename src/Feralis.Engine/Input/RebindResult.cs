namespace Feralis.Engine;

/// <summary>
/// What a rebinding did: the action now on the code, and the action that had it before and
/// took the old code in exchange (null when the code was free). <see cref="Message"/> says so
/// in the player's words.
/// </summary>
public sealed record RebindResult(string Action, KeyCode Code, string? SwappedWith, KeyCode SwappedTo, string Message);
