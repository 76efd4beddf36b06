using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// How a water surface is drawn: the plainest flat colour at <see cref="WaterQuality.Low"/>,
/// sky reflected by the viewing angle and a sun glint from <see cref="WaterQuality.Medium"/>,
/// moving ripples at <see cref="WaterQuality.High"/>. Layers in <see cref="reflectLayers"/>
/// tint the reflection; <see cref="edgeBlend"/> fades the water out where it meets the shore.
/// </summary>
public sealed class WaterShading : Component
{
    public WaterQuality waterQuality { get; set; } = WaterQuality.Medium;

    public LayerMask reflectLayers { get; set; } = new(0);

    public bool edgeBlend { get; set; }

    /// <summary>Whether anything at all is reflected.</summary>
    public bool reflects => reflectLayers.value != 0;
}
