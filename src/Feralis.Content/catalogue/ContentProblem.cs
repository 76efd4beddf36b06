namespace Feralis.Content;

/// <summary>What is wrong with one definition file; the message names the field ("'Kinds[2].Kind' names …").</summary>
public sealed record ContentProblem(string File, string Message)
{
    public override string ToString() => $"{File}: {Message}";
}
