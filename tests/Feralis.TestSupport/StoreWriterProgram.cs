namespace Feralis.TestSupport;

/// <summary>
/// Where tests/Feralis.StoreWriter was built, and the dotnet host that runs it: the child
/// program the store's and the quests' kill tests start and kill mid-run.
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
}
