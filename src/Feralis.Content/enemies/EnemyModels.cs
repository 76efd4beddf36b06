using System.Collections.Frozen;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// The enemy models, which stay code: a kind's definition names its model by one of these keys.
/// </summary>
public static class EnemyModels
{
    private static readonly FrozenDictionary<string, Func<GameObject>> Builders = new Dictionary<string, Func<GameObject>>(StringComparer.Ordinal)
    {
        ["Stag"] = Stag.Build,
        ["Boar"] = Boar.Build,
        ["DireWolf"] = DireWolf.Build,
        ["Triceratops"] = Triceratops.Build,
        ["Longneck"] = Longneck.Build,
        ["SabreCat"] = SabreCat.Build,
        ["TRex"] = TRex.Build,
        ["Crab"] = Crab.Build,
        ["Shark"] = Shark.Build,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static IEnumerable<string> Keys => Builders.Keys.Order(StringComparer.Ordinal);

    public static bool Has(string? key) => key != null && Builders.ContainsKey(key);

    /// <summary>The model of that key; an unknown key (its definition was refused for it) gets a bare object.</summary>
    public static GameObject Build(string key) => Builders.TryGetValue(key, out var build) ? build() : new GameObject(key);
}
