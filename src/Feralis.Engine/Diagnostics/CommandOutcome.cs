namespace Feralis.Engine.Diagnostics;

/// <summary>What one command line did: whether it ran, and the text to show for it.</summary>
public readonly record struct CommandOutcome(bool Ok, string Message)
{
    public static CommandOutcome Success(string message) => new(true, message);

    public static CommandOutcome Failure(string message) => new(false, message);
}
