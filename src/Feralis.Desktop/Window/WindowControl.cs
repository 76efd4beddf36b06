using Feralis.Engine;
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

    /// <summary>Opens the window; raylib's own F12 screenshots and Ctrl+F12 recordings go to <paramref name="dataDir"/>'s screenshots folder.</summary>
    public void Open(bool fullscreen, string dataDir)
    {
        // Our own log says what matters (no sound device, missing font); raylib's warnings would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibFiles.WhileOpening(dataDir, () => Raylib.InitWindow(DefaultWidth, DefaultHeight, Application.productName));
        Raylib.SetWindowMinSize(640, 360);
        // Esc belongs to the game (it opens the exit panel); the window's close button still ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) ToggleFullscreen();
    }

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Takes the window from whatever mode it is in to <paramref name="mode"/>.</summary>
    public void SetMode(WindowMode mode)
    {
        if (Raylib.IsWindowFullscreen() && mode != WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless != (mode == WindowMode.Borderless)) Raylib.ToggleBorderlessWindowed();
        if (mode == WindowMode.Fullscreen && !Raylib.IsWindowFullscreen())
        {
            // The monitor's own size, or the switch would keep the window's and stretch it.
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
    }

    public void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Enter with either Alt held: full screen, beside the rebindable full-screen action.</summary>
    public static bool AltEnterPressed(InputBackend input) =>
        (input.WasPressed(KeyboardKey.Enter) && (input.IsDownOrTapped(KeyboardKey.LeftAlt) || input.IsDownOrTapped(KeyboardKey.RightAlt)));

    public static int RenderWidth => Raylib.GetRenderWidth();
    public static int RenderHeight => Raylib.GetRenderHeight();
}
