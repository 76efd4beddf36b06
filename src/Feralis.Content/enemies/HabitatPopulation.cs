using System.Collections.Immutable;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// definitions/habitats/&lt;Habitat&gt;.json: the kinds that live in one habitat, in the order the
/// spawn manager lists them (the habitats follow one another in <see cref="EnemyHabitat"/> order).
/// </summary>
public sealed record HabitatPopulation : ICheckedDefinition
{
    public required ImmutableArray<SpawnEntry> Kinds { get; init; }

    public void Check(DefinitionCheck check)
    {
        if (Kinds.IsDefault) return;
        for (var i = 0; i < Kinds.Length; i++)
        {
            var at = $"{nameof(Kinds)}[{i}]";
            var entry = Kinds[i];
            if (entry == null)
            {
                check.Refuse(at, "is null");
                continue;
            }
            if (string.IsNullOrWhiteSpace(entry.Kind)) check.Refuse(at + ".Kind", "is empty; it must name an enemy kind or a group");
            check.Within(at + ".MinNumber", entry.MinNumber, 0, 100);
            check.Within(at + ".SpawnSize", entry.SpawnSize, 0, 1000);
            check.Within(at + ".Places", entry.Places, 0, 100);
            if (check.Within(at + ".MinSize", entry.MinSize, 0.1, 10))
                check.Within(at + ".MaxSize", entry.MaxSize, entry.MinSize, 10);
        }
    }
}
