using System.Collections.Immutable;
using System.Text.Json.Serialization;
using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// What makes a playable creature move the way it does, as definitions/creatures/&lt;Name&gt;.json
/// holds it: the profile's slot that picks it, its model, its body, its gaits (metres per
/// second), how its health comes back out of the fight, and its six skills in skill-bar order.
/// </summary>
public sealed record CreatureTuning : ICheckedDefinition
{
    public const int MaxTitleLength = 12;
    public const int MaxPrice = 100_000;
    public const int MinDescriptionLength = 10;

    /// <summary>Two lines of the chooser's description box at its type size.</summary>
    public const int MaxDescriptionLength = 90;

    /// <summary>The file's name: the creature's name on its health bar and in the kill counts.</summary>
    [JsonIgnore]
    public string Name { get; init; } = "";

    /// <summary>What the HUD calls the creature under its portrait, after the player's name if they gave one.</summary>
    public required string Title { get; init; }

    /// <summary>Coins to unlock it in the chooser; the first creature is everyone's from the start, so it is free.</summary>
    public required int Price { get; init; }

    /// <summary>The chooser's line about it.</summary>
    public required string Description { get; init; }

    /// <summary>The "CurrentPlayer" index that picks it; the template is "GameScene/Animal" + slot.</summary>
    public required int Slot { get; init; }

    /// <summary>Which of <see cref="CreatureModels.Names"/> it wears.</summary>
    public required string Model { get; init; }

    public required AnimalType Type { get; init; }
    public required bool CanJump { get; init; }
    public required bool CanFly { get; init; }
    public required float Radius { get; init; }
    public required float Length { get; init; }
    public required float Mass { get; init; }
    public required ImmutableArray<GaitSet> Gaits { get; init; }
    public required float Turn { get; init; }

    /// <summary>Seconds with no hit taken and no attack made before health starts coming back.</summary>
    public required float RegenDelay { get; init; }

    /// <summary>Per cent of the maximum health regained each second once it does; 0 never regains any.</summary>
    public required float RegenPercentPerSecond { get; init; }

    /// <summary>The skill bar, by skill name; the fourth is the way home, which the revive casts by its place.</summary>
    public required ImmutableArray<string> Skills { get; init; }

    /// <summary>The index of its model among <see cref="CreatureModels.Names"/>, or -1.</summary>
    public int ModelIndex => Model == null ? -1 : CreatureModels.Names.ToList().IndexOf(Model);

    public void Check(DefinitionCheck check)
    {
        check.Within(nameof(Slot), Slot, 0, PlayerPrefsKey.CreatureCount - 1);
        if (string.IsNullOrWhiteSpace(Title)) check.Refuse(nameof(Title), "is blank; the HUD shows it under the portrait");
        // With the longest name the profile keeps in front of it, it still fits the name's line.
        else if (Title.Trim().Length > MaxTitleLength) check.Refuse(nameof(Title), $"is {Title.Trim().Length} characters long; at most {MaxTitleLength} fit under the portrait");
        check.Within(nameof(Price), Price, 0, MaxPrice);
        // A fresh profile plays creature 0 without buying it; a price on it could never be paid for nothing.
        if (Slot == 0 && Price != 0) check.Refuse(nameof(Price), $"is {Price}; the first creature (slot 0) is every player's from the start, so it must be 0");
        if (string.IsNullOrWhiteSpace(Description)) check.Refuse(nameof(Description), "is blank; the chooser shows it under the name");
        else if (Description.Trim().Length is var length and (< MinDescriptionLength or > MaxDescriptionLength))
            check.Refuse(nameof(Description), $"is {length} characters long; the chooser's box takes {MinDescriptionLength} to {MaxDescriptionLength}");
        if (ModelIndex < 0) check.Refuse(nameof(Model), $"is '{Model}'; it must be one of {string.Join(", ", CreatureModels.Names)}");
        if (!Enum.IsDefined(Type)) check.Refuse(nameof(Type), $"is {(int)Type}; it must be one of {string.Join(", ", Enum.GetNames<AnimalType>())}");
        check.Within(nameof(Radius), Radius, 0.05, 5);
        check.Within(nameof(Length), Length, 0.1, 20);
        check.Within(nameof(Mass), Mass, 0.1, 100_000);
        GaitSet.CheckAll(check, nameof(Gaits), Gaits);
        // The player's speeds are pushed into every set its type moves by; a missing one leaves it standing.
        if (Enum.IsDefined(Type) && !Gaits.IsDefaultOrEmpty)
            foreach (var set in Player.SpeedSetsOf(Type))
                if (!GaitSet.Has(Gaits, set)) check.Refuse(nameof(Gaits), $"has no '{set}' set, which a creature of type {Type} moves by");
        if (CanFly && !GaitSet.Has(Gaits, "Fly")) check.Refuse(nameof(CanFly), "is true, but there is no 'Fly' set to fly by");
        check.Within(nameof(Turn), Turn, 1, 1000);
        // Under a second would heal between bites; over two minutes nobody would ever see it.
        check.Within(nameof(RegenDelay), RegenDelay, 1, 120);
        // Above a fifth of the bar a second a creature would out-heal any fight it walks away from.
        check.Within(nameof(RegenPercentPerSecond), RegenPercentPerSecond, 0, 20);
        if (Skills.IsDefault || Skills.Length != PlayerSkills.MaxSkills)
            check.Refuse(nameof(Skills), $"holds {(Skills.IsDefault ? 0 : Skills.Length)} names; the skill bar holds {PlayerSkills.MaxSkills}");
        else
            for (var i = 0; i < Skills.Length; i++)
            {
                if (string.IsNullOrWhiteSpace(Skills[i])) check.Refuse($"{nameof(Skills)}[{i}]", "is empty; it must name a skill");
                else if (Skills.IndexOf(Skills[i]) < i) check.Refuse($"{nameof(Skills)}[{i}]", $"names '{Skills[i]}' a second time");
            }
    }
}
