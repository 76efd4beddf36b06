using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// A glow around the brightest parts of the camera's picture. Put it on the camera; the desktop
/// renderer adds the glow after the world is drawn while the component is enabled.
/// </summary>
public sealed class Bloom : Behaviour
{
    /// <summary>Brightness (0..1, by luma) above which a pixel starts to glow.</summary>
    public float threshold { get; set; } = 0.85f;

    /// <summary>How strongly the blurred bright parts are added back.</summary>
    public float intensity { get; set; } = 0.55f;
}
