using System.Collections.Immutable;
using System.Text.Json.Serialization;
using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// One kind of enemy as it is authored in definitions/enemies/&lt;Name&gt;.json: its model, its way
/// of life, its body and gaits, its bite, and what the player earns for killing one. Gait speeds
/// are metres per second; sizes metres. Where it lives, and how many, the habitat files say.
/// </summary>
public sealed record EnemyKind : ICheckedDefinition
{
    /// <summary>The file's name: the template "Enemy/" + name, and what instances are matched by.</summary>
    [JsonIgnore]
    public string Name { get; init; } = "";

    /// <summary>The habitat file that lists the kind; none, and it never spawns.</summary>
    [JsonIgnore]
    public EnemyHabitat? Habitat { get; init; }

    /// <summary>Which of <see cref="EnemyModels"/> it wears.</summary>
    public required string Model { get; init; }

    public required string CreatureName { get; init; }
    public required EnemyTemper Temper { get; init; }
    public required float HealthMax { get; init; }
    public required float LevelExperience { get; init; }
    public required float SkillExperience { get; init; }
    public required int Coins { get; init; }
    public required float Damage { get; init; }
    public required ImmutableArray<GaitSet> Gaits { get; init; }
    public required float Turn { get; init; }
    public required float Radius { get; init; }
    public required float BodyLength { get; init; }
    public required float BodyHeight { get; init; }
    public required float Mass { get; init; }
    public required float Reach { get; init; }
    public required float NoticeRange { get; init; }
    public required float GiveUpRange { get; init; }

    /// <summary>How close a defender lets anyone come before it charges (0: it only answers a bite).</summary>
    public required float GuardRange { get; init; }

    internal GameObject BuildModel() => EnemyModels.Build(Model);

    /// <summary>Refuses a kind whose numbers no creature of the island could have; a kill that pays a fortune or a body of no size plays wrongly without a word.</summary>
    public void Check(DefinitionCheck check)
    {
        if (!EnemyModels.Has(Model)) check.Refuse(nameof(Model), $"is '{Model}'; it must be one of {string.Join(", ", EnemyModels.Keys)}");
        if (string.IsNullOrWhiteSpace(CreatureName) || CreatureName.Length > 32)
            check.Refuse(nameof(CreatureName), "must be a name of 1 to 32 characters");
        if (!Enum.IsDefined(Temper)) check.Refuse(nameof(Temper), $"is {(int)Temper}; it must be one of {string.Join(", ", Enum.GetNames<EnemyTemper>())}");
        check.Within(nameof(HealthMax), HealthMax, 1, 100_000);
        check.Within(nameof(LevelExperience), LevelExperience, 0, 1_000_000);
        check.Within(nameof(SkillExperience), SkillExperience, 0, 1_000_000);
        check.Within(nameof(Coins), Coins, 0, 100_000);
        check.Within(nameof(Damage), Damage, 0, 10_000);
        GaitSet.CheckAll(check, nameof(Gaits), Gaits);
        check.Within(nameof(Turn), Turn, 1, 1000);
        check.Within(nameof(Radius), Radius, 0.05, 10);
        check.Within(nameof(BodyLength), BodyLength, 0.1, 50);
        check.Within(nameof(BodyHeight), BodyHeight, 0, 20);
        check.Within(nameof(Mass), Mass, 0.1, 1_000_000);
        check.Within(nameof(Reach), Reach, 0, 20);
        check.Within(nameof(NoticeRange), NoticeRange, 0, 500);
        check.Within(nameof(GiveUpRange), GiveUpRange, 0, 1000);
        check.Within(nameof(GuardRange), GuardRange, 0, 100);
    }
}
