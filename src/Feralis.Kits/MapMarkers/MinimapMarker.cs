using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// A marker template: the object it sits on is copied for every tracked object that names it,
/// so its look (an image, a size, a colour) is whatever that object carries. Keep the template
/// object switched off; copies are switched on as they are made.
/// </summary>
public class MinimapMarker : Component
{
    /// <summary>What the marker stands for ("Enemy", "Fish"...), for lookups and the log.</summary>
    public string kind = "";
}
