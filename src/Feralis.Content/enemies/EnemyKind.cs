using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// One kind of enemy as it is authored: its model, its way of life, its body and gaits, its bite,
/// and what the player earns for killing one. Gait speeds are metres per second; sizes metres.
/// </summary>
public sealed record EnemyKind(
    string Name,
    string CreatureName,
    EnemyTemper Temper,
    EnemyHabitat Habitat,
    float HealthMax,
    float LevelExperience,
    float SkillExperience,
    int Coins,
    float Damage,
    (string Set, float[] Speeds)[] Gaits,
    float Turn,
    float Radius,
    float BodyLength,
    float BodyHeight,
    float Mass,
    float Reach,
    float NoticeRange,
    float GiveUpRange,
    int MinNumber)
{
    internal Func<GameObject> Model { get; init; } = () => new GameObject(Name);

    /// <summary>How close a defender lets anyone come before it charges (0: it only answers a bite).</summary>
    public float GuardRange { get; init; }
}
