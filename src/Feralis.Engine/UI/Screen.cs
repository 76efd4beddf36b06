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
        public float UiScale = 1f;
        public System.Numerics.Vector2 MinCanvas = new(1f, 1f);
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

    /// <summary>The smallest and largest <see cref="uiScale"/> a run takes; a value outside is brought to the nearer end.</summary>
    public const float MinUiScale = 0.5f;
    public const float MaxUiScale = 2f;

    /// <summary>
    /// How much larger than the window's own shape the screen UI is asked to be drawn: it
    /// multiplies every canvas's scale, so the canvas holds fewer units. What is drawn is
    /// <see cref="effectiveUiScale"/>, which a small window may hold lower.
    /// </summary>
    public static float uiScale
    {
        get => Current.UiScale;
        set
        {
            var size = Current;
            var s = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, MaxUiScale) : 1f;
            if (size.UiScale == s) return;
            size.UiScale = s;
            UI.UIWorld.ScreenChanged();
        }
    }

    /// <summary>
    /// The canvas area (in canvas units) a scale above 1 may not shrink the canvas below: what
    /// the screens are laid out for. A scale of 1 or less is never held back.
    /// </summary>
    public static System.Numerics.Vector2 minCanvasSize
    {
        get => Current.MinCanvas;
        set
        {
            var size = Current;
            var v = new System.Numerics.Vector2(float.IsFinite(value.X) ? Math.Max(1f, value.X) : 1f, float.IsFinite(value.Y) ? Math.Max(1f, value.Y) : 1f);
            if (size.MinCanvas == v) return;
            size.MinCanvas = v;
            UI.UIWorld.ScreenChanged();
        }
    }

    /// <summary>The UI scale the window allows: <see cref="uiScale"/>, held where the canvas would fall below <see cref="minCanvasSize"/>.</summary>
    public static float effectiveUiScale => EffectiveUiScale(uiScale, width, height, minCanvasSize);

    /// <summary>The largest scale up to <paramref name="wanted"/> that keeps a canvas of a window this size at least <paramref name="least"/> units.</summary>
    public static float EffectiveUiScale(float wanted, int pixelsWide, int pixelsHigh, System.Numerics.Vector2 least)
    {
        if (wanted <= 1f) return wanted;
        // At scale s the canvas is 720 ÷ s units high and width × 720 ÷ (height × s) wide.
        var byHeight = UI.Canvas.ReferenceHeight / least.Y;
        var byWidth = pixelsWide * UI.Canvas.ReferenceHeight / (Math.Max(1, pixelsHigh) * least.X);
        return Math.Min(wanted, Math.Max(1f, Math.Min(byHeight, byWidth)));
    }

    public static void SetResolution(int w, int h)
    {
        width = w;
        height = h;
    }
}
