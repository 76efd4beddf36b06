namespace Feralis.Engine.Storage;

/// <summary>
/// Where the player's data lives: the --data-dir flag if given, else $FERALIS_DATA_DIR, else
/// $XDG_DATA_HOME/feralis, else ~/.local/share/feralis. The folder is created if missing.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "FERALIS_DATA_DIR";

    public static string Resolve(string? commandLineDir = null)
    {
        var dir = Pick(commandLineDir);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static string Pick(string? commandLineDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        // .NET maps LocalApplicationData to $XDG_DATA_HOME (absolute values only), else ~/.local/share.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "feralis");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return Path.Combine(home, ".local", "share", "feralis");
    }
}
