namespace Feralis.Game;

/// <summary>The object tags the ambient triggers look for; the content puts them on the objects.</summary>
public static class TagNames
{
    /// <summary>The player's creature (its root, where its body's capsule sits).</summary>
    public const string Player = "Player";

    /// <summary>One bird of a pigeon flock, coming back into its landing area.</summary>
    public const string Pigeon = "Pigeon";
}
