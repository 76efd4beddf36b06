namespace Feralis.Kits;

/// <summary>
/// The layer numbers the kits' default masks are made of. A kit works in a run where no names
/// are registered (its own tests, a tool), so its defaults hold numbers, not names; the game's
/// layer table puts its names on these same numbers.
/// </summary>
public static class KitLayers
{
    /// <summary>Everything nobody placed elsewhere; creatures stand on it too.</summary>
    public const int Default = 0;

    /// <summary>The layer the engine's default cast mask leaves out.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Water surfaces, so probes can tell sea from shore.</summary>
    public const int Water = 4;

    /// <summary>Ground the creatures stand and spawn on.</summary>
    public const int Ground = 8;

    /// <summary>Wild creatures.</summary>
    public const int Animal = 10;

    /// <summary>Spawned enemies.</summary>
    public const int Enemy = 11;

    /// <summary>The mask of one layer.</summary>
    public static int Mask(int layer) => 1 << layer;
}
