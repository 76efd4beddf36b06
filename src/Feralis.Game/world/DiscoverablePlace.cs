using System.Numerics;

namespace Feralis.Game;

/// <summary>
/// One place an enemy kind lives, as the map knows it: where it is, what it is called once
/// found, and the rough area and short hint shown before.
/// </summary>
public sealed class DiscoverablePlace
{
    /// <summary>The name the profile keeps it by (see <see cref="PlayerPrefsKey.PlaceId"/>).</summary>
    public required string Id { get; init; }

    /// <summary>The enemy kind that lives here, as the spawn manager names it.</summary>
    public required string Kind { get; init; }

    /// <summary>What the map and the notice call it once found: "Dire Wolf lair".</summary>
    public required string Title { get; init; }

    /// <summary>What the map says before: the habitat, "hills".</summary>
    public required string Hint { get; init; }

    public required Vector3 Position { get; init; }

    /// <summary>The middle of the rough area shown before the place is found; near the place, rarely on it.</summary>
    public required Vector3 HintCentre { get; init; }

    public bool Discovered { get; internal set; }
}
