/*
 * Builds the command line for a child dotnet process that runs the store writer on a data folder
 * and returns it running. Standard output and error are redirected, so the caller has to read
 * them, or a full pipe blocks the child.
 */
using System.Diagnostics;
using System.Globalization;

namespace Feralis.Engine.Tests.Storage;

/// <summary>Starts tests/Feralis.StoreWriter, the child process that the store's kill tests kill mid-run.</summary>
internal static class StoreWriterProcess
{
    public static Process Start(string dataDir, int first, bool untilFull = false)
    {
        var start = new ProcessStartInfo(StoreWriterProgram.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The program path goes first: the host runs it and hands the remaining arguments on.
        start.ArgumentList.Add(StoreWriterProgram.Path());
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        if (untilFull) start.ArgumentList.Add("--until-full");
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }
}
