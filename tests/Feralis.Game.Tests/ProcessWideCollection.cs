namespace Feralis.Game.Tests;

/// <summary>
/// Tests that run real child processes: they run on their own, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
