using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// The open water of the world: the sea, the lakes and the rivers share one surface at the
/// terrain's water level, drawn as large tiles under this object (layer 4, "Water"). This is
/// where the water's collider and swimming trigger belong.
/// </summary>
public sealed class WaterSurface : Component
{
    public const int Layer = Kits.KitLayers.Water;

    public float level { get; internal set; }

    /// <summary>The tiles drawing the surface.</summary>
    public List<MeshRenderer> tiles { get; } = new();

    public bool IsBelowSurface(float y) => y < level;
}
