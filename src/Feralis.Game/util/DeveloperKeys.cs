using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// Whether the developer's keys answer: the console's ` and the spawns overlay's F4. They do
/// when the profile's <see cref="PlayerPrefsKey.DeveloperMode"/> is on or the program was started
/// for development (<c>--dev</c>); a player who presses one by chance gets one log line, not a
/// console over the world. Scripts handed to the console from the command line run either way:
/// the tools and tests that drive the game go through them.
/// </summary>
public static class DeveloperKeys
{
    public const string RefusedLine =
        "The developer keys are off: set the profile's DeveloperMode to 1 or start the game with --dev.";

    /// <summary>Whether this run was started for development; kept with the run.</summary>
    public static bool StartedForDevelopment
    {
        get => GameHost.Current?.Services.Find<RunFlag>()?.On ?? false;
        set
        {
            if (GameHost.Current is { } host) host.Services.Get<RunFlag>().On = value;
        }
    }

    public static bool Allowed => StartedForDevelopment || PlayerPrefsKey.DeveloperMode;

    /// <summary>
    /// True when a developer key may act now; otherwise says why once a run, so a key held down
    /// does not fill the log.
    /// </summary>
    public static bool AllowKey()
    {
        if (Allowed) return true;
        if (GameHost.Current is { } host && !host.Services.Get<RunFlag>().Told)
        {
            host.Services.Get<RunFlag>().Told = true;
            Log.Info(RefusedLine);
        }
        return false;
    }

    private sealed class RunFlag
    {
        public bool On;
        public bool Told;
    }
}
