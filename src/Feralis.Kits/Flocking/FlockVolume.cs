using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Answers "does the camera see this flock?" for the whole box of the area on the same object,
/// where no single member could. Nothing draws it; it is only ever tested for visibility.
/// </summary>
public sealed class FlockVolume : Renderer
{
    public FlockArea? area;

    public override Bounds localBounds => area != null ? new Bounds(area.center, area.size) : default;
}
