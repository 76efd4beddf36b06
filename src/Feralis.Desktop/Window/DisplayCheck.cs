using System.Runtime.InteropServices;

namespace Feralis.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux GLFW crashes the process when there is no
/// display server to talk to — none named, or one named that does not answer (a DISPLAY left
/// over from a closed session) — so the program asks first and leaves with a readable message.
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

    /// <summary>
    /// Null when a named display lets a client connect (or this system cannot be asked); else the
    /// line to show. GLFW tries Wayland and then X11, so one of them answering is enough.
    /// </summary>
    public static string? Unreachable(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var wayland = environment("WAYLAND_DISPLAY");
        var x11 = environment("DISPLAY");
        // Without a runtime folder a Wayland name cannot be found (and the library says so on stderr).
        var findable = !string.IsNullOrWhiteSpace(wayland) && (Path.IsPathRooted(wayland) || !string.IsNullOrWhiteSpace(environment("XDG_RUNTIME_DIR")));
        bool? waylandAnswers = findable ? Connects("libwayland-client.so.0", "wl_display_connect", "wl_display_disconnect", wayland!) : false;
        bool? x11Answers = string.IsNullOrWhiteSpace(x11) ? false : Connects("libX11.so.6", "XOpenDisplay", "XCloseDisplay", x11);
        if (waylandAnswers != false || x11Answers != false) return null;
        var named = string.Join(" and ", new[] { ("WAYLAND_DISPLAY", wayland), ("DISPLAY", x11) }
            .Where(v => !string.IsNullOrWhiteSpace(v.Item2)).Select(v => $"{v.Item1}={v.Item2}"));
        return $"Feralis cannot open a window: no display server answers at {named}. " +
               "Run it from a desktop session, or under a virtual display (xvfb-run -a Feralis ...).";
    }

    /// <summary>Connects to the named display and lets go again; null when the client library is not there to ask.</summary>
    private static unsafe bool? Connects(string library, string connect, string disconnect, string name)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(handle, connect, out var open) || !NativeLibrary.TryGetExport(handle, disconnect, out var close)) return null;
            var text = Marshal.StringToCoTaskMemUTF8(name);
            try
            {
                var display = ((delegate* unmanaged<nint, nint>)open)(text);
                if (display == 0) return false;
                ((delegate* unmanaged<nint, void>)close)(display);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(text);
            }
        }
        finally
        {
            // GLFW loads the same library again for itself; only our reference goes.
            NativeLibrary.Free(handle);
        }
    }
}
