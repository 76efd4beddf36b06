using System.Diagnostics;
using Feralis.Engine.Logging;
using Feralis.Kits;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// The desktop's clipboard (the window's own) and its web opener. An address goes to the
/// system's opener as a single argument with no shell in between, so nothing in it can become
/// a command or an option, and only a plain http or https address is handed over at all.
/// </summary>
public sealed class DesktopSharePlatform : ISharePlatform
{
    public bool CopyText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    public bool OpenUrl(string url)
    {
        // Checked again here: this is the last step before another program gets the text.
        if (!ShareSheet.IsWebAddress(url)) return false;
        var info = new ProcessStartInfo { FileName = Opener(), UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No web opener ({info.FileName}) could open '{url}': {ex.Message}");
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
