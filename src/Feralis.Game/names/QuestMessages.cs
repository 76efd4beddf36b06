namespace Feralis.Game;

/// <summary>
/// The quest messages the game sends, and the parameters they carry. A quest file counts a
/// (message, parameter) pair, so both sides must spell them the same: the content check refuses
/// a quest whose pair the game never sends.
/// </summary>
public static class QuestMessages
{
    /// <summary>A creature was killed; the parameter is its enemy kind ("Boar", "DireWolf").</summary>
    public const string Kill = "Kill";

    /// <summary>The player's creature reached a place; the parameter is the place's id ("Stag 0").</summary>
    public const string Reach = "Reach";

    /// <summary>An attribute level was bought; the parameter is one of <see cref="Attributes"/>.</summary>
    public const string Upgrade = "Upgrade";

    /// <summary>A skill was cast; the parameter is the skill's name.</summary>
    public const string Cast = "Cast";

    /// <summary>A carried thing reached its drop zone; the parameter is one of <see cref="CarriedItems"/>.</summary>
    public const string Deliver = "Deliver";

    /// <summary>A pigeon flock took off for the player; the parameter is one of <see cref="Flocks"/>.</summary>
    public const string Flush = "Flush";

    /// <summary>A minute of play under the sky's weather or night; the parameter is one of <see cref="SkyTimes"/>.</summary>
    public const string Sky = "Sky";

    /// <summary>The player's creature took an item lying in the world; the parameter is the item's name, sent once a unit.</summary>
    public const string Gather = "Gather";

    /// <summary>The player's creature put an item on; the parameter is the item's name.</summary>
    public const string Wear = "Wear";

    /// <summary>The player's creature used an item from its bag or body; the parameter is the item's name.</summary>
    public const string Use = "Use";

    /// <summary>A quest action pays coins: the parameter is <see cref="Coin"/>, the value the amount.</summary>
    public const string Reward = "Reward";

    public const string Coin = "Coin";

    /// <summary>Sent with a quest's id as parameter when the player gives it up.</summary>
    public const string QuestAbandoned = "Quest Abandoned";

    public const string Health = "Health";
    public const string Defence = "Defence";
    public const string Attack = "Attack";
    public const string Speed = "Speed";

    public static readonly IReadOnlyList<string> Attributes = [Health, Defence, Attack, Speed];

    public const string Bone = "Bone";
    public const string Egg = "Egg";
    public const string Fish = "Fish";

    public static readonly IReadOnlyList<string> CarriedItems = [Bone, Egg, Fish];

    /// <summary>The pigeon flocks by the places they sit at.</summary>
    public const string HomePigeons = "HomePigeons";
    public const string ShorePigeons = "ShorePigeons";
    public const string PlainsPigeons = "PlainsPigeons";

    public static readonly IReadOnlyList<string> Flocks = [HomePigeons, ShorePigeons, PlainsPigeons];

    public const string Rain = "Rain";
    public const string Night = "Night";
    public const string Storm = "Storm";

    public static readonly IReadOnlyList<string> SkyTimes = [Rain, Night, Storm];

    /// <summary>The messages a quest may count, each with what its parameter names.</summary>
    public static readonly IReadOnlyList<string> Counted = [Kill, Reach, Upgrade, Cast, Deliver, Flush, Sky, Gather, Wear, Use];
}
