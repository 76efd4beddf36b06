namespace Feralis.Engine.Storage;

/// <summary>The data folder a start settled on, or the one line that says why there is none.</summary>
public sealed class DataFolderChoice
{
    private DataFolderChoice(string? path, string? problem, IReadOnlyList<string> warnings)
    {
        Path = path;
        Problem = problem;
        Warnings = warnings;
    }

    /// <summary>The folder, absolute and made; null when none could be used.</summary>
    public string? Path { get; }

    /// <summary>Why no folder could be used (one line naming the folder and the reason); null when one was found.</summary>
    public string? Problem { get; }

    /// <summary>Lines for the player when the folder is not the usual one.</summary>
    public IReadOnlyList<string> Warnings { get; }

    internal static DataFolderChoice Found(string path, IReadOnlyList<string> warnings) => new(path, null, warnings);

    internal static DataFolderChoice Refused(string problem) => new(null, problem, []);
}
