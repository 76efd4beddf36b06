namespace Feralis.Engine;

/// <summary>
/// How a water surface is drawn: the plainest flat colour at <see cref="WaterQuality.Low"/>,
/// sky reflected by the viewing angle and a sun glint from <see cref="WaterQuality.Medium"/>,
/// moving ripples at <see cref="WaterQuality.High"/>. Layers in <see cref="reflectLayers"/>
/// tint the reflection; <see cref="edgeBlend"/> fades the water out where it meets the shore.
/// While enabled it is the render world's water, and the renderers in <see cref="tiles"/> are
/// drawn with it.
/// </summary>
public sealed class WaterShading : Behaviour
{
    private readonly List<MeshRenderer> _tiles = new();

    public WaterQuality waterQuality { get; set; } = WaterQuality.Medium;

    public LayerMask reflectLayers { get; set; } = new(0);

    public bool edgeBlend { get; set; }

    /// <summary>Whether anything at all is reflected.</summary>
    public bool reflects => reflectLayers.value != 0;

    /// <summary>The renderers of the surface; goes up in <see cref="tilesVersion"/> as it changes.</summary>
    public IReadOnlyList<MeshRenderer> tiles => _tiles;

    public int tilesVersion { get; private set; }

    public void AddTile(MeshRenderer tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (_tiles.Contains(tile)) return;
        _tiles.Add(tile);
        tilesVersion++;
    }

    protected override void OnEnable() => GameHost.Current?.Rendering.Add(this);

    protected override void OnDisable() => GameHost.Current?.Rendering.Remove(this);
}
