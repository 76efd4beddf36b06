using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// The five playable creatures, by the index the game picks them with (Animal0..Animal4): a
/// raptor, a wolf, a dolphin, a crocodile and a pterosaur. Each is a template: a root with an
/// animator and a rig over primitive parts, its feet on the root's origin, facing +Z.
/// </summary>
public static class CreatureModels
{
    public const int Count = 5;

    public static IReadOnlyList<string> Names { get; } = ["Raptor", "Wolf", "Dolphin", "Crocodile", "Pterosaur"];

    public static string Name(int index) => Names[CheckIndex(index)];

    public static GameObject Build(int index) => CheckIndex(index) switch
    {
        0 => Raptor.Build(),
        1 => Wolf.Build(),
        2 => Dolphin.Build(),
        3 => Crocodile.Build(),
        _ => Pterosaur.Build(),
    };

    private static int CheckIndex(int index) => index is >= 0 and < Count
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} creatures.");
}
