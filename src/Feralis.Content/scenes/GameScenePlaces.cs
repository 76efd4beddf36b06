using System.Numerics;
using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The enemy kinds' places as the map shows them: one per entry trigger away from home, and one
/// per home kind at the first of its spots (their triggers all stand on the home point itself).
/// Flocks and fish schools are scenery, not places to find.
/// </summary>
public static class GameScenePlaces
{
    /// <summary>How near the creature must come to find a place: further than the entry volume reaches, about as far as a herd can be made out.</summary>
    public const float SightRadius = 120f;

    /// <summary>Radius of the rough area shown before a place is found, in world units.</summary>
    public const float HintRadius = 80f;

    /// <summary>What a found place is called: the kind and a word for its ground, "Dire Wolf grounds".</summary>
    public static string Title(string creatureName, EnemyHabitat habitat) => creatureName + " " + habitat switch
    {
        EnemyHabitat.Home => "meadow",
        EnemyHabitat.Plains => "grounds",
        EnemyHabitat.Hills => "lair",
        EnemyHabitat.Shore => "beach",
        EnemyHabitat.Sea => "waters",
        _ => "place",
    };

    /// <summary>What the map says over a place not found yet.</summary>
    public static string Hint(EnemyHabitat habitat) => habitat switch
    {
        EnemyHabitat.Home => "near home",
        EnemyHabitat.Plains => "on the plains",
        EnemyHabitat.Hills => "in the hills",
        EnemyHabitat.Shore => "on the shore",
        EnemyHabitat.Sea => "out at sea",
        _ => "somewhere",
    };

    /// <summary>The scene's place list, empty; the population fills it as it places the triggers.</summary>
    public static PlaceDiscovery Build(Transform? finder)
    {
        var discovery = new GameObject("Places").AddComponent<PlaceDiscovery>();
        discovery.sightRadius = SightRadius;
        discovery.finder = finder;
        return discovery;
    }

    /// <summary>
    /// Lists one place of a kind and answers its name for the trigger, or "" when the kind has
    /// no place on the map. The rough area is shifted off the place by a fixed amount per place,
    /// so the ring hints at the area without pointing at the spot.
    /// </summary>
    public static string Add(PlaceDiscovery discovery, EnemyKind? kind, EnemyHabitat habitat, int index, Vector3 at, int seed)
    {
        if (kind == null) return "";
        var id = PlayerPrefsKey.PlaceId(kind.Name, index);
        var random = new RandomSource(seed);
        var shift = random.InsideUnitCircle() * (HintRadius * 0.55f);
        var place = discovery.Add(new DiscoverablePlace
        {
            Id = id,
            Kind = kind.Name,
            Title = Title(kind.CreatureName, habitat),
            Hint = Hint(habitat),
            Position = at,
            HintCentre = at + new Vector3(shift.X, 0f, shift.Y),
        });
        return place != null ? id : "";
    }
}
