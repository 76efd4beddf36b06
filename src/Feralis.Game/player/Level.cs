using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A creature's level and the ceiling it can rise to.</summary>
public sealed class Level : Behaviour
{
    public int current = 1;
    public int max = 1;

    /// <summary>
    /// Keeps <see cref="current"/> within 1..<see cref="max"/> after either was changed by hand
    /// (a scene builder or the console); the floor of 1 wins over a ceiling set below it.
    /// </summary>
    public void OnValidate() => current = Math.Max(1, Math.Min(current, max));
}
