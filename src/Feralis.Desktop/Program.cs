/*
 * Starts the desktop game from the command line and turns the outcome into an exit code. Main
 * deals with bad flags, help and a missing display first, then creates the host, applies the
 * command-line overrides and registers the scenes. Only once the starting scene is known to exist
 * does it run the game.
 */
using Feralis.Content;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Desktop;

public static class Program
{
    /// <summary>
    /// Also returned when the requested scene is unknown or no scene is registered.
    /// </summary>
    public const int ExitBadFlags = 2;
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Error != null)
        {
            Console.Error.WriteLine(cl.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitBadFlags;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }

        // Disposed on each way out of Main from here on, including the unknown-scene return.
        using var host = new GameHost(new GameHostOptions { DataDir = cl.DataDir, Seed = cl.Seed });
        Log.Info($"Feralis started; data in {host.DataDir}");
        foreach (var line in ProfileSummary.Lines()) Log.Info(line);
        Application.ResetForNewRun();
        // Without the flag, the quality setting is left as it stands.
        if (cl.Quality is { } quality) Game.PlayerPrefsKey.GameQuality = quality;
        AdsTemplates.Overrides = new AdOverrides(cl.AdsFailLoad, cl.AdsFailShow, cl.AdsShow);
        GameSceneHud.Overrides = new HudOverrides(cl.KillPlayerAfter, cl.OpenPanel);
        ConsoleTemplates.StartupScript = cl.ConsoleScript;
        ConsoleTemplates.StartupDelay = cl.ConsoleAt ?? 0f;
        Kits.ShareSheet.Platform = new DesktopSharePlatform();
        GameScenes.RegisterAll(host);
        // Registered only when asked for by name, and before the lookup below, which would
        // otherwise reject it.
        if (cl.Scene == RenderCheckScene.Name) RenderCheckScene.Register(host);

        var first = host.Scenes.Find(0);
        // A scene named on the command line wins over scene 0; start is null only when both are
        // missing.
        var start = cl.Scene ?? first?.Name;
        if (start == null || host.Scenes.Find(start) == null)
        {
            var known = string.Join(", ", host.Scenes.Registered.Select(d => d.Name));
            Console.Error.WriteLine(start == null ? "The game registered no scenes." : $"There is no scene named '{start}'. Scenes: {known}.");
            return ExitBadFlags;
        }

        new DesktopGame(host, cl).Run(() => host.Scenes.LoadScene(start));
        Log.Info("Feralis stopped.");
        return 0;
    }
}
