namespace Feralis.Engine;

/// <summary>The window's drawable size in pixels; the desktop program sets it every frame, tests as they need.</summary>
public static class Screen
{
    private static int _width = 1280;
    private static int _height = 720;

    public static int width
    {
        get => _width;
        set => _width = Math.Max(1, value);
    }

    public static int height
    {
        get => _height;
        set => _height = Math.Max(1, value);
    }

    public static void SetResolution(int w, int h)
    {
        width = w;
        height = h;
    }
}
