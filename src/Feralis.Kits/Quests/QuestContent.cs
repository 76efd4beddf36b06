namespace Feralis.Kits.Quests;

/// <summary>
/// One entry of a quest's offer. Heading and body entries are lines of text; an icon entry is a
/// picture with a count (the coins a claim pays) and a caption. "{count}" and "{max}" in the text
/// are filled with the counter when the text is shown.
/// </summary>
public sealed record QuestContent
{
    public const int MaxIconCount = 1_000_000;

    public required QuestContentKind Kind { get; init; }

    public required string Text { get; init; }

    /// <summary>The icon's name, for an icon entry; empty otherwise.</summary>
    public string Icon { get; init; } = "";

    /// <summary>For an icon entry: how many of the icon's thing it stands for.</summary>
    public int Count { get; init; }
}
