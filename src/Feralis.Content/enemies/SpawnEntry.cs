namespace Feralis.Content;

/// <summary>
/// One kind (an enemy kind or a group) in a habitat file, with its numbers. An anchored kind
/// lives at the habitat's places (within <see cref="SpawnSize"/> of one) and stays there; the
/// others roam wherever the player is and expire once left unseen.
/// </summary>
public sealed record SpawnEntry
{
    /// <summary>The enemy kind (definitions/enemies) or group it spawns.</summary>
    public required string Kind { get; init; }

    /// <summary>How many the spawn manager keeps alive once the kind is switched on.</summary>
    public required int MinNumber { get; init; }

    public required bool Anchored { get; init; }

    public required float SpawnSize { get; init; }

    /// <summary>How many places of the habitat it lives at, and where its entry triggers stand.</summary>
    public required int Places { get; init; }

    /// <summary>The range of sizes a spawned one is drawn at; the same twice for one size.</summary>
    public required float MinSize { get; init; }

    public required float MaxSize { get; init; }
}
