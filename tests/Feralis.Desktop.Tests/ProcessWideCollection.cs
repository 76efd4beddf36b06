namespace Feralis.Desktop.Tests;

/// <summary>
/// Tests that touch what the whole process or machine shares (real child processes, mounts,
/// environment variables, the display): they run on their own, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
