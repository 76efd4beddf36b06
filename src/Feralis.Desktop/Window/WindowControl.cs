using Feralis.Engine;
using Feralis.Engine.Logging;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// The game's one window: opened resizable at 1280 × 720, full screen as a borderless window
/// the size of its monitor (switching modes blanks screens and upsets other windows), and back.
/// </summary>
public sealed class WindowControl
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window; raylib's own F12 screenshots and Ctrl+F12 recordings go to <paramref name="dataDir"/>'s screenshots folder.</summary>
    public void Open(bool fullscreen, string dataDir)
    {
        // Our own log says what matters (no sound device, missing font); raylib's warnings would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // raylib writes its F12 screenshot and Ctrl+F12 recording (which cannot be switched off)
        // into the working folder as InitWindow found it, so the window is opened from the
        // screenshots folder and the working folder put back afterwards. Paths from the command
        // line were made absolute before this.
        InFolder(RaylibFilesFolder(dataDir), () => Raylib.InitWindow(DefaultWidth, DefaultHeight, Application.productName));
        Raylib.SetWindowMinSize(640, 360);
        // Esc belongs to the game (it opens the exit panel); the window's close button still ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) ToggleFullscreen();
    }

    /// <summary>The data folder's screenshots folder, made if need be; else the data folder itself, where at worst raylib's write fails.</summary>
    public static string RaylibFilesFolder(string dataDir)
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

    /// <summary>Runs <paramref name="action"/> with <paramref name="folder"/> as the working folder, then goes back to the one before.</summary>
    public static void InFolder(string folder, Action action)
    {
        string? before;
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

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>F11, or Enter with either Alt held.</summary>
    public static bool FullscreenKeyPressed(InputBackend input) =>
        input.WasPressed(KeyboardKey.F11) ||
        (input.WasPressed(KeyboardKey.Enter) && (input.IsDownOrTapped(KeyboardKey.LeftAlt) || input.IsDownOrTapped(KeyboardKey.RightAlt)));

    public static int RenderWidth => Raylib.GetRenderWidth();
    public static int RenderHeight => Raylib.GetRenderHeight();
}
