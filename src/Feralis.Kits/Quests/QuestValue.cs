namespace Feralis.Kits.Quests;

/// <summary>
/// The one value a message may carry: a whole number, a text, or nothing. A value type, so a
/// message with a number costs no allocation on its way to the listeners.
/// </summary>
public readonly struct QuestValue : IEquatable<QuestValue>
{
    private readonly string? _text;

    private QuestValue(QuestValueKind kind, int number, string? text)
    {
        Kind = kind;
        Number = number;
        _text = text;
    }

    public static QuestValue None => default;

    public QuestValueKind Kind { get; }

    /// <summary>The number; 0 unless <see cref="Kind"/> is <see cref="QuestValueKind.Number"/>.</summary>
    public int Number { get; }

    /// <summary>The text; empty unless <see cref="Kind"/> is <see cref="QuestValueKind.Text"/>.</summary>
    public string Text => _text ?? "";

    public static QuestValue Of(int number) => new(QuestValueKind.Number, number, null);

    public static QuestValue Of(string text) => new(QuestValueKind.Text, 0, text ?? "");

    public bool Equals(QuestValue other) => Kind == other.Kind && Number == other.Number && Text == other.Text;

    public override bool Equals(object? obj) => obj is QuestValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Number, Text);

    public static bool operator ==(QuestValue a, QuestValue b) => a.Equals(b);

    public static bool operator !=(QuestValue a, QuestValue b) => !a.Equals(b);

    public override string ToString() => Kind switch
    {
        QuestValueKind.Number => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        QuestValueKind.Text => "\"" + Text + "\"",
        _ => "none",
    };
}
