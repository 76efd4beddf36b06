using System.Collections.Immutable;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>One speed set of a creature as a definition names it: walk, trot and run, in metres per second.</summary>
public sealed record GaitSet
{
    /// <summary>The speed sets the creature controller knows.</summary>
    public static readonly ImmutableArray<string> SetNames = ["Ground", "Swim", "Underwater", "Fly"];

    /// <summary>Walk, trot and run: the controller's speed levels 1 to 3 and the keys 7 8 9.</summary>
    public const int SpeedCount = 3;

    public required string Set { get; init; }

    public required ImmutableArray<float> Speeds { get; init; }

    /// <summary>
    /// Refuses gaits no creature could move by: an unknown or repeated set, other than three
    /// speeds, a speed that is not a brisk walk to a gallop, or a gait slower than the one before.
    /// </summary>
    public static void CheckAll(DefinitionCheck check, string field, ImmutableArray<GaitSet> gaits)
    {
        if (gaits.IsDefaultOrEmpty)
        {
            check.Refuse(field, "is empty; a creature needs at least one speed set");
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < gaits.Length; i++)
        {
            var at = $"{field}[{i}]";
            var gait = gaits[i];
            if (gait == null)
            {
                check.Refuse(at, "is null");
                continue;
            }
            if (gait.Set == null || !SetNames.Contains(gait.Set))
                check.Refuse(at + ".Set", $"is '{gait.Set}'; it must be one of {string.Join(", ", SetNames)}");
            else if (!seen.Add(gait.Set))
                check.Refuse(at + ".Set", $"names '{gait.Set}' a second time");
            if (gait.Speeds.IsDefault || gait.Speeds.Length != SpeedCount)
            {
                check.Refuse(at + ".Speeds", $"holds {(gait.Speeds.IsDefault ? 0 : gait.Speeds.Length)} speeds; it must hold {SpeedCount} (walk, trot, run)");
                continue;
            }
            for (var k = 0; k < SpeedCount; k++)
                if (check.Within($"{at}.Speeds[{k}]", gait.Speeds[k], 0.1, 60) && k > 0 && gait.Speeds[k] < gait.Speeds[k - 1])
                    check.Refuse($"{at}.Speeds[{k}]", $"is {DefinitionCheck.Show(gait.Speeds[k])}, slower than the gait before it");
        }
    }

    /// <summary>Whether the gaits include the set.</summary>
    public static bool Has(ImmutableArray<GaitSet> gaits, string set) => !gaits.IsDefault && gaits.Any(g => g?.Set == set);
}
