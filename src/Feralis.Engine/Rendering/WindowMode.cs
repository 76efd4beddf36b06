namespace Feralis.Engine;

/// <summary>How the game's window takes the screen.</summary>
public enum WindowMode
{
    Windowed = 0,

    /// <summary>A window without a frame the size of its monitor: switching to it blanks nothing.</summary>
    Borderless = 1,

    /// <summary>The monitor given over to the game.</summary>
    Fullscreen = 2,
}
