using System.Diagnostics;
using System.Globalization;

namespace Feralis.Engine.Tests.Storage;

/// <summary>Starts tests/Feralis.StoreWriter, the child process that the store's kill tests kill mid-run.</summary>
internal static class StoreWriterProcess
{
    public static Process Start(string dataDir, int first, bool untilFull = false)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        if (untilFull) start.ArgumentList.Add("--until-full");
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }

    private static string WriterPath()
    {
        // The test project references the writer without using its assembly, so a build of the
        // solution or of this project has built it beside us, under the same configuration.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Feralis.sln"))) root = root.Parent;
        Assert.True(root != null, $"no Feralis.sln above {here.FullName}");
        var path = Path.Combine(root!.FullName, "tests", "Feralis.StoreWriter", "bin", configuration, framework, "Feralis.StoreWriter.dll");
        Assert.True(File.Exists(path), $"the writer was not built at {path}");
        return path;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
