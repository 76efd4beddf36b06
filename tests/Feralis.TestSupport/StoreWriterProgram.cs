using System.Diagnostics;
using System.Globalization;

namespace Feralis.TestSupport;

/// <summary>
/// Where tests/Feralis.StoreWriter was built, and the dotnet host that runs it: the child
/// program the store's, the quests' and the items' kill tests start and kill mid-run.
/// </summary>
public static class StoreWriterProgram
{
    /// <summary>The writer's assembly, built beside the calling test project under the same configuration.</summary>
    public static string Path()
    {
        // A test project references the writer without using its assembly, so a build of the
        // solution or of that project has built it beside us.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(System.IO.Path.Combine(root.FullName, "Feralis.sln"))) root = root.Parent;
        Assert.True(root != null, $"no Feralis.sln above {here.FullName}");
        var path = System.IO.Path.Combine(root!.FullName, "tests", "Feralis.StoreWriter", "bin", configuration, framework, "Feralis.StoreWriter.dll");
        Assert.True(File.Exists(path), $"the writer was not built at {path}");
        return path;
    }

    /// <summary>The dotnet host the test run itself uses, else "dotnet" on the path.</summary>
    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    // Only there so a wedged child fails the test instead of hanging the run; nothing is timed.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Runs the writer on <paramref name="dataDir"/> with <paramref name="arguments"/> after the folder,
    /// kills it (SIGKILL: no finally blocks, no flush, no close in the child) once it has reported
    /// <paramref name="steps"/> numbers, and answers the last number it reported, those it wrote
    /// before the kill landed included. Its error output must stay empty.
    /// </summary>
    public static async Task<int> RunAndKill(string dataDir, int steps, params string[] arguments)
    {
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path());
        start.ArgumentList.Add(dataDir);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
        using var guard = new CancellationTokenSource(Guard);
        var errors = child.StandardError.ReadToEndAsync(guard.Token);
        var last = 0;
        try
        {
            var seen = 0;
            while (seen < steps && await child.StandardOutput.ReadLineAsync(guard.Token) is { } line)
            {
                last = int.Parse(line, CultureInfo.InvariantCulture);
                seen++;
            }
        }
        finally
        {
            child.Kill();
            await child.WaitForExitAsync(guard.Token);
        }
        while (await child.StandardOutput.ReadLineAsync(guard.Token) is { } line)
            last = int.Parse(line, CultureInfo.InvariantCulture);
        Assert.Equal("", (await errors).Trim());
        return last;
    }

    /// <summary>Copies the files the writer left in <paramref name="from"/> into a test run's folder.</summary>
    public static void CopyProfile(string from, string into)
    {
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, System.IO.Path.Combine(into, System.IO.Path.GetFileName(file)));
    }
}
