namespace Feralis.Kits;

/// <summary>Where a creature can be put down by a teleport.</summary>
public enum TeleportFooting
{
    /// <summary>Only in water deep enough to swim in (a creature with no gaits for land).</summary>
    Water,

    /// <summary>Only on dry land (a creature that walks and cannot swim).</summary>
    Land,

    /// <summary>On land or in water: it walks and swims.</summary>
    LandOrWater,

    /// <summary>Anywhere over the map: it flies.</summary>
    Anywhere,
}
