using System.Collections.Immutable;
using System.Text.Json.Serialization;
using Feralis.Engine;

namespace Feralis.Kits.Quests;

/// <summary>
/// A quest as its definition file gives it: read-only once read. The running quest made from it
/// is a <see cref="Quest"/>.
/// </summary>
public sealed record QuestTemplate : ICheckedDefinition
{
    public const int MaxTextLength = 200;

    public required string Id { get; init; }

    public required string Title { get; init; }

    /// <summary>The icon's name, looked up by whoever draws it.</summary>
    public required string Icon { get; init; }

    public required QuestCounterDefinition Counter { get; init; }

    public QuestSuccess Success { get; init; } = QuestSuccess.CounterAtMax;

    public required ImmutableArray<QuestContent> Offer { get; init; }

    /// <summary>Whether the player may give the quest up.</summary>
    public bool Abandonable { get; init; } = true;

    /// <summary>Whether a quest given up stays registered as abandoned rather than being deleted.</summary>
    public bool RememberIfAbandoned { get; init; }

    /// <summary>The file the template was read from, for messages; not a field of the file.</summary>
    [JsonIgnore]
    public string File { get; init; } = "";

    public void Check(DefinitionCheck check)
    {
        Word(check, nameof(Id), Id);
        Word(check, nameof(Title), Title);
        check.Within($"{nameof(Counter)}.{nameof(Counter.Max)}", Counter.Max, 1, QuestCounterDefinition.MaxCount);
        if (Counter.Counts.IsDefaultOrEmpty) check.Refuse($"{nameof(Counter)}.{nameof(Counter.Counts)}", "is empty; a quest that counts no message can never advance");
        else
            for (var i = 0; i < Counter.Counts.Length; i++)
            {
                var count = Counter.Counts[i];
                if (count == null) check.Refuse($"{nameof(Counter)}.{nameof(Counter.Counts)}[{i}]", "is null");
                else
                {
                    Word(check, $"{nameof(Counter)}.{nameof(Counter.Counts)}[{i}].{nameof(QuestCount.Message)}", count.Message);
                    Word(check, $"{nameof(Counter)}.{nameof(Counter.Counts)}[{i}].{nameof(QuestCount.Parameter)}", count.Parameter);
                }
            }
        if (Offer.IsDefault) return;
        for (var i = 0; i < Offer.Length; i++)
        {
            var content = Offer[i];
            var at = $"{nameof(Offer)}[{i}]";
            if (content == null)
            {
                check.Refuse(at, "is null");
                continue;
            }
            if (content.Text == null || content.Text.Length > MaxTextLength) check.Refuse($"{at}.{nameof(QuestContent.Text)}", $"must be a text of at most {MaxTextLength} characters");
            if (content.Kind == QuestContentKind.Icon)
            {
                check.Within($"{at}.{nameof(QuestContent.Count)}", content.Count, 0, QuestContent.MaxIconCount);
                Word(check, $"{at}.{nameof(QuestContent.Icon)}", content.Icon);
            }
            else if (content.Count != 0 || !string.IsNullOrEmpty(content.Icon))
                check.Refuse(at, $"is a {content.Kind} line; only an Icon entry has a Count or an Icon");
        }
    }

    private static void Word(DefinitionCheck check, string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) check.Refuse(field, "is empty");
        else if (value.Length > MaxTextLength) check.Refuse(field, $"is {value.Length} characters long; at most {MaxTextLength} are allowed");
    }
}
