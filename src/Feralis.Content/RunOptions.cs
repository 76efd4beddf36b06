using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// How one run of the game is set up beyond the engine: what the command line asked of the
/// adverts, the HUD and the console, the device's clipboard and opener, and the world the game
/// scene is made from. Handed to <see cref="GameScenes.RegisterAll"/>, which keeps it with the
/// run; a run given none gets these defaults.
/// </summary>
public sealed class RunOptions
{
    /// <summary>What a run without options of its own goes by.</summary>
    public static readonly RunOptions Default = new();

    public AdOverrides Ads { get; init; } = new();

    public HudOverrides Hud { get; init; } = new();

    /// <summary>Console commands to run once, <see cref="ConsoleDelay"/> seconds into the run; null for none.</summary>
    public string? ConsoleScript { get; init; }

    public float ConsoleDelay { get; init; }

    /// <summary>Started for development (<c>--dev</c>): the developer keys answer whatever the profile says.</summary>
    public bool Developer { get; init; }

    /// <summary>The device's clipboard and opener; null keeps the headless one that only remembers.</summary>
    public ISharePlatform? SharePlatform { get; init; }

    /// <summary>The seed the game scene's world is made from.</summary>
    public int WorldSeed { get; init; } = GameWorld.DefaultSeed;

    /// <summary>Samples along each side of the world's height field (2 m apart at the default).</summary>
    public int WorldResolution { get; init; } = GameWorld.DefaultResolution;

    /// <summary>The options of the current run, or the defaults outside one.</summary>
    public static RunOptions Current => GameHost.Current?.Services.Find<RunOptions>() ?? Default;
}
