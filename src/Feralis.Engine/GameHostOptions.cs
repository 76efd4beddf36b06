namespace Feralis.Engine;

/// <summary>How a run is set up: where it keeps its data, its random seed, where content lives.</summary>
public sealed class GameHostOptions
{
    /// <summary>The data folder (profile, log, screenshots). Null: resolved the usual way.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the run's one random source. Null: seeded from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The folder that holds "definitions/". Null: the program's own folder.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Write log lines to the console as well as to the file and memory.</summary>
    public bool LogToConsole { get; init; } = true;
}
