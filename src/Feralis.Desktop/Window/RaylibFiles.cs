using System.Globalization;
using System.Text.RegularExpressions;
using Feralis.Engine.Logging;

namespace Feralis.Desktop;

/// <summary>
/// Where raylib's own F12 screenshot and Ctrl+F12 recording go. They cannot be switched off, and
/// raylib writes them into the working folder as InitWindow found it, so the window is opened
/// from the data folder's screenshots folder and the working folder put back afterwards (paths
/// from the command line are absolute by then).
/// </summary>
public static partial class RaylibFiles
{
    /// <summary>Runs <paramref name="openWindow"/> so that raylib's files land in <paramref name="dataDir"/>'s screenshots folder.</summary>
    public static void WhileOpening(string dataDir, Action openWindow)
    {
        var folder = Folder(dataDir);
        KeepEarlier(folder);
        InFolder(folder, openWindow);
    }

    /// <summary>The data folder's screenshots folder, made if need be; else the data folder itself, where at worst raylib's write fails.</summary>
    public static string Folder(string dataDir)
    {
        var shots = Path.Combine(dataDir, Screenshot.FolderName);
        try
        {
            Directory.CreateDirectory(shots);
            return shots;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return dataDir;
        }
    }

    /// <summary>
    /// raylib numbers its files from 000 in every run, so the first F12 of a run would overwrite
    /// the first of the run before: earlier ones get the time they were taken put in their names.
    /// </summary>
    public static void KeepEarlier(string folder)
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder))
            {
                var name = Path.GetFileName(path);
                if (!RaylibName().IsMatch(name)) continue;
                var taken = File.GetLastWriteTime(path).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                var target = Path.Combine(folder, $"raylib-{taken}-{name}");
                for (var n = 2; File.Exists(target); n++)
                    target = Path.Combine(folder, $"raylib-{taken}-{n}-{name}");
                File.Move(path, target);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Earlier F12 screenshots in {folder} could not be renamed ({ex.Message}); the next F12 may replace one.");
        }
    }

    /// <summary>Runs <paramref name="action"/> with <paramref name="folder"/> as the working folder, then goes back to the one before.</summary>
    public static void InFolder(string folder, Action action)
    {
        string before;
        try
        {
            before = Directory.GetCurrentDirectory();
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder the program started in may have been deleted under it; GetCurrentDirectory then fails.
            Log.Warning($"F12 screenshots cannot be sent to {folder} ({ex.Message}); raylib puts them in the working folder.");
            action();
            return;
        }
        try
        {
            action();
        }
        finally
        {
            try
            {
                Directory.SetCurrentDirectory(before);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not go back to the working folder {before} ({ex.Message}); the game does not need it.");
            }
        }
    }

    [GeneratedRegex(@"^(screenshot\d{3}\.png|screenrec\d{3}\.gif)$", RegexOptions.CultureInvariant)]
    private static partial Regex RaylibName();
}
