namespace Feralis.Engine;

/// <summary>The running program as game code sees it: its names, its frame-rate wish, focus, and a way out.</summary>
public static class Application
{
    private static int _targetFrameRate = -1;

    public static string productName => "Feralis";

    public static string identifier => "com.feralis.game";

    /// <summary>Frames per second the running scene asks for; -1 leaves it to the program (60).</summary>
    public static int targetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>Keep the screen from dimming or sleeping while the game runs.</summary>
    public static bool keepScreenOn { get; set; }

    /// <summary>Whether the window has the keyboard; the desktop program keeps it current.</summary>
    public static bool isFocused { get; set; } = true;

    /// <summary>Set once something asked the program to stop; the desktop loop ends at the end of that frame.</summary>
    public static bool quitRequested { get; private set; }

    public static event Action? quitting;

    public static void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        quitting?.Invoke();
    }

    /// <summary>Forgets a quit request, for a program (or a test) that starts a fresh run in the same process.</summary>
    public static void ResetForNewRun()
    {
        quitRequested = false;
        _targetFrameRate = -1;
        isFocused = true;
    }
}
