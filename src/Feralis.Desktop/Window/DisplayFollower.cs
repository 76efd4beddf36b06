using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Desktop;

/// <summary>
/// Follows the display settings the game keeps in its render settings: the window's mode and
/// the swap's wait for the monitor, each switched only when it changes (a mode switch blanks
/// screens). When a flag chose the window for this run the stored mode is left for the next.
/// </summary>
public sealed class DisplayFollower(WindowControl window, bool modeFromFlag)
{
    private WindowMode? _mode;
    private bool? _vSync;

    public void Follow(RenderSettings settings)
    {
        if (!modeFromFlag && _mode != settings.windowMode)
        {
            // The first frame only notes the mode: the window opened windowed, as the profile
            // expects from a fresh start, unless it keeps another.
            if (_mode != null || settings.windowMode != WindowMode.Windowed)
            {
                Log.Info($"Window mode: {settings.windowMode}.");
                window.SetMode(settings.windowMode);
            }
            _mode = settings.windowMode;
        }
        if (_vSync != settings.vSync)
        {
            window.SetVSync(settings.vSync);
            _vSync = settings.vSync;
        }
    }
}
