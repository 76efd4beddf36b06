using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// What the sky looks like this frame beyond its two colours: where the sun and the moon stand,
/// how many stars show, the clouds, the rain and how wet the world looks. Whoever runs the sky
/// writes it; the renderer only reads it. The defaults are a clear noon with no weather.
/// </summary>
public sealed class SkyLook
{
    /// <summary>Unit vector from the world toward the sun; below the horizon at night.</summary>
    public Vector3 sunDirection { get; set; } = Vector3.Normalize(new Vector3(0.3f, 0.8f, 0.5f));

    /// <summary>Unit vector from the world toward the moon.</summary>
    public Vector3 moonDirection { get; set; } = Vector3.Normalize(new Vector3(-0.3f, -0.8f, -0.5f));

    /// <summary>0 by day, 1 in a clear, dark night.</summary>
    public float starVisibility { get; set; }

    /// <summary>0 hides the moon, 1 shows it fully.</summary>
    public float moonVisibility { get; set; }

    /// <summary>Colour of the glow round the sun near the horizon (sunrise, sunset) and how strong it is, 0..1.</summary>
    public Color sunGlowColor { get; set; } = new(1f, 0.62f, 0.32f);
    public float sunGlow { get; set; }

    /// <summary>Share of the sky under cloud, 0..1, the clouds' lit colour, and how far the wind has moved them (metres).</summary>
    public float cloudCover { get; set; } = 0.2f;
    public Color cloudColor { get; set; } = new(1f, 1f, 1f);
    public Vector2 cloudOffset { get; set; }

    /// <summary>How hard rain falls round the camera, 0..1; 0 draws no rain.</summary>
    public float rain { get; set; }

    /// <summary>Direction and strength of the wind the rain slants with, metres a second.</summary>
    public Vector2 wind { get; set; }

    /// <summary>How wet and dark the ground looks, 0..1.</summary>
    public float wetness { get; set; }

    /// <summary>A flash of lightning, 0..1, fading within a fraction of a second.</summary>
    public float lightning { get; set; }
}
