using System.Runtime.InteropServices;
using Raylib_cs;

namespace Feralis.RawFrame;

/// <summary>glFlush from raylib's own GL loader, behind rlgl's batch; nothing when it cannot be found.</summary>
internal static unsafe class GlFlush
{
    public static Action Find()
    {
        delegate* unmanaged<void> flush = null;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            && NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot) && slot != 0)
            flush = (delegate* unmanaged<void>)*(nint*)slot;
        if (flush == null) Console.Error.WriteLine("No glFlush found: --flush only empties raylib's batch.");
        return () =>
        {
            Rlgl.DrawRenderBatchActive();
            if (flush != null) flush();
        };
    }
}
