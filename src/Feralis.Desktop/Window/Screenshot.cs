using Feralis.Engine.Logging;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>Saves what has been drawn so far this frame as a PNG. Call it before EndDrawing, while the back buffer still holds the frame.</summary>
public static class Screenshot
{
    public const string FolderName = "screenshots";

    public static string DefaultPath(string dataDir, DateTime utcNow) =>
        Path.Combine(dataDir, FolderName, $"feralis-{utcNow:yyyyMMdd-HHmmss-fff}.png");

    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {full}");
            else Log.Error($"The screenshot could not be written to {full}.");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
    }
}
