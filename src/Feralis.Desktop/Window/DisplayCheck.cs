namespace Feralis.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux GLFW crashes the process when there is no
/// display server to talk to, so the program asks first and leaves with a readable message.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Feralis needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "Run it from a desktop session, or under a virtual display (xvfb-run -a Feralis ...).";

    public static bool HasDisplay(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
}
