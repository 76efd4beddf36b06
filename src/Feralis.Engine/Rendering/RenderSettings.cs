namespace Feralis.Engine;

/// <summary>What the whole view shares: ambient light, fog, the sky colours, shadow settings.</summary>
public sealed class RenderSettings
{
    public Color ambientLight { get; set; } = new(0.45f, 0.47f, 0.52f);
    public bool fog { get; set; } = true;
    public Color fogColor { get; set; } = new(0.72f, 0.8f, 0.88f);

    /// <summary>Where fog starts and where it hides everything, in metres from the camera.</summary>
    public float fogStartDistance { get; set; } = 250f;
    public float fogEndDistance { get; set; } = 900f;

    public Color skyTopColor { get; set; } = new(0.32f, 0.55f, 0.86f);
    public Color skyHorizonColor { get; set; } = new(0.75f, 0.85f, 0.93f);

    /// <summary>Fraction of the window's resolution the 3D view is drawn at (the UI is always full size); 0.5..1.</summary>
    public float renderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 1f);
    }

    private float _renderScale = 1f;

    /// <summary>How the window is shown; the desktop program follows a change on its next frame.</summary>
    public WindowMode windowMode { get; set; } = WindowMode.Windowed;

    /// <summary>Whether the swap waits for the monitor's refresh.</summary>
    public bool vSync { get; set; } = true;

    /// <summary>Frames a second the desktop draws at most: 0 for no cap, -1 to leave it to the scene's wish.</summary>
    public int frameRateCap
    {
        get => _frameRateCap;
        set => _frameRateCap = Math.Max(-1, value);
    }

    private int _frameRateCap = -1;

    /// <summary>The sun, moon, stars, clouds and rain, as the sky last wrote them.</summary>
    public SkyLook sky { get; } = new();

    public bool shadows { get; set; } = true;
    public float shadowDistance { get; set; } = 40f;
}
