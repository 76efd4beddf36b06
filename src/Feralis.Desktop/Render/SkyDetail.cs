namespace Feralis.Desktop;

/// <summary>
/// How much of the sky a graphics level draws. Level 0 keeps to the gradient, the sun and the
/// moon with a thin star field and sparse rain; the cloud layer's texture is the one part that
/// costs a texture fetch over half the screen, so it starts at level 1.
/// </summary>
public readonly record struct SkyDetail(bool CloudLayer, int Stars, int RainStreaks)
{
    public static SkyDetail ForLevel(int level) => Math.Clamp(level, 0, 2) switch
    {
        0 => new SkyDetail(CloudLayer: false, Stars: 250, RainStreaks: 350),
        1 => new SkyDetail(CloudLayer: true, Stars: 500, RainStreaks: 900),
        _ => new SkyDetail(CloudLayer: true, Stars: 900, RainStreaks: 1600),
    };
}
