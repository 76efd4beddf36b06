namespace Feralis.TestSupport;

/// <summary>
/// One kill test's child data folder: the store writer runs in it until it is killed, and a run
/// of the game then starts on a copy of what it left. The folder goes with the test.
/// </summary>
public sealed class KilledWriter : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "feralis-kill-" + Guid.NewGuid().ToString("N"));

    /// <summary>Runs the writer with <paramref name="arguments"/> after the folder and kills it after <paramref name="steps"/> reports; answers the last one.</summary>
    public Task<int> RunAndKill(int steps, params string[] arguments) => StoreWriterProgram.RunAndKill(_dir, steps, arguments);

    /// <summary>A run of the game on a copy of the killed writer's profile.</summary>
    public TempHost Restart() => new(prepare: dir => StoreWriterProgram.CopyProfile(_dir, dir));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
