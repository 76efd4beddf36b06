namespace Feralis.Engine;

/// <summary>
/// The running program as game code sees it: its names, its frame-rate wish, focus, and a way
/// out. Everything that changes belongs to the current run, so a new host starts with no quit
/// asked for, the program's own frame rate and the window focused. Without a host the answers
/// are those defaults and changes go nowhere.
/// </summary>
public static class Application
{
    public static string productName => "Feralis";

    public static string identifier => "com.feralis.game";

    /// <summary>Frames per second the running scene asks for; -1 leaves it to the program (60).</summary>
    public static int targetFrameRate
    {
        get => State?.TargetFrameRate ?? -1;
        set
        {
            if (State is { } s) s.TargetFrameRate = value <= 0 ? -1 : value;
        }
    }

    /// <summary>Keep the screen from dimming or sleeping while the game runs.</summary>
    public static bool keepScreenOn
    {
        get => State?.KeepScreenOn ?? false;
        set
        {
            if (State is { } s) s.KeepScreenOn = value;
        }
    }

    /// <summary>Whether the window has the keyboard; the desktop program keeps it current.</summary>
    public static bool isFocused
    {
        get => State?.IsFocused ?? true;
        set
        {
            if (State is { } s) s.IsFocused = value;
        }
    }

    /// <summary>Set once something asked the program to stop; the desktop loop ends at the end of that frame.</summary>
    public static bool quitRequested => State?.QuitRequested ?? false;

    public static event Action? quitting
    {
        add
        {
            if (State is { } s) s.Quitting += value;
        }
        remove
        {
            if (State is { } s) s.Quitting -= value;
        }
    }

    public static void Quit()
    {
        if (State is not { } s || s.QuitRequested) return;
        s.QuitRequested = true;
        s.Quitting?.Invoke();
    }

    private static RunApplicationState? State => GameHost.Current?.Services.Get<RunApplicationState>();

    private sealed class RunApplicationState
    {
        public int TargetFrameRate = -1;
        public bool KeepScreenOn;
        public bool IsFocused = true;
        public bool QuitRequested;
        public Action? Quitting;
    }
}
