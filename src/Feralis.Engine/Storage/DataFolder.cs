using System.Text;

namespace Feralis.Engine.Storage;

/// <summary>
/// Where the player's data lives: the --data-dir flag if given, else $FERALIS_DATA_DIR, else
/// $XDG_DATA_HOME/feralis, else ~/.local/share/feralis. The folder is made if missing.
/// </summary>
/// <remarks>
/// A folder the player named (flag or variable) is used or refused, never swapped for another:
/// quietly keeping the profile somewhere else would look like lost progress. Only the default
/// falls back, to the first writable of $XDG_STATE_HOME/feralis (~/.local/state/feralis),
/// $XDG_CACHE_HOME/feralis (~/.cache/feralis) and a folder of the user's own in the temporary
/// folder, with a warning. A folder that exists but is read-only still counts: the profile in it
/// opens read-only and the player is told, which beats starting over elsewhere.
/// </remarks>
public static class DataFolder
{
    public const string EnvironmentVariable = "FERALIS_DATA_DIR";
    public const string FolderName = "feralis";

    /// <summary>The folder for this process's real environment; throws an <see cref="IOException"/> with a one-line reason when there is none.</summary>
    public static string Resolve(string? commandLineDir = null)
    {
        var choice = Choose(commandLineDir, Environment.GetEnvironmentVariable);
        return choice.Path ?? throw new IOException(choice.Problem);
    }

    /// <summary>
    /// Picks the folder and makes it. <paramref name="environment"/> answers for the environment
    /// variables ($FERALIS_DATA_DIR, HOME, the XDG ones and TMPDIR), so a caller can try any.
    /// </summary>
    public static DataFolderChoice Choose(string? commandLineDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (commandLineDir != null) return Named(commandLineDir, "given with --data-dir");
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Named(fromEnvironment, $"from ${EnvironmentVariable}");

        var refused = new List<string>();
        var places = DefaultPlaces(environment);
        for (var i = 0; i < places.Count; i++)
        {
            var (place, whyNot, personal) = places[i];
            // The first place is the usual one and keeps whatever profile it already holds; a
            // fallback is only worth taking if the game can write there.
            var problem = whyNot ?? Prepare(place!, mustWrite: i > 0, personal);
            if (problem == null)
            {
                var warnings = refused.Count == 0
                    ? Array.Empty<string>()
                    : [$"The usual data folder cannot be used ({string.Join("; ", refused)}); the game keeps its data in {Show(place!)} instead."];
                return DataFolderChoice.Found(place!, warnings);
            }
            refused.Add(place == null ? problem : $"{Show(place)}: {problem}");
        }
        return DataFolderChoice.Refused($"No data folder can be made ({string.Join("; ", refused)}); name one with --data-dir DIR.");
    }

    private static DataFolderChoice Named(string dir, string origin)
    {
        if (string.IsNullOrWhiteSpace(dir)) return DataFolderChoice.Refused($"The data folder {origin} is empty.");
        string full;
        try
        {
            full = Path.GetFullPath(dir);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            return DataFolderChoice.Refused($"The data folder '{Show(dir)}' ({origin}) is not a usable path.");
        }
        var problem = Prepare(full, mustWrite: false, personal: false);
        return problem == null
            ? DataFolderChoice.Found(full, [])
            : DataFolderChoice.Refused($"The data folder {Show(full)} ({origin}) cannot be used: {problem}.");
    }

    /// <summary>
    /// The usual place first, then the fallbacks. A place is null when the environment offers
    /// none, with the reason beside it; a personal one is made for this user's eyes only.
    /// </summary>
    private static List<(string? Place, string? WhyNot, bool Personal)> DefaultPlaces(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var hasHome = !string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home);

        (string? Place, string? WhyNot, bool Personal) UnderXdg(string variable, params string[] underHome)
        {
            // Relative values are to be ignored, as .NET does for $XDG_DATA_HOME.
            var xdg = environment(variable);
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return (Path.Combine(xdg, FolderName), null, false);
            if (!hasHome) return (null, $"no home folder for ~/{string.Join('/', underHome)}/{FolderName}", false);
            return (Path.Combine([home!, .. underHome, FolderName]), null, false);
        }

        var tmp = environment("TMPDIR");
        if (string.IsNullOrWhiteSpace(tmp) || !Path.IsPathRooted(tmp)) tmp = Path.GetTempPath();
        return
        [
            UnderXdg("XDG_DATA_HOME", ".local", "share"),
            UnderXdg("XDG_STATE_HOME", ".local", "state"),
            UnderXdg("XDG_CACHE_HOME", ".cache"),
            // Every user of the machine shares the temporary folder, so the folder there is named after this one.
            (Path.Combine(tmp, $"{FolderName}-{UserPart()}"), null, true),
        ];
    }

    private static string UserPart()
    {
        var name = new StringBuilder();
        foreach (var c in Environment.UserName)
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_');
        return name.Length == 0 ? "user" : name.ToString();
    }

    /// <summary>Makes the folder if needed and checks it can be used; null when it can, else the reason.</summary>
    private static string? Prepare(string dir, bool mustWrite, bool personal)
    {
        if (File.Exists(dir))
        {
            var link = new FileInfo(dir).LinkTarget;
            return link == null ? "it is a file, not a folder" : $"it is a link to {Show(link)}, which is not a folder";
        }
        if (!Directory.Exists(dir))
        {
            try
            {
                if (personal && !OperatingSystem.IsWindows())
                    Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                else
                    Directory.CreateDirectory(dir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return WhyNotMade(dir, ex);
            }
        }
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(dir).GetEnumerator();
            entries.MoveNext();
        }
        catch (UnauthorizedAccessException)
        {
            return "there is no permission to read it";
        }
        catch (IOException ex)
        {
            return Plain(ex.Message);
        }
        return mustWrite ? WhyNotWritable(dir) : null;
    }

    private static string? WhyNotWritable(string dir)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(dir, $".feralis-write-test-{Environment.ProcessId}"), FileMode.Create,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "there is no permission to write in it";
        }
        catch (IOException ex)
        {
            return Plain(ex.Message);
        }
    }

    private static string WhyNotMade(string dir, Exception ex)
    {
        if (ex is PathTooLongException)
        {
            foreach (var part in dir.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            {
                var bytes = Encoding.UTF8.GetByteCount(part);
                if (bytes > 255) return $"the name '{Show(part[..24])}…' is {bytes} bytes long, and a file system takes at most 255";
            }
            return "the path is longer than the system allows";
        }
        // The nearest part of the path that is there tells what went wrong better than the error does.
        var parent = Path.GetDirectoryName(dir);
        while (parent != null && !Directory.Exists(parent) && !File.Exists(parent)) parent = Path.GetDirectoryName(parent);
        if (parent != null && File.Exists(parent)) return $"{Show(parent)} is a file, not a folder";
        if (ex is UnauthorizedAccessException) return parent == null ? "there is no permission to make it" : $"there is no permission to make folders in {Show(parent)}";
        if (ex is FileNotFoundException or DirectoryNotFoundException && parent != null) return $"{Show(parent)} takes no new folders";
        return Plain(ex.Message);
    }

    /// <summary>A system message without the path it repeats, e.g. "Read-only file system : '/x'" → "read-only file system".</summary>
    internal static string Plain(string message)
    {
        var cut = message.IndexOf(" : '", StringComparison.Ordinal);
        var text = (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
        text = Show(text);
        return text.Length > 1 && char.IsUpper(text[0]) && char.IsLower(text[1]) ? char.ToLowerInvariant(text[0]) + text[1..] : text;
    }

    /// <summary>A path or name fit for one line of text: control characters (a newline in a folder name) shown as '?'.</summary>
    public static string Show(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var shown = new StringBuilder(text.Length);
        foreach (var c in text) shown.Append(char.IsControl(c) ? '?' : c);
        return shown.ToString();
    }
}
