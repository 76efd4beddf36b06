using System.Runtime.CompilerServices;

namespace Feralis.Engine;

/// <summary>
/// The window's drawable size in pixels. The desktop program sets it every frame, tests as they
/// need. The size belongs to the running host, so every new run starts at 1280 × 720 whatever an
/// earlier run left behind; with no run at all a process-wide size is used.
/// </summary>
public static class Screen
{
    private sealed class Size
    {
        public int Width = 1280;
        public int Height = 720;
    }

    private static readonly ConditionalWeakTable<GameHost, Size> PerHost = new();
    private static readonly Size NoHost = new();

    private static Size Current
    {
        get
        {
            var host = GameHost.Current;
            return host == null ? NoHost : PerHost.GetValue(host, static _ => new Size());
        }
    }

    public static int width
    {
        get => Current.Width;
        set
        {
            var size = Current;
            var w = Math.Max(1, value);
            if (size.Width == w) return;
            size.Width = w;
            UI.UIWorld.ScreenChanged();
        }
    }

    public static int height
    {
        get => Current.Height;
        set
        {
            var size = Current;
            var h = Math.Max(1, value);
            if (size.Height == h) return;
            size.Height = h;
            UI.UIWorld.ScreenChanged();
        }
    }

    public static void SetResolution(int w, int h)
    {
        width = w;
        height = h;
    }
}
