namespace Feralis.Content;

/// <summary>What <see cref="ContentCheck.Run"/> found: every problem, and how many files it read.</summary>
public sealed record ContentReport(IReadOnlyList<ContentProblem> Problems, int FileCount)
{
    public bool IsSound => Problems.Count == 0;
}
