using System.Runtime.InteropServices;

namespace Feralis.Desktop;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints some forty lines of errors to the
/// terminal while the sound device is looked for. The game says it once, in its own log, so
/// ALSA's error printer is swapped for one that prints nothing.
/// </summary>
public static class AlsaQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern unsafe int SetErrorHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    // ALSA's handler takes a printf-style list after these; ignoring it is safe on the
    // platforms we ship for, where the caller cleans up its own arguments.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static unsafe void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA at all: nothing will print either.
        }
    }
}
