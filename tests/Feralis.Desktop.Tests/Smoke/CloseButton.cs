namespace Feralis.Desktop.Tests.Smoke;

/// <summary>
/// What a window manager does when the player clicks the close button: it sends the window a
/// WM_DELETE_WINDOW message. Xvfb has no window manager, so this little script (Python's
/// ctypes straight onto libX11, nothing to install) sends it instead.
/// </summary>
public static class CloseButton
{
    public const string Script = """
        import ctypes, sys
        x = ctypes.cdll.LoadLibrary("libX11.so.6")
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        x.XInternAtom.restype = ctypes.c_ulong
        x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        class ClientMessage(ctypes.Structure):
            _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                        ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                        ("format", ctypes.c_int), ("data", ctypes.c_long * 5), ("pad", ctypes.c_long * 12)]
        x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(ClientMessage)]
        x.XFlush.argtypes = [ctypes.c_void_p]
        d = x.XOpenDisplay(None)
        w = int(sys.argv[1])
        e = ClientMessage()
        e.type = 33
        e.display = d
        e.window = w
        e.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
        e.format = 32
        e.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
        x.XSendEvent(d, w, 0, 0, ctypes.byref(e))
        x.XFlush(d)
        """;

    /// <summary>A driver that waits for the game's window, lets it run a moment, then clicks its close button.</summary>
    public static string Driver(string scriptPath) =>
        $"w=$(xdotool search --sync --onlyvisible --name '^Feralis$' | head -1); sleep 1.5; python3 '{scriptPath}' $w";
}
