using System.Runtime.InteropServices;
using Feralis.Engine.Logging;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// Hands the GL commands issued so far to the driver without waiting for them. On the software
/// renderer this is what sets its raster threads going: without it they start only at the swap,
/// and the main thread would sit idle there. raylib keeps GL behind its own loader, so the call
/// is read from that loader's table; where it cannot be found, nothing is flushed early.
/// </summary>
public static unsafe class GpuFlush
{
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    public static bool Available
    {
        get
        {
            Find();
            return _flush != null;
        }
    }

    public static void Flush()
    {
        Find();
        Rlgl.DrawRenderBatchActive();
        if (_flush != null) _flush();
    }

    private static void Find()
    {
        if (_looked) return;
        _looked = true;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
            // The loader's table holds a pointer per GL function, filled in once the window's context exists.
            if (NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot) && slot != 0)
                _flush = (delegate* unmanaged<void>)*(nint*)slot;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            _flush = null;
        }
        if (_flush == null) Log.Info("No early GL flush here; frames are handed to the driver at the swap.");
    }
}
