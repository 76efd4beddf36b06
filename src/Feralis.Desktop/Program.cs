using Feralis.Content;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Desktop;

public static class Program
{
    public const int ExitBadFlags = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitNoDataFolder = 4;
    public const int ExitAlreadyRunning = 5;
    public const int ExitContentProblems = 6;

    public static int Main(string[] args) => Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error);

    /// <summary>
    /// One start of the program. Everything that can turn a start away is checked before any
    /// window opens, in this order: the flags, the data folder, the lock on it, the display.
    /// A content check needs none of the last three and ends the start after the flags.
    /// <paramref name="environment"/> answers for the environment variables those checks read.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, Func<string, string?> environment, TextWriter output, TextWriter errors)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Error != null)
        {
            errors.WriteLine(cl.Error);
            errors.WriteLine(CommandLine.Usage);
            return ExitBadFlags;
        }
        if (cl.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cl.CheckContent) return CheckContent(cl.ContentDir ?? AppContext.BaseDirectory, output);

        var folder = DataFolder.Choose(cl.DataDir, environment);
        if (folder.Path == null)
        {
            errors.WriteLine(folder.Problem);
            return ExitNoDataFolder;
        }
        var warnings = new List<string>(folder.Warnings);
        // Held until the host has closed the profile and the log: a second copy must not touch either.
        using var folderLock = DataFolderLock.Take(folder.Path);
        if (folderLock.HeldElsewhere)
        {
            errors.WriteLine($"Feralis is already running with the data folder {DataFolder.Show(folder.Path)}; close that copy first, or give this one another folder with --data-dir.");
            return ExitAlreadyRunning;
        }
        if (!folderLock.IsHeld)
            warnings.Add($"The lock file {DataFolder.Show(folderLock.FilePath)} cannot be made ({folderLock.Problem}); this copy runs without it, so another copy started on the same folder would not be stopped.");
        foreach (var warning in warnings) errors.WriteLine(warning);

        if (!DisplayCheck.HasDisplay(environment, OperatingSystem.IsLinux()))
        {
            errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }
        if (DisplayCheck.Unreachable(environment) is { } unreachable)
        {
            errors.WriteLine(unreachable);
            return ExitNoDisplay;
        }

        using var host = new GameHost(new GameHostOptions { DataDir = folder.Path, Seed = cl.Seed });
        // The warnings are on the console already; the log file gets them too, for a player's bug report.
        var echo = host.Log.WriteToConsole;
        host.Log.WriteToConsole = false;
        foreach (var warning in warnings) host.Log.Warning(warning);
        host.Log.WriteToConsole = echo;
        Log.Info($"Feralis started; data in {host.DataDir}");
        foreach (var line in ProfileSummary.Lines()) Log.Info(line);
        if (cl.Quality is { } quality)
        {
            Game.PlayerPrefsKey.GameQuality = quality;
            Game.PlayerPrefsKey.GraphicsSwitches = Game.QualitySwitches.ForLevel(quality);
        }
        GameScenes.RegisterAll(host, new RunOptions
        {
            Ads = new AdOverrides(cl.AdsFailLoad, cl.AdsFailShow, cl.AdsShow),
            Hud = new HudOverrides(cl.KillPlayerAfter, cl.OpenPanel),
            ConsoleScript = cl.ConsoleScript,
            ConsoleDelay = cl.ConsoleAt ?? 0f,
            Developer = cl.Dev,
            SharePlatform = new DesktopSharePlatform(),
        });
        if (cl.Scene == RenderCheckScene.Name) RenderCheckScene.Register(host);
        if (SkyCheckScene.Handles(cl.Scene)) SkyCheckScene.Register(host);

        var first = host.Scenes.Find(0);
        var start = cl.Scene ?? first?.Name;
        if (start == null || host.Scenes.Find(start) == null)
        {
            var known = string.Join(", ", host.Scenes.Registered.Select(d => d.Name));
            errors.WriteLine(start == null ? "The game registered no scenes." : $"There is no scene named '{start}'. Scenes: {known}.");
            return ExitBadFlags;
        }

        new DesktopGame(host, cl).Run(() => host.Scenes.LoadScene(start));
        Log.Info("Feralis stopped.");
        return 0;
    }

    private static int CheckContent(string contentDir, TextWriter output)
    {
        var report = ContentCheck.Run(Path.GetFullPath(contentDir));
        foreach (var problem in report.Problems) output.WriteLine(problem);
        if (report.IsSound)
        {
            output.WriteLine($"Content is sound: {report.FileCount} files checked.");
            return 0;
        }
        output.WriteLine($"{report.Problems.Count} problem{(report.Problems.Count == 1 ? "" : "s")} in the content ({report.FileCount} files checked).");
        return ExitContentProblems;
    }
}
