using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// A tone curve and saturation applied to the camera's picture: an S-shaped curve that
/// deepens shadows and lifts highlights by <see cref="contrast"/>, then colour pushed away
/// from grey by <see cref="saturation"/> (1 keeps it).
/// </summary>
public sealed class ColorCorrectionCurves : Behaviour
{
    public float contrast { get; set; } = 0.25f;
    public float saturation { get; set; } = 1.15f;

    /// <summary>Multiplies each channel after the curve, to warm or cool the picture.</summary>
    public Color tint { get; set; } = new(1.02f, 1f, 0.97f);
}
